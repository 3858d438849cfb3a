using System.Numerics;

namespace Platform.Animation;

/// <summary>One key of a track: a value at a time in seconds from the start of the clip. Plain data.</summary>
public sealed class Keyframe
{
    public float time;

    /// <summary>The key's value; which components count depends on the track's property.</summary>
    public Vector4 value;
}
