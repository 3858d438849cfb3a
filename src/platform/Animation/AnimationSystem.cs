using Platform.Objects;

namespace Platform.Animation;

/// <summary>
/// Updates the animation controllers of one runtime. <see cref="Update"/> runs once per frame, after
/// the tweens and before the particle effects, and updates every enabled controller on an active object
/// in the order they were enabled: scaled ones by the frame's scaled time, unscaled ones by real time.
/// A controller enabled during the pass joins from the next frame on; one disabled during it is skipped.
/// A failing behaviour or event receiver is logged as a warning naming the object, and the others go on
/// (a runtime made for tests rethrows it).
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;
    private readonly EnableOrderList<AnimationController> _controllers = new();

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The controllers updated each frame.</summary>
    public int ActiveCount => _controllers.LiveCount;

    internal void Register(AnimationController controller) => _controllers.Add(controller);

    internal void Unregister(AnimationController controller) => _controllers.Remove(controller);

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        var count = _controllers.Count;
        for (var i = 0; i < count; i++)
        {
            if (_controllers[i] is { IsActiveAndEnabled: true } c)
            {
                Run(c, c.updateUnscaled ? unscaledDelta : scaledDelta);
            }
        }

        _controllers.Compact();
    }

    private void Run(AnimationController c, float delta) =>
        Guarded.Run(
            _runtime,
            (Controller: c, Delta: delta, Log: _runtime.Log),
            static s => s.Controller.Advance(s.Delta),
            static (s, e) => s.Log.Failure(e, "AnimationController", $"Animation controller on {s.Controller.SceneObject.Path} failed: {e.GetType().Name}: {e.Message}", s.Controller.SceneObject));
}
