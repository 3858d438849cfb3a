namespace Platform.Animation;

/// <summary>
/// Code attached to a controller state. Its hooks run inside the animation update (once per frame,
/// after the tweens), only while its state is the controller's current one. A hook may change the
/// controller's parameters or deactivate objects (the controller's own object too); the controller
/// stops its update at once when that leaves it inactive. One instance is shared by every controller
/// that uses the definition, so per-object state belongs on the object.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Runs when the state becomes the current one, after its clip's first pose is set.</summary>
    public virtual void OnStateEnter(AnimationController controller)
    {
    }

    /// <summary>Runs on every update of the state, after its clip and events, with the state's normalized time (1 = one pass of the clip; it grows past 1).</summary>
    public virtual void OnStateUpdate(AnimationController controller, float normalizedTime)
    {
    }

    /// <summary>Runs when a transition leaves the state, before the next state is entered.</summary>
    public virtual void OnStateExit(AnimationController controller)
    {
    }
}
