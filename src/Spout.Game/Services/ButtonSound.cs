using Spout.Game.Services;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

/// <summary>Gives its button the shared click: clip 0 on effect channel 3.</summary>
public class ButtonSound : Component
{
    protected override void Start()
    {
        if (SoundManager.obj is null || GetComponent<Button>() is not { } button) return;
        // The sound manager plays the click; the button's own sound name would only be a second source of truth.
        button.ClickSound = null;
        button.AddListener(() => SoundManager.obj?.PlaySource3Clip(SoundClips.Source3.Click, 0));
    }
}
