namespace Platform.Animation;

/// <summary>
/// Keys for one property of one object, found by <see cref="path"/> relative to the controller's object
/// ("" for the object itself, "Overlay/Bar" for a grandchild). Values between keys are blended linearly;
/// before the first key the first value holds, after the last the last. Plain data.
/// </summary>
public sealed class AnimationTrack
{
    public string path = "";

    public AnimatedProperty property;

    /// <summary>Keys in order of time.</summary>
    public List<Keyframe> keys = [];
}
