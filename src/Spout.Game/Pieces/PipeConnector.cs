using System.Numerics;
using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;

/// <summary>
/// A flexible pipe from a fixed origin to the pointer, with the cannon riding on its free end. Brought within
/// reach of its socket it locks there, a seal appears, the cannon moves to the outlet and, five seconds later,
/// the level is won with three stars.
/// </summary>
public class PipeConnector : Component, IUpdate
{
    /// <summary>Below this distance (world units, in the plane) the free end locks into the socket.</summary>
    public const float ConnectDistance = 0.5f;

    /// <summary>The pipe follows the pointer only strictly inside this band of the canvas height.</summary>
    public const float BandLow = 0.2f, BandHigh = 0.8f;

    /// <summary>Seconds between the connection and the star sequence.</summary>
    public const float SecondsToStars = 5f;

    public const string IgnoreTag = "IgnorePipe";

    public Transform? originPoint;
    public Transform? defaultEndPoint;
    public Transform? pointToConnect;
    public Transform? waterGenerator;
    public Transform? waterEndPoint;
    public LineRenderer? _line;
    public GameObject? pipeSealRef;
    public bool connected;
    public float timer;
    public Vector3[] positions = [];
    public int total = 10;

    /// <summary>Other lines drawn along the same points (the pipe's rim and its shine).</summary>
    public LineRenderer[] lineLayers = [];

    private WaterCreator? _cannon;
    // The points handed to the lines, kept so a frame of dragging allocates nothing.
    private Vector2[] _points = [];

    protected override void Start()
    {
        positions = new Vector3[total];
        _points = new Vector2[total];
        _cannon = waterGenerator?.GameObject.GetComponent<WaterCreator>();
        if (defaultEndPoint is not null) FillPipe(defaultEndPoint.Position, RestControl(defaultEndPoint.Position));
        PlaceCannonAtEnd();
        if (_cannon is not null) _cannon.velocityFactor = 3;
    }

    public void Update()
    {
        // A paused level stands still; a level whose outcome is decided is no longer played with.
        if (GameManager.Halted) return;
        var input = Engine.Input;
        if (input.PointerHeld && !connected && !Engine.Ui.PressBeganOverUi && Engine.MainCamera is { } cam
            && !MoveEndTo(cam.ScreenToWorld(input.PointerPosition), input.PointerPosition.Y))
            return;
        if (!connected) return;
        if (waterGenerator is not null && waterEndPoint is not null) waterGenerator.Position = waterEndPoint.Position;
        if (_cannon is not null) _cannon.velocityFactor = -5;
        timer += Engine.Clock.DeltaTime;
        if (timer > SecondsToStars)
        {
            timer = -100;
            if (GameManager.Instance is not { OutcomeDecided: true }) StartSequence(ShowStars());
        }
    }

    /// <summary>World units a second the free end moves while a key holds it.</summary>
    public const float KeySpeed = 6f;

    /// <summary>Where the free end is now (the cannon rides on it).</summary>
    public Vector2 EndPosition => positions.Length > 0 ? new Vector2(positions[^1].X, positions[^1].Y) : new Vector2(Origin.X, Origin.Y);

    /// <summary>
    /// Held arrows on the focused pipe: the free end moves <paramref name="way"/> at <see cref="KeySpeed"/>, under
    /// the same rules as the pointer's (inside the band, not over an "IgnorePipe" piece, locking at the socket).
    /// </summary>
    public void MoveEndByKey(Vector2 way)
    {
        if (GameManager.Halted || connected || way == Vector2.Zero || Engine.MainCamera is not { } cam) return;
        var end = EndPosition + Vector2.Normalize(way) * (KeySpeed * Engine.Clock.DeltaTime);
        MoveEndTo(end, cam.WorldToScreen(end).Y);
    }

    /// <summary>
    /// Moves the free end to <paramref name="world"/> when its height on screen lies inside the band. Over an
    /// "IgnorePipe" piece the end stays and the pour stops: false then, and the frame's pipe work ends there.
    /// </summary>
    private bool MoveEndTo(Vector2 world, float screenY)
    {
        float height = Engine.CanvasSize.Y;
        if (screenY >= BandHigh * height || screenY <= BandLow * height) return true;
        var under = Engine.Physics.OverlapPoint(world);
        if (under is not null && under.GameObject.Tag == IgnoreTag)
        {
            if (_cannon is not null) _cannon.Enabled = false;
            return false;
        }
        if (_cannon is not null) _cannon.Enabled = true;
        createPath(world);
        PlaceCannonAtEnd();
        return true;
    }

    /// <summary>The quadratic Bézier point at <paramref name="t"/> of the curve p0 → p2 bent towards p1.</summary>
    public static Vector3 CalculateQuardraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    /// <summary>Redraws the pipe to the dragged end, locking it into the socket when the end comes close.</summary>
    public void createPath(Vector2 end)
    {
        if (originPoint is null) return;
        var e = new Vector3(end, 0);
        var control = RestControl(end) + new Vector3(4, 0, 0);
        for (int i = 1; i <= total; i++)
        {
            var point = e;
            // Only the plane counts: the socket and the pointer's point may stand at different depths.
            if (pointToConnect is not null && !connected && Vector2.Distance(end, pointToConnect.Position) < ConnectDistance)
            {
                Connect();
                point = new Vector3(pointToConnect.Position, 0);
            }
            positions[i - 1] = CalculateQuardraticBezierPoint(i / (float)total, Origin, control, point);
        }
        positions[0] = Origin;
        SendToLines();
    }

    public IEnumerator<Wait> ShowStars()
    {
        UIHandlerBase.starsCollected = 3;
        for (int i = 0; i < UIHandlerBase.starsCollected; i++)
        {
            // A level won or lost meanwhile keeps its own ending.
            if (GameManager.Instance is { OutcomeDecided: true }) yield break;
            UIHandlerBase.Instance?.ShowStar(i);
            yield return Wait.Seconds(1f);
        }
        if (GameManager.Instance is { OutcomeDecided: false } gm) gm.StartSequence(gm.LevelComplete());
    }

    private Vector3 Origin => originPoint is null ? Vector3.Zero : new Vector3(originPoint.Position, 0);

    /// <summary>The rest bend: four units below the middle when the end is higher than the origin, else above it.</summary>
    private Vector3 RestControl(Vector2 end)
    {
        var o = Origin;
        var middle = (o + new Vector3(end, 0)) / 2;
        float k = end.Y > o.Y ? 4 : -4;
        return middle + new Vector3(0, -1, 0) * k;
    }

    private void FillPipe(Vector2 end, Vector3 control)
    {
        for (int i = 1; i <= total; i++)
            positions[i - 1] = CalculateQuardraticBezierPoint(i / (float)total, Origin, control, new Vector3(end, 0));
        positions[0] = Origin;
        SendToLines();
    }

    private void Connect()
    {
        connected = true;
        if (pipeSealRef is null || pointToConnect is null) return;
        var seal = Engine.Instantiate(pipeSealRef, pointToConnect.Position, pointToConnect.Rotation, pointToConnect.Parent);
        seal.SetActive(true);
    }

    private void PlaceCannonAtEnd()
    {
        if (waterGenerator is null || positions.Length == 0) return;
        var last = positions[^1];
        waterGenerator.Position = new Vector2(last.X, last.Y);
    }

    private void SendToLines()
    {
        for (int i = 0; i < total; i++) _points[i] = new Vector2(positions[i].X, positions[i].Y);
        _line?.SetPositions(new ReadOnlySpan<Vector2>(_points));
        foreach (var layer in lineLayers) layer.SetPositions(new ReadOnlySpan<Vector2>(_points));
    }
}
