using System.Numerics;
using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Input;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>
/// Which level is being played (1-based) and how many are unlocked, and the level list: a strip of level
/// buttons, locked ones with a lock and the word, scrolled so the newest unlocked level is in view. The strip
/// scrolls by dragging, the mouse wheel and the arrow keys; Enter plays the level in the middle.
/// </summary>
public class LevelSelectionHandler : Component, IUpdate
{
    /// <summary>Strip units from one level button to the next.</summary>
    public const float ButtonSpacing = 384;
    /// <summary>A drag this long scrolls the strip and presses none of its buttons.</summary>
    private const float DragSlop = 24;

    public static LevelSelectionHandler? Instance;
    public static int currentLevel = 1;
    public static int unlockedLevels;

    public Button[] lvlButtons = [];
    /// <summary>The strip holding the buttons; at x = 0 the first button sits in the middle of the screen.</summary>
    public RectTransform? levelSlider;
    /// <summary>Links of the promoted games; the last three repeat the first three. Empty entries open nothing.</summary>
    public string[] adLinks = [.. AppSettings.PromotionLinks, .. AppSettings.PromotionLinks];
    /// <summary>Plays the level it is given (1-based); the scene wires it.</summary>
    public Action<int>? playLevel;

    private float _target;
    private float? _dragFrom;
    private float _stripAtDrag;
    private bool _dragging;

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
        for (int i = 0; i < lvlButtons.Length; i++)
            if (lvlButtons[i].Transform.Find("names")?.Find("lName")?.GameObject.GetComponent<Label>() is { } label)
                label.Text = "Level " + (i + 1);
        RefreshVisualButtons();
        Invoke(SetSlider, 1f);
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
    }

    /// <summary>Scrolls so that the newest unlocked level sits in the middle.</summary>
    public void SetSlider() => ScrollTo(unlockedLevels);

    /// <summary>The level whose button is nearest the middle of the screen.</summary>
    public int CentredLevel => Math.Clamp((int)MathF.Round(-_target / ButtonSpacing) + 1, 1, Math.Max(1, lvlButtons.Length));

    public void ScrollTo(int level)
    {
        _target = -ButtonSpacing * (Math.Clamp(level, 1, Math.Max(1, lvlButtons.Length)) - 1);
    }

    public void AdClick(int _index)
    {
        if (_index >= 0 && _index < adLinks.Length && adLinks[_index] is { Length: > 0 } link) UiHandler.OpenUrl(link);
    }

    public void Update()
    {
        if (levelSlider is null || !GameObject.ActiveInHierarchy || !levelSlider.GameObject.ActiveInHierarchy) return;
        var input = Engine.Input;
        // The pad's left and right (D-pad or stick) scroll as the arrows do, and its A plays as Enter does.
        if (input.KeyWentDown(Key.Left) || input.KeyWentDown(Key.PadLeft)) ScrollTo(CentredLevel - 1);
        if (input.KeyWentDown(Key.Right) || input.KeyWentDown(Key.PadRight)) ScrollTo(CentredLevel + 1);
        bool focused = UIHandlerBase.KeyFocusShown(Engine);
        if ((input.KeyWentDown(Key.Enter) || input.KeyWentDown(Key.Space) || input.KeyWentDown(Key.PadA)) && !focused && CentredLevel <= unlockedLevels) playLevel?.Invoke(CentredLevel);
        Drag(input);
        // Eases towards where it is asked to be, on real time so the strip moves the same in every state.
        var p = levelSlider.AnchoredPosition;
        float k = 1 - MathF.Exp(-14f * Engine.Clock.UnscaledDeltaTime);
        float x = _dragging ? p.X : p.X + (_target - p.X) * k;
        if (MathF.Abs(x - _target) < 0.5f && !_dragging) x = _target;
        levelSlider.AnchoredPosition = new Vector2(x, p.Y);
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
                float min = -ButtonSpacing * Math.Max(0, lvlButtons.Length - 1);
                strip.AnchoredPosition = new Vector2(Math.Clamp(_stripAtDrag + dx, min - 120, 120), strip.AnchoredPosition.Y);
            }
        }
        if (input.PointerReleased || (!input.PointerHeld && _dragFrom is not null))
        {
            if (_dragging) StartSequence(AfterRelease());
            _dragFrom = null;
            if (_dragging) _target = -ButtonSpacing * (Math.Clamp((int)MathF.Round(-strip.AnchoredPosition.X / ButtonSpacing) + 1, 1, Math.Max(1, lvlButtons.Length)) - 1);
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
