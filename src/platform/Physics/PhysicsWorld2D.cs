namespace Platform.Physics;

/// <summary>The 2D physics world of one runtime. (Filled in by the physics layer.)</summary>
public sealed class PhysicsWorld2D
{
    private readonly Runtime _runtime;

    internal PhysicsWorld2D(Runtime runtime) => _runtime = runtime;

    /// <summary>One fixed step: the engine's step, then trigger and contact reports.</summary>
    internal void Step(float dt)
    {
        _ = _runtime;
        _ = dt;
    }
}
