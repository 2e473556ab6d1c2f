using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>The settings page: sound effects, music and vibration (a screen shake on the desktop), each a toggle.</summary>
public class Settings : Component
{
    public Animator? soundBtn, musicBtn, vibrationBtn;
    /// <summary>The page that tells what the game keeps; shown by the privacy button.</summary>
    public GameObject? privacyPage;

    protected override void OnEnable()
    {
        soundBtn?.SetBool("isOn", !SoundManager.ismutesound);
        musicBtn?.SetBool("isOn", !SoundManager.ismutemusic);
        vibrationBtn?.SetBool("isOn", Spout.Game.Storage.GamePrefs.GetInt("_vibration", 1) == 1);
    }

    public void OnOrOFF(Animator animator) => animator.SetBool("isOn", !animator.GetBool("isOn"));

    public void OnOffMuisc(Animator animator)
    {
        bool on = animator.GetBool("isOn");
        if (on) SoundManager.obj?.EnableMusic();
        else SoundManager.obj?.DisableMusic();
        if (SoundManager.obj is null) SoundManager.ismutemusic = !on;
        Spout.Game.Storage.GamePrefs.SetInt("musicIsOn", on ? 1 : 0);
    }

    public void OnOffSounds(Animator animator)
    {
        bool on = animator.GetBool("isOn");
        if (on) SoundManager.obj?.EnableSounds();
        else SoundManager.obj?.DisableSounds();
        if (SoundManager.obj is null) SoundManager.ismutesound = !on;
        Spout.Game.Storage.GamePrefs.SetInt("soundsIsOn", on ? 1 : 0);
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

    /// <summary>Left hidden: there is no store page to rate the game on yet.</summary>
    public void Rateit() { }

    public void Privacypolicyclicked()
    {
        if (UIHandlerBase.Instance is { } ui && privacyPage is not null)
        {
            int index = Array.IndexOf(ui.pages, privacyPage);
            if (index >= 0) ui.ShowPage(index);
        }
    }
}
