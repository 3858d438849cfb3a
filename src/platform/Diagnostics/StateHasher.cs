namespace Platform.Diagnostics;

/// <summary>
/// The state hash of a runtime, for determinism checks: every loaded scene (the scene of objects kept
/// across loads last) and in each, in hierarchy order, every object's path, own active flag and local
/// position, rotation and scale (rounded to <see cref="PlacementStep"/>); then what each registered <see cref="IStateHashContributor"/> adds.
/// Computing it reads the state only; call it between frames.
/// </summary>
public sealed class StateHasher
{
    /// <summary>Placements are hashed to 1/100000 of a unit (a world unit, a UI pixel, a quaternion's part).</summary>
    public const float PlacementStep = 1e-5f;

    private readonly Runtime _runtime;
    private readonly List<IStateHashContributor> _contributors = [];

    internal StateHasher(Runtime runtime) => _runtime = runtime;

    /// <summary>Adds a contributor; layers register theirs when they are created.</summary>
    public void Add(IStateHashContributor contributor) => _contributors.Add(contributor);

    public void Remove(IStateHashContributor contributor) => _contributors.Remove(contributor);

    public StateHashBuilder Compute()
    {
        var hash = new StateHashBuilder();
        foreach (var scene in _runtime.Scenes.LoadedScenesWithPersistent)
        {
            AddScene(hash, scene);
        }

        foreach (var contributor in _contributors)
        {
            contributor.Contribute(hash);
        }

        return hash;
    }

    /// <summary>
    /// The same state hashed part by part, so that two runs that differ can say where: one hash per loaded
    /// scene (named by the scene), then one per contributor (named by its type).
    /// </summary>
    public IReadOnlyList<(string Part, ulong Hash)> ComputeParts()
    {
        var parts = new List<(string, ulong)>();
        foreach (var scene in _runtime.Scenes.LoadedScenesWithPersistent)
        {
            parts.Add((scene.Name, AddScene(new StateHashBuilder(), scene).Value));
        }

        foreach (var contributor in _contributors)
        {
            var hash = new StateHashBuilder();
            contributor.Contribute(hash);
            parts.Add((contributor.GetType().Name, hash.Value));
        }

        return parts;
    }

    private static StateHashBuilder AddScene(StateHashBuilder hash, Scenes.Scene scene)
    {
        hash.Add(scene.Name);
        foreach (var obj in scene.AllObjects)
        {
            var t = obj.Transform;
            hash.Add(obj.Path).Add(obj.ActiveSelf)
                .AddRounded(t.LocalPosition, PlacementStep).AddRounded(t.LocalRotation, PlacementStep).AddRounded(t.LocalScale, PlacementStep);
        }

        return hash;
    }

    /// <summary>
    /// The hash of one scene as <see cref="Compute"/> takes it, and of the bodies of its objects: two runs that
    /// reach a scene by different roads (opened at the start, or reopened after play) compare by it.
    /// </summary>
    public StateHashBuilder ComputeScene(Scenes.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hash = AddScene(new StateHashBuilder(), scene);
        foreach (var (path, position, angle, velocity) in _runtime.Physics.BodyStates(scene))
        {
            hash.Add(path).Add(position).Add(angle).Add(velocity);
        }

        return hash;
    }
}
