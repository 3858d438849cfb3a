namespace Platform.Audio;

/// <summary>
/// How loud a synthesized sound is over its length: it rises over <see cref="Attack"/> seconds, falls over
/// <see cref="Decay"/> seconds to <see cref="Sustain"/> (0 to 1), holds, and fades out over the last
/// <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full volume from start to end; for loops that must join without a click.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A short percussive blip.</summary>
    public static Envelope Click => new(0.002f, 0.04f, 0.2f, 0.03f);

    /// <summary>A plucked note that dies away.</summary>
    public static Envelope Pluck => new(0.005f, 0.15f, 0.3f, 0.1f);

    /// <summary>A soft swell.</summary>
    public static Envelope Pad => new(0.2f, 0.2f, 0.8f, 0.3f);

    /// <summary>The gain at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float Gain(float t, float length)
    {
        var gain = 1f;
        if (Attack > 0f && t < Attack)
        {
            gain = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            gain = 1f - ((1f - Sustain) * ((t - Attack) / Decay));
        }
        else
        {
            gain = Sustain;
        }

        var untilEnd = length - t;
        if (Release > 0f && untilEnd < Release)
        {
            gain *= Math.Max(0f, untilEnd / Release);
        }

        return Math.Clamp(gain, 0f, 1f);
    }
}
