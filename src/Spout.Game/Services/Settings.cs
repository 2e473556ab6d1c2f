using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>
/// The settings page: sound effects, music, vibration (a screen shake on the desktop) and the timer (on, or relaxed:
/// timer levels count up and never run out), each a toggle.
/// </summary>
public class Settings : Component
{
    public Animator? soundBtn, musicBtn, vibrationBtn, timerBtn;
    /// <summary>The page that tells what the game keeps; shown by the privacy button.</summary>
    public GameObject? privacyPage;
    /// <summary>Opens the rate prompt; once the player has rated it stays on the page, greyed, saying so.</summary>
    public Spout.Runtime.UI.Button? rateButton;

    protected override void OnEnable()
    {
        soundBtn?.SetBool("isOn", !SoundManager.ismutesound);
        musicBtn?.SetBool("isOn", !SoundManager.ismutemusic);
        vibrationBtn?.SetBool("isOn", GamePrefs.GetInt("_vibration", 1) == 1);
        timerBtn?.SetBool("isOn", !TimerSetting.Relaxed);
        ShowRated();
        RatePopHandler.RateSuccessCallBack += ShowRated;
    }

    protected override void OnDisable() => RatePopHandler.RateSuccessCallBack -= ShowRated;

    private void ShowRated()
    {
        if (rateButton is null || !RatePopHandler.IsRated) return;
        rateButton.Interactable = false;
        if (rateButton.Transform.Find("Caption")?.GameObject.GetComponent<Spout.Runtime.UI.Label>() is { } caption) caption.Text = "RATED";
        if (rateButton.Transform.Find("Icon")?.GameObject.GetComponent<Spout.Runtime.UI.Image>() is { } icon) icon.Sprite = "check";
    }

    public void OnOrOFF(Animator animator) => animator.SetBool("isOn", !animator.GetBool("isOn"));

    public void OnOffMuisc(Animator animator)
    {
        bool on = animator.GetBool("isOn");
        if (on) SoundManager.obj?.EnableMusic();
        else SoundManager.obj?.DisableMusic();
        if (SoundManager.obj is null) SoundManager.ismutemusic = !on;
        GamePrefs.SetInt("musicIsOn", on ? 1 : 0);
    }

    public void OnOffSounds(Animator animator)
    {
        bool on = animator.GetBool("isOn");
        if (on) SoundManager.obj?.EnableSounds();
        else SoundManager.obj?.DisableSounds();
        if (SoundManager.obj is null) SoundManager.ismutesound = !on;
        GamePrefs.SetInt("soundsIsOn", on ? 1 : 0);
    }

    public void OnOffVibration(Animator animator)
    {
        if (animator.GetBool("isOn"))
        {
            PrefsExtras.SetBool("_vibration", true);
            Vibrator.Vibrate(200);
        }
        else PrefsExtras.SetBool("_vibration", false);
    }

    /// <summary>Stores the timer setting; a timer level under way (the pause page's settings) follows it at once.</summary>
    public void OnOffTimer(Animator animator) => TimerSetting.Relaxed = !animator.GetBool("isOn");

    /// <summary>Opens the rate prompt, unless the player has rated already: it is never offered twice.</summary>
    public void Rateit()
    {
        if (!RatePopHandler.IsRated) RatePopHandler.instance?.Open();
    }

    public void Privacypolicyclicked()
    {
        if (UIHandlerBase.Instance is { } ui && privacyPage is not null)
        {
            int index = Array.IndexOf(ui.pages, privacyPage);
            if (index >= 0) ui.ShowPage(index);
        }
    }
}
