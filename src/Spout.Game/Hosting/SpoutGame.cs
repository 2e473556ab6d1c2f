using System.Globalization;
using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;

namespace Spout.Game.Hosting;

/// <summary>
/// The game as a host sees it: one engine set up for a run, started at a level, and asked where it stands.
/// Hosts go through here instead of touching the game's statics, so the window and the tests start a run
/// the same way.
/// </summary>
public sealed class SpoutGame
{
    /// <summary>The game is portrait, laid out for this canvas in screen pixels.</summary>
    public static readonly Vector2 CanvasSize = new(1080, 1920);

    public SpoutGame(GameRun run)
    {
        Engine = new Engine(new EngineOptions { Seed = run.Seed, Prefs = run.Prefs, Audio = run.Audio, WallClock = run.WallClock, CanvasSize = CanvasSize, HoldCollectionsInPlay = run.HoldCollectionsInPlay })
        {
            DevelopmentMode = run.Dev,
        };
        GameContent.RegisterScenes(Engine, run.Levels, run.Videos, run.Links, run.Notifications);
        FastForward = new FastForwardGate(Engine);
    }

    public Engine Engine { get; }

    /// <summary>What the frame driver asks before running a frame fast: the HUD's button held, a level in play.</summary>
    public IFastForwardGate FastForward { get; }

    /// <summary>
    /// Loads the first scene. With <paramref name="level"/> the run plays that level (retries included) until the
    /// player moves on from it; without, the one the saved progress names.
    /// </summary>
    public void Start(int? level = null)
    {
        GameManager.levelOverride = level ?? 0;
        Engine.Start(0);
    }

    /// <summary>When set, every level is drawn in this chapter's own look, whatever its number and file say (for judging a look).</summary>
    public int? ForcedChapter { get; set; }

    /// <summary>The chapter look to draw behind the scene now: the level's while one shows, else none (a plain page).</summary>
    public ChapterLook? Look
    {
        get
        {
            if (Engine.Scenes.ActiveSceneName != UIHandlerBase.GameSceneName || GameManager.Instance?.ActiveLevel is not { } level) return null;
            if (ForcedChapter is int chapter) return ChapterLooks.For(chapter);
            return level.GetComponent<LevelInfo>()?.look;
        }
    }

    /// <summary>The chapter look behind the level list while it shows: the chapter it is turned to.</summary>
    public ChapterLook? ListLook =>
        LevelSelectionHandler.Instance is { IsDestroyed: false } list && list.GameObject.ActiveInHierarchy ? ChapterLooks.For(list.ShownChapter) : null;

    /// <summary>The level being played, once the game scene runs; null before that.</summary>
    public int? CurrentLevel => GameManager.Instance is null ? null : LevelSelectionHandler.currentLevel;

    /// <summary>Where the player stands: scene, topmost page, level, play and pause flags, wallet.</summary>
    public PlayState Describe()
    {
        var scenes = Engine.Scenes;
        bool inGame = scenes.ActiveSceneName == UIHandlerBase.GameSceneName;
        return new PlayState(scenes.ActiveSceneName, TopPage(Engine, inGame), inGame && GameManager.Instance is not null ? LevelSelectionHandler.currentLevel : 0,
            inGame && GameManager.gameActive, inGame && GameManager.isPause, StoreManager.GetCoins(), Engine.Clock.FrameCount, StateHash(Engine));
    }

    /// <summary>The name of the topmost page showing (see <see cref="PlayState"/>), or null.</summary>
    internal static string? TopPage(Engine engine, bool inGame)
    {
        if (engine.FindFirst<RewardVideoOverlay>() is { IsOpen: true }) return "video";
        if (RatePopHandler.instance is { IsOpen: true }) return "rate";
        if (UIHandlerBase.Instance is not { IsDestroyed: false } ui) return null;
        for (int i = ui.pages.Length - 1; i >= 0; i--)
        {
            if (ui.pages[i] is not { ActiveSelf: true } page || page.GetComponent<UIBase>() is { IsLeaving: true }) continue;
            return inGame ? GamePage.NameOf(i) : MenuPage.NameOf(i);
        }
        return null;
    }

    /// <summary>Set while the window has lost focus: the host silences the game.</summary>
    public bool Muted { get; private set; }

    /// <summary>The window lost or regained focus: a level in play pauses and the game goes quiet until focus returns.</summary>
    public void FocusChanged(bool focused)
    {
        Muted = !focused;
        if (focused) return;
        if (Engine.Scenes.ActiveSceneName == UIHandlerBase.GameSceneName && UIHandlerBase.Instance is UiHandler ui
            && GameManager.TakesPlay)
            ui.PauseGame();
    }

    /// <summary>
    /// A 64-bit FNV-1a hash, one 32-bit word at a time, over every object of the active scene in scene order
    /// (each character of its name, its active flag as 1 or 0, the bits of its world position x and y, its world
    /// rotation and its local scale x and y) and then over the stored preferences in ordinal key order (each
    /// character of "key=value", numbers written invariantly). Two runs that agree on it agree on what shows
    /// and on what was saved.
    /// </summary>
    public static ulong StateHash(Engine engine)
    {
        ulong hash = 14695981039346656037;
        void Mix(uint v) => hash = (hash ^ v) * 1099511628211;
        void MixText(string s)
        {
            foreach (char c in s) Mix(c);
        }
        foreach (var go in engine.Scenes.ActiveScene.AllObjects())
        {
            MixText(go.Name);
            Mix(go.ActiveSelf ? 1u : 0u);
            var t = go.Transform;
            Mix(BitConverter.SingleToUInt32Bits(t.Position.X));
            Mix(BitConverter.SingleToUInt32Bits(t.Position.Y));
            Mix(BitConverter.SingleToUInt32Bits(t.Rotation));
            Mix(BitConverter.SingleToUInt32Bits(t.LocalScale.X));
            Mix(BitConverter.SingleToUInt32Bits(t.LocalScale.Y));
        }
        foreach (var (key, value) in engine.Prefs.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            MixText(key + "=" + Convert.ToString(value, CultureInfo.InvariantCulture));
        return hash;
    }
}
