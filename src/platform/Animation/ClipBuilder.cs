using System.Numerics;
using Platform.Drawing;

namespace Platform.Animation;

/// <summary>
/// Builds an <see cref="AnimationClip"/> in code. Key times are in seconds, event times normalized
/// (0 the start, 1 the end); paths are relative to the controller's object, "" for the object itself.
/// <code>new ClipBuilder("Cover", 0.35f).AnchoredPosition("Overlay", (0f, hidden), (0.35f, Vector3.Zero)).Event(1f, "LoadTime").Build();</code>
/// </summary>
public sealed class ClipBuilder
{
    private readonly AnimationClip _clip;

    public ClipBuilder(string name, float length) => _clip = new AnimationClip { name = name, length = length };

    public ClipBuilder AnchoredPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Track(path, AnimatedProperty.AnchoredPosition, keys, static v => new Vector4(v, 0f));

    public ClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Track(path, AnimatedProperty.LocalScale, keys, static v => new Vector4(v, 0f));

    public ClipBuilder Color(string path, params (float Time, Color Value)[] keys) =>
        Track(path, AnimatedProperty.Color, keys, static v => new Vector4(v.R, v.G, v.B, v.A));

    public ClipBuilder Alpha(string path, params (float Time, float Value)[] keys) =>
        Track(path, AnimatedProperty.Alpha, keys, static v => new Vector4(v, 0f, 0f, 0f));

    public ClipBuilder Active(string path, params (float Time, bool Value)[] keys) =>
        Track(path, AnimatedProperty.Active, keys, static v => new Vector4(v ? 1f : 0f, 0f, 0f, 0f));

    public ClipBuilder Event(float normalizedTime, string method)
    {
        _clip.events.Add(new AnimationEvent { time = normalizedTime, method = method });
        return this;
    }

    public AnimationClip Build() => _clip;

    // A plain loop: the game builds its controllers at start, where LINQ over these tuples would be compiled
    // at run time.
    private ClipBuilder Track<T>(string path, AnimatedProperty property, (float Time, T Value)[] keys, Func<T, Vector4> value)
    {
        var frames = new List<Keyframe>(keys.Length);
        foreach (var (time, v) in keys)
        {
            frames.Add(new Keyframe { time = time, value = value(v) });
        }

        _clip.tracks.Add(new AnimationTrack { path = path, property = property, keys = frames });
        return this;
    }
}
