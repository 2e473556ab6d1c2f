using System.Globalization;
using System.Numerics;
using Spout.Game.Art;
using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Input;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>
/// Which level is being played (1-based) and how many are unlocked, and the level list: one page per chapter,
/// a grid of its ten levels (two across, five down) on a strip of pages side by side. It opens on the chapter
/// of the next level to beat. Left/Right, the mouse wheel, a drag or the arrow buttons turn the page; Up/Down
/// (and Left/Right once a level is focused) move a focus frame through the grid, turning the page at its
/// edges, and Enter plays the focused level.
/// </summary>
public class LevelSelectionHandler : Component, IUpdate
{
    /// <summary>Strip units from one chapter's page to the next: a screen's width.</summary>
    public const float PageSpacing = 1080;
    public const int Columns = 2;
    /// <summary>A drag this long turns the page (if it is long enough) and presses none of its buttons.</summary>
    private const float DragSlop = 24;
    /// <summary>A drag at least this far, let go, turns to the next or previous page.</summary>
    private const float TurnDrag = 160;

    public static LevelSelectionHandler? Instance;
    public static int currentLevel = 1;
    public static int unlockedLevels;

    public Button[] lvlButtons = [];
    /// <summary>The strip holding the pages; at x = 0 the first chapter's page fills the screen.</summary>
    public RectTransform? levelSlider;
    /// <summary>Links of the promoted games; the last three repeat the first three. Empty entries open nothing.</summary>
    public string[] adLinks = [.. AppSettings.PromotionLinks, .. AppSettings.PromotionLinks];
    /// <summary>Plays the level it is given (1-based); the scene wires it.</summary>
    public Action<int>? playLevel;
    /// <summary>The chapter's number, name and stars won of those it holds, above the grid.</summary>
    public Label? chapterTitle, chapterName, chapterStars;
    /// <summary>The frame drawn round the focused level's card.</summary>
    public RectTransform? gridFocus;
    /// <summary>One dot per chapter under the grid; the shown one is lit.</summary>
    public Image[] pageDots = [];

    private float _target;
    private float? _dragFrom;
    private float _stripAtDrag;
    private bool _dragging;
    private int _shownStars = -1;

    /// <summary>The chapter whose page the list shows (or is turning to), from 1.</summary>
    public int ShownChapter { get; private set; } = 1;

    /// <summary>The level the keyboard's focus frame is on; 0 while none is.</summary>
    public int FocusedLevel { get; private set; }

    public int ChapterCount => Math.Max(1, (lvlButtons.Length + ChapterLooks.LevelsPerChapter - 1) / ChapterLooks.LevelsPerChapter);

    internal static void ResetForNewRun()
    {
        Instance = null;
        currentLevel = 1;
        unlockedLevels = 0;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // A damaged store may hold 0 or less: at least the first level is always open, as the level start has it.
        unlockedLevels = Math.Max(1, GamePrefs.GetInt(GameEnums.levelsCompleted, 1));
        if (lvlButtons.Length > 0) unlockedLevels = Math.Min(unlockedLevels, lvlButtons.Length);
        RefreshVisualButtons();
        SetSlider();
        if (levelSlider is not null) levelSlider.AnchoredPosition = new Vector2(_target, levelSlider.AnchoredPosition.Y);
    }

    public void RefreshVisualButtons()
    {
        for (int i = 0; i < lvlButtons.Length; i++)
        {
            var b = lvlButtons[i];
            bool open = i < unlockedLevels;
            b.Interactable = open;
            b.Transform.Find("lock")?.GameObject.SetActive(!open);
            b.Transform.Find("select")?.GameObject.SetActive(open);
            if (b.Transform.Find("select")?.Find("stars") is { } stars)
            {
                int best = LevelStars.Get(i + 1);
                for (int s = 0; s < stars.ChildCount; s++)
                    stars.GetChild(s).Find("full")?.GameObject.SetActive(s < best);
            }
        }
        _shownStars = -1;
        ShowChapter();
    }

    /// <summary>The next level to beat: the newest one unlocked.</summary>
    public int NextUnbeaten => Math.Clamp(unlockedLevels, 1, Math.Max(1, lvlButtons.Length));

    /// <summary>Turns to the chapter of the next level to beat.</summary>
    public void SetSlider() => ScrollTo(NextUnbeaten);

    /// <summary>Turns to the page holding <paramref name="level"/>.</summary>
    public void ScrollTo(int level) => TurnTo(ChapterLooks.ChapterOf(Math.Clamp(level, 1, Math.Max(1, lvlButtons.Length))));

    public void TurnTo(int chapter)
    {
        ShownChapter = Math.Clamp(chapter, 1, ChapterCount);
        _target = -PageSpacing * (ShownChapter - 1);
        // A focus left on another page follows it, on the same place in the grid where that page has one.
        if (FocusedLevel > 0 && ChapterLooks.ChapterOf(FocusedLevel) != ShownChapter)
        {
            int slot = (FocusedLevel - 1) % ChapterLooks.LevelsPerChapter;
            FocusedLevel = Math.Min((ShownChapter - 1) * ChapterLooks.LevelsPerChapter + slot + 1, lvlButtons.Length);
        }
        ShowChapter();
    }

    public void NextPage() => TurnTo(ShownChapter + 1);

    public void PreviousPage() => TurnTo(ShownChapter - 1);

    /// <summary>The stars won on the levels of <paramref name="chapter"/>, out of three each.</summary>
    public int StarsIn(int chapter)
    {
        int stars = 0, first = (chapter - 1) * ChapterLooks.LevelsPerChapter + 1;
        for (int level = first; level < first + ChapterLooks.LevelsPerChapter && level <= lvlButtons.Length; level++) stars += LevelStars.Get(level);
        return stars;
    }

    private void ShowChapter()
    {
        var look = ChapterLooks.For(ShownChapter);
        if (chapterTitle is not null) chapterTitle.Text = "CHAPTER " + ShownChapter.ToString(CultureInfo.InvariantCulture);
        if (chapterName is not null) chapterName.Text = look.Name;
        int stars = StarsIn(ShownChapter);
        if (chapterStars is not null && stars != _shownStars)
        {
            int levels = Math.Clamp(lvlButtons.Length - (ShownChapter - 1) * ChapterLooks.LevelsPerChapter, 0, ChapterLooks.LevelsPerChapter);
            chapterStars.Text = stars.ToString(CultureInfo.InvariantCulture) + " / " + (3 * levels).ToString(CultureInfo.InvariantCulture);
        }
        _shownStars = stars;
        for (int i = 0; i < pageDots.Length; i++) pageDots[i].Color = pageDots[i].Color.WithAlpha(i == ShownChapter - 1 ? 1f : 0.35f);
    }

    public void AdClick(int _index)
    {
        if (_index >= 0 && _index < adLinks.Length && adLinks[_index] is { Length: > 0 } link) UiHandler.OpenUrl(link);
    }

    public void Update()
    {
        if (levelSlider is null || !GameObject.ActiveInHierarchy || !levelSlider.GameObject.ActiveInHierarchy) return;
        var input = Engine.Input;
        bool ringShown = UIHandlerBase.KeyFocusShown(Engine);
        if (input.PointerWentDown) FocusedLevel = 0;
        if (!ringShown) Keys(input);
        Drag(input);
        // Eases towards where it is asked to be, on real time so the strip moves the same in every state.
        var p = levelSlider.AnchoredPosition;
        float k = 1 - MathF.Exp(-14f * Engine.Clock.UnscaledDeltaTime);
        float x = _dragging ? p.X : p.X + (_target - p.X) * k;
        if (MathF.Abs(x - _target) < 0.5f && !_dragging) x = _target;
        levelSlider.AnchoredPosition = new Vector2(x, p.Y);
        ShowFocus(ringShown);
    }

    private void Keys(InputState input)
    {
        int perPage = ChapterLooks.LevelsPerChapter;
        // The pad's D-pad (or stick) moves as the arrows do, and its A plays as Enter does.
        bool left = input.KeyWentDown(Key.Left) || input.KeyWentDown(Key.PadLeft);
        bool right = input.KeyWentDown(Key.Right) || input.KeyWentDown(Key.PadRight);
        bool up = input.KeyWentDown(Key.Up) || input.KeyWentDown(Key.PadUp);
        bool down = input.KeyWentDown(Key.Down) || input.KeyWentDown(Key.PadDown);
        if (FocusedLevel == 0)
        {
            if (left) PreviousPage();
            if (right) NextPage();
            // The first press of Up or Down puts the focus on the page's first level.
            if (down || up) FocusedLevel = Math.Min((ShownChapter - 1) * perPage + 1, lvlButtons.Length);
        }
        else
        {
            int slot = (FocusedLevel - 1) % perPage, first = FocusedLevel - slot;
            int count = Math.Min(perPage, lvlButtons.Length - first + 1);
            if (down && slot + Columns < count) FocusedLevel += Columns;
            if (up && slot >= Columns) FocusedLevel -= Columns;
            // Past the side of the grid the focus goes on to the neighbouring chapter's page, in the same row.
            if (right)
            {
                if (slot % Columns < Columns - 1 && slot + 1 < count) FocusedLevel++;
                else if (ShownChapter < ChapterCount) FocusTo(first + perPage + slot - slot % Columns);
            }
            if (left)
            {
                if (slot % Columns > 0) FocusedLevel--;
                else if (ShownChapter > 1) FocusTo(first - perPage + slot + Columns - 1);
            }
            if (FocusedLevel > 0 && ChapterLooks.ChapterOf(FocusedLevel) != ShownChapter) TurnTo(ChapterLooks.ChapterOf(FocusedLevel));
        }
        if ((input.KeyWentDown(Key.Enter) || input.KeyWentDown(Key.Space) || input.KeyWentDown(Key.PadA)) && FocusedLevel is > 0 and var level && level <= unlockedLevels) playLevel?.Invoke(level);
    }

    private void FocusTo(int level) => FocusedLevel = Math.Clamp(level, 1, lvlButtons.Length);

    private void ShowFocus(bool ringShown)
    {
        if (gridFocus is null) return;
        bool show = FocusedLevel > 0 && !ringShown && FocusedLevel <= lvlButtons.Length;
        gridFocus.GameObject.SetActive(show);
        if (!show || lvlButtons[FocusedLevel - 1].GetComponent<RectTransform>() is not { } card) return;
        gridFocus.AnchoredPosition = card.CanvasCenter - Engine.CanvasSize / 2;
    }

    private void Drag(InputState input)
    {
        var strip = levelSlider!;
        if (input.PointerWentDown && strip.Contains(input.PointerPosition))
        {
            _dragFrom = input.PointerPosition.X;
            _stripAtDrag = strip.AnchoredPosition.X;
        }
        if (_dragFrom is float from && input.PointerHeld)
        {
            float dx = input.PointerPosition.X - from;
            if (!_dragging && MathF.Abs(dx) > DragSlop)
            {
                _dragging = true;
                SetPressable(false);
            }
            if (_dragging)
            {
                float min = -PageSpacing * (ChapterCount - 1);
                strip.AnchoredPosition = new Vector2(Math.Clamp(_stripAtDrag + dx, min - 160, 160), strip.AnchoredPosition.Y);
            }
        }
        if (input.PointerReleased || (!input.PointerHeld && _dragFrom is not null))
        {
            if (_dragging)
            {
                StartSequence(AfterRelease());
                float moved = strip.AnchoredPosition.X - _stripAtDrag;
                if (moved <= -TurnDrag) NextPage();
                else if (moved >= TurnDrag) PreviousPage();
                else TurnTo(ShownChapter);
            }
            _dragFrom = null;
            _dragging = false;
        }
    }

    // The release that ends a drag must not click: buttons take presses again a frame later.
    private IEnumerator<Wait> AfterRelease()
    {
        yield return Wait.NextFrame;
        SetPressable(true);
    }

    private void SetPressable(bool on)
    {
        if (levelSlider?.GameObject.GetComponent<CanvasGroup>() is { } group) group.Interactable = on;
    }
}
