/*
 * Runs a sequence from Start that adds to progress on each pass, shows it, and yields until
 * progress reaches 1.
 */
using BaseGame;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.UI;

/// <summary>Fills the loading bar over about 3.3 s of frame time, then loads the game scene.</summary>
public class LaunchGame : Component
{
    public Label? loadingProgressTxt;
    public Image? progressImg;
    public float progress;

    protected override void Start() => StartSequence(Load());

    private IEnumerator<Wait> Load()
    {
        while (true)
        {
            // Tested before adding, so the filled bar is set one yield before the scene loads.
            if (progress >= 1)
            {
                Engine.Scenes.LoadScene(UIHandlerBase.GameSceneName);
                yield break;
            }
            // Scaled by frame time: a 0.5 s frame adds 0.15.
            progress += Engine.Clock.DeltaTime * 0.3f;
            if (progressImg is not null) progressImg.FillAmount = progress;
            if (loadingProgressTxt is not null) loadingProgressTxt.Text = "LOADING " + (int)(progress * 100) + "%";
            yield return Wait.EndOfFrame;
        }
    }
}
