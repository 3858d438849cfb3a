using Platform.Content;

namespace Platform.Animation;

/// <summary>
/// Stored animation: keyed tracks over properties of an object and its children, and events at points
/// of its playback. Shared by reference between every state and controller that uses it. Plain data.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Seconds of one pass; normalized time 1 is the end of it.</summary>
    public float length = 1f;

    public List<AnimationTrack> tracks = [];

    public List<AnimationEvent> events = [];
}
