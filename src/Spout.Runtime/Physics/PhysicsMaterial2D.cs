namespace Spout.Runtime.Physics;

/// <summary>
/// Surface of a collider. Immutable, so one material can be shared by many colliders; to change a collider's
/// surface assign a new one (<c>collider.Material = collider.Material with { Bounciness = 0.5f }</c>).
/// Touching pairs mix friction as the geometric mean and bounciness as the larger of the two.
/// </summary>
public sealed record PhysicsMaterial2D
{
    private readonly float _friction = 0.4f;
    private readonly float _bounciness;

    /// <summary>Friction 0.4, no bounce.</summary>
    public static PhysicsMaterial2D Default { get; } = new();

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>0 is ice; 0.4 by default. Must be finite and not negative.</summary>
    public float Friction
    {
        get => _friction;
        init
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(Friction), value, "Friction must be a finite number of 0 or more.");
            _friction = value;
        }
    }

    /// <summary>0 keeps nothing of the impact speed, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        init
        {
            if (!(value >= 0 && value <= 1)) throw new ArgumentOutOfRangeException(nameof(Bounciness), value, "Bounciness runs from 0 to 1.");
            _bounciness = value;
        }
    }
}
