using Spout.Game.Art;
using Spout.Game.Services;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;

namespace BaseGame;

/// <summary>The settings of one level, on the level's root object.</summary>
public class LevelInfo : Component
{
    public Rgba levelBgColor = Rgba.FromHex("#7EC8F0");
    public bool isBonusLevel;
    public bool isBossLevel;
    public bool timerLevel;
    /// <summary>The countdown of a timer level, in seconds.</summary>
    public int timerSeconds;
    public GameObject? treasureBox;
    public EnvironmentType _environmentType = EnvironmentType.none;
    /// <summary>How the level is drawn: its chapter's look with the file's own colour and weather where it sets them.</summary>
    public ChapterLook look = ChapterLooks.For(1);

    protected override void Start() => StartSequence(OpenTreasureBox());

    private IEnumerator<Wait> OpenTreasureBox()
    {
        yield return Wait.Seconds(3f);
        treasureBox?.GetComponent<Animator>()?.SetBool("open", true);
        SoundManager.obj?.PlaySource4Clip(SoundClips.Source4.LevelGreeting, 0);
    }
}
