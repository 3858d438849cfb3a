namespace Platform.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> takes part in the simulation.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, forces and collisions.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity; pushes dynamic bodies and is not pushed.</summary>
    Kinematic,

    /// <summary>Never moves by simulation; teleports when its object is moved.</summary>
    Static,
}
