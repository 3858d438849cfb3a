namespace Platform.Animation;

/// <summary>
/// One state of a controller: the clip it plays (none: the state just waits, its normalized time
/// counting seconds), whether the clip repeats, its playback speed and the behaviours told of its
/// updates. Plain data.
/// </summary>
public sealed class ControllerState
{
    public string name = "";

    public AnimationClip? clip;

    /// <summary>Shared by every controller that uses the definition: keep per-object state on the object, not in a behaviour.</summary>
    public List<StateBehaviour> behaviours = [];

    /// <summary>When true the clip starts again at its end; otherwise it holds its last pose while normalized time grows past 1.</summary>
    public bool loop;

    /// <summary>Playback rate; 1 plays the clip in its own length.</summary>
    public float speed = 1f;
}
