using BaseGame;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>
/// A piece that turns about its own pivot while it is held, <see cref="rotSpeed"/> radians a frame
/// (counter-clockwise; negative turns the other way). Restricted, its angle in its parent is kept within
/// [0, <see cref="restrictAngle"/>] degrees, read in [0, 360): a turn back past 0 reads just under 360 and lands
/// on <see cref="restrictAngle"/>. A kinematic body turned on physics steps, so it sweeps the liquid.
/// </summary>
public class DragRotator : Component, IPressable, IUpdate, IFixedUpdate
{
    public float rotSpeed = LevelSchema.DefaultRotSpeed;
    public PhysicsMaterial2D? phyMaterial;
    public float bounciness;
    public bool canRotate;
    public bool restrictRotation;
    public float restrictAngle = 20;
    public GameObject? _transformer;

    private Rigidbody2D? _body;
    // The angle in the parent the hand has turned the piece to; reached on the next physics step.
    private float _angle;
    // A key is turning it: letting go ends the turn as a hand's release does.
    private bool _keyHeld;

    protected override void Start()
    {
        // Materials are values here: every collider of the piece gets the same one.
        phyMaterial = (phyMaterial ?? PhysicsMaterial2D.Default) with { Bounciness = bounciness };
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>(true)) c.Material = phyMaterial;
        _body = GetComponent<Rigidbody2D>();
        _angle = Transform.LocalRotation;
    }

    public void Update()
    {
        if (!canRotate && PiecePress.Began(this)) canRotate = true;
        else if (canRotate && PiecePress.Ended(this))
        {
            canRotate = false;
            TurnDone();
        }
        if (canRotate && !GameManager.Halted) Turn();
        _transformer?.SetActive(canRotate);
    }

    public void FixedUpdate()
    {
        if (Transform.LocalRotation == _angle) return;
        float parent = Transform.Parent?.Rotation ?? 0;
        if (_body is not null) _body.MoveRotation(parent + _angle);
        else Transform.LocalRotation = _angle;
    }

    /// <summary>
    /// A turning key on the focused piece, asked every frame: held, it turns a frame's worth, as held by the hand;
    /// let go after a turn, it counts as the hand's release (the turner's hint is learnt).
    /// </summary>
    public void TurnByKey(bool held)
    {
        if (held)
        {
            _keyHeld = true;
            if (!canRotate && !GameManager.Halted) Turn();
        }
        else if (_keyHeld)
        {
            _keyHeld = false;
            TurnDone();
        }
    }

    private void TurnDone() => Engine.FindFirst<HelpHandler>()?.RotatorHelpValidation();

    private void Turn()
    {
        _angle += rotSpeed * (180f / MathF.PI);
        if (!restrictRotation) return;
        float a = _angle % 360f;
        if (a < 0) a += 360f;
        _angle = a < 0 ? 0 : a > restrictAngle ? restrictAngle : a;
    }

}
