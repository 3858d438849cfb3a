namespace Platform.Animation;

/// <summary>
/// A call made when a clip's playback passes <see cref="time"/> (normalized: 0 the start, 1 the end of
/// the clip): the public method <see cref="method"/> without arguments, on every component of the
/// controller's object that has one. Plain data.
/// </summary>
public sealed class AnimationEvent
{
    public float time;

    public string method = "";
}
