using System.Numerics;
using BaseGame;
using Spout.Runtime.Input;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Game.Pieces;

/// <summary>
/// The level's keyboard focus over its pieces: Tab and Shift+Tab move a gold ring over the pins, bolts, sliders,
/// turners, the pipe's free end and the cannon, in order of position (top row first, then left to right); Enter
/// pulls the focused pin as a tap does, held arrows move the focused slider, bolt or dragged pin along its rail,
/// turn the focused turner as a held hand does, or move the pipe's end; Escape lets the focus go before it pauses.
/// The gamepad works it the same way: X and Y move the ring (next, previous), the D-pad or the stick are the arrows,
/// B is Escape, and A pulls the ringed pin; pressed with no pin ringed, A pours instead, until it is let go, so one
/// press of A never does both.
/// While the first hint of a level holds it still, the ring works the pieces a hand could drag then.
/// </summary>
public sealed class PieceFocus : Component, IUpdate
{
    /// <summary>Pieces less than this many world units below a row's highest piece share its row, read left to right.</summary>
    public const float RowHeight = 0.5f;

    private readonly List<Component> _pieces = new();
    private Component? _focused;
    private SpriteRenderer? _ring;
    private long _escapeFrame = -1;
    // Play was halted (paused, or a page over it) last frame.
    private bool _halted;

    public Component? Focused => _focused is { IsDestroyed: false, IsActiveAndEnabled: true } f ? f : null;

    public bool HasFocus => Focused is not null;

    /// <summary>A piece other than the cannon is focused: the arrows move it, not the cannon.</summary>
    public bool ArrowsTaken => Focused is { } f && f is not WaterCreator;

    /// <summary>Escape this frame belongs to the focus (it let the focus go): it does not also pause.</summary>
    public bool TookEscape => HasFocus || _escapeFrame == Engine.Clock.FrameCount;

    /// <summary>The pad's A went down with no pin ringed and is still held: the cannon pours.</summary>
    public bool PadPours { get; private set; }

    protected override void Start()
    {
        var ring = Engine.Scenes.ActiveScene.CreateObject("Piece Focus Ring");
        _ring = ring.AddComponent<SpriteRenderer>(s => { s.Sprite = "ring"; s.Color = new Rgba(1f, 0.82f, 0.2f, 0.95f); s.SortingOrder = 30; });
        ring.SetActive(false);
    }

    public void Update()
    {
        var input = Engine.Input;
        if (!input.KeyHeld(Key.PadA)) PadPours = false;
        bool wasHalted = _halted;
        _halted = GameManager.Halted;
        if (!Works())
        {
            // A level that is over (or a page over it) drops the focus; a paused one keeps it.
            if (!GameManager.gameActive) _focused = null;
            Draw();
            return;
        }
        // Play just came back from a pause: this frame's presses were the page's that let it go on (Enter, A or
        // Escape resuming), whichever of the two saw them first, so they neither pull nor pour nor let the ring go.
        if (wasHalted)
        {
            Draw();
            return;
        }
        // A answers to the ring as it stood before this frame's moves, and either pulls or pours, never both.
        bool padA = input.KeyWentDown(Key.PadA);
        var pressed = Focused;
        if (padA) PadPours = pressed is not PinPuller { _pinType: pinType.puller };
        if (input.KeyWentDown(Key.Tab)) Move(input.KeyHeld(Key.Shift) ? -1 : 1);
        else if (input.KeyWentDown(Key.PadX)) Move(1);
        else if (input.KeyWentDown(Key.PadY)) Move(-1);
        else if ((input.KeyWentDown(Key.Escape) || input.KeyWentDown(Key.PadB)) && HasFocus)
        {
            _focused = null;
            _escapeFrame = Engine.Clock.FrameCount;
        }
        if (padA && pressed is PinPuller { _pinType: pinType.puller } pulled)
        {
            pulled.Tapped();
            Draw();
            return;
        }
        switch (Focused)
        {
            case PinPuller pin when input.KeyWentDown(Key.Enter):
                pin.Tapped();
                break;
            case DragMover slider:
                slider.MoveByKey(Way(input));
                break;
            case DragRotator turner:
                turner.TurnByKey(Way(input) != 0);
                break;
            case PinSlider bolt:
                bolt.MoveByKey(Way(input));
                break;
            case PinPuller dragged when dragged._pinType == pinType.dragger:
                dragged.MoveByKey(Way(input));
                break;
            case PipeConnector pipe:
                pipe.MoveEndByKey(Arrows(input));
                break;
        }
        Draw();
    }

    /// <summary>
    /// The ring works in play, and while a hint holds the level still for a lesson (a hand may drag the lid then);
    /// never paused. A pin or the cannon asks for play on its own.
    /// </summary>
    private static bool Works() =>
        GameManager.TakesPlay || HelpHandler.Instance is { IsDestroyed: false, HoldsLevel: true } && !GameManager.Halted;

    private static bool Right(InputState input) => input.KeyHeld(Key.Right) || input.KeyHeld(Key.PadRight);
    private static bool Left(InputState input) => input.KeyHeld(Key.Left) || input.KeyHeld(Key.PadLeft);
    private static bool Up(InputState input) => input.KeyHeld(Key.Up) || input.KeyHeld(Key.PadUp);
    private static bool Down(InputState input) => input.KeyHeld(Key.Down) || input.KeyHeld(Key.PadDown);

    /// <summary>Right or Up held (arrows or pad): +1; Left or Down: −1; both or none: 0.</summary>
    private static int Way(InputState input)
    {
        int way = 0;
        if (Right(input) || Up(input)) way++;
        if (Left(input) || Down(input)) way--;
        return way;
    }

    /// <summary>The held arrows (or pad directions) as a direction on screen (not yet of unit length).</summary>
    private static Vector2 Arrows(InputState input) => new(
        (Right(input) ? 1 : 0) - (Left(input) ? 1 : 0),
        (Up(input) ? 1 : 0) - (Down(input) ? 1 : 0));

    /// <summary>Where a piece is for the ring and the order: a pipe by its free end, the others by their centre.</summary>
    public static Vector2 PlaceOf(Component piece) => piece is PipeConnector pipe ? pipe.EndPosition : piece.Transform.Position;

    /// <summary>The level's pieces a key can work, in focus order.</summary>
    public List<Component> Pieces()
    {
        _pieces.Clear();
        foreach (var pin in Engine.FindAll<PinPuller>())
            if (pin.GameObject.Tag == PinPuller.PinTag) _pieces.Add(pin);
        foreach (var bolt in Engine.FindAll<PinSlider>())
            if (bolt._pinType == pinType.dragger) _pieces.Add(bolt);
        foreach (var pipe in Engine.FindAll<PipeConnector>()) _pieces.Add(pipe);
        foreach (var slider in Engine.FindAll<DragMover>())
            if (slider.isInteractable) _pieces.Add(slider);
        foreach (var turner in Engine.FindAll<DragRotator>()) _pieces.Add(turner);
        foreach (var cannon in Engine.FindAll<WaterCreator>())
            if (cannon.canonInteractable) _pieces.Add(cannon);
        // Highest first; a row is every piece within RowHeight below the row's top one, read left to right.
        _pieces.Sort(static (a, b) => PlaceOf(b).Y.CompareTo(PlaceOf(a).Y));
        for (int start = 0; start < _pieces.Count;)
        {
            float top = PlaceOf(_pieces[start]).Y;
            int end = start + 1;
            while (end < _pieces.Count && top - PlaceOf(_pieces[end]).Y < RowHeight) end++;
            _pieces.Sort(start, end - start, _byX);
            start = end;
        }
        return _pieces;
    }

    private readonly Comparer<Component> _byX =
        Comparer<Component>.Create(static (a, b) => PlaceOf(a).X.CompareTo(PlaceOf(b).X));

    private void Move(int step)
    {
        var pieces = Pieces();
        if (pieces.Count == 0) return;
        int at = Focused is { } f ? pieces.IndexOf(f) : -1;
        at = at < 0 ? (step > 0 ? 0 : pieces.Count - 1) : (at + step + pieces.Count) % pieces.Count;
        _focused = pieces[at];
        // Sized once per move: a frame of play walks no pieces.
        float size = 1.2f;
        foreach (var sprite in _focused.GameObject.GetComponentsInChildren<SpriteRenderer>())
            size = MathF.Max(size, MathF.Max(sprite.Size.X, sprite.Size.Y) + 0.4f);
        if (_ring is not null) _ring.Size = new Vector2(MathF.Min(size, 4.5f));
    }

    private void Draw()
    {
        if (_ring is null) return;
        var piece = Focused;
        _ring.GameObject.SetActive(piece is not null);
        if (piece is null) return;
        _ring.Transform.Position = PlaceOf(piece);
    }
}
