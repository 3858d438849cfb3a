using Platform.Diagnostics;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D : IStateHashContributor
{
    /// <summary>Adds every body's position, angle and velocity to the run's state hash, in the bodies' fixed order.</summary>
    public void Contribute(StateHashBuilder hash)
    {
        foreach (var (path, position, angle, velocity) in BodyStates())
        {
            hash.Add(path).Add(position).Add(angle).Add(velocity);
        }
    }
}
