/*
 * Switches sound effects and music together through SoundManager.obj, then redraws the button from
 * the static ismutesound flag.
 */
namespace BaseGame;

// The HUD's sound button.
public partial class UIHandlerBase
{
    public void SoundOn()
    {
        var sm = SoundManager.obj;
        if (sm is not null)
        {
            sm.EnableSounds();
            sm.EnableMusic();
        }
        CheckSoundBtn();
    }

    public void SoundOff()
    {
        var sm = SoundManager.obj;
        if (sm is not null)
        {
            sm.DisableMusic();
            sm.DisableSounds();
        }
        CheckSoundBtn();
    }

    /// <summary>
    /// Awake also calls this, so the button matches the flag from the start; only the sound flag
    /// counts, not the music's state.
    /// </summary>
    public void CheckSoundBtn()
    {
        sounOn?.SetActive(!SoundManager.ismutesound);
        soundOff?.SetActive(SoundManager.ismutesound);
    }
}
