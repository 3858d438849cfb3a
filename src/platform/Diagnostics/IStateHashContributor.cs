namespace Platform.Diagnostics;

/// <summary>
/// Adds a layer's own state (say, body velocities) to the run's state hash. Called by
/// <see cref="StateHasher.Compute"/> after every scene object, in the order of registration; it must
/// write in a fixed order (never a hash-set or dictionary order) and change nothing.
/// </summary>
public interface IStateHashContributor
{
    void Contribute(StateHashBuilder hash);
}
