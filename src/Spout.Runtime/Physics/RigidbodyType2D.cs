namespace Spout.Runtime.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or by code; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Does not move in the simulation (it still follows its transform when code moves it).</summary>
    Static,
}
