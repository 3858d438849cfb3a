using Platform.Objects;

namespace Platform.Physics;

/// <summary>Base of the 2D colliders. (Filled in by the physics layer.)</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
}
