namespace Platform.Audio;

/// <summary>
/// Makes clips from code: tones, pitch sweeps, chords and noise bursts with envelopes, and mixes and
/// sequences of them, so the game can synthesize its effects and ambience at start. Pure functions: the
/// same arguments give the same samples. Lengths are limited to one minute.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public const float MaxLength = 60f;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Frequency(int midiNote) => 440f * Geometry.Trig.Pow(2f, (midiNote - 69) / 12f);

    public static AudioClip Tone(string name, float frequency, float length, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f) =>
        Sweep(name, frequency, frequency, length, wave, envelope, volume);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> along an exponential curve.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float length, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        CheckFrequency(fromHz, nameof(fromHz));
        CheckFrequency(toHz, nameof(toHz));
        var samples = Samples(length, volume);
        var env = envelope ?? Envelope.Pluck;
        var noise = new NoiseSource(1);
        var phase = 0.0;
        // A steady tone skips the glide's power: 1 to any power is exactly 1, so the samples are the same.
        var glides = toHz != fromHz;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = glides ? fromHz * Geometry.Trig.Pow(toHz / fromHz, t / length) : fromHz;
            samples[i] = Wave(wave, (float)phase, noise) * env.Gain(t, length) * volume;
            phase = (phase + (f / SampleRate)) % 1.0;
        }

        return Clip(name, samples);
    }

    /// <summary>Several tones at once, each at an equal share of the volume.</summary>
    public static AudioClip Chord(string name, IReadOnlyList<float> frequencies, float length, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        if (frequencies.Count == 0)
        {
            throw new ArgumentException("A chord needs at least one frequency.", nameof(frequencies));
        }

        var share = volume / frequencies.Count;
        AudioClip Voice(int i) => Tone($"{name}#{i}", frequencies[i], length, wave, envelope, share);

        // The voices are made side by side (the game's ambience is most of its synthesis at start); the first
        // failing voice throws, as it would one after the other.
        var others = new Task<AudioClip>[frequencies.Count - 1];
        for (var i = 0; i < others.Length; i++)
        {
            var at = i + 1;
            others[i] = Task.Run(() => Voice(at));
        }

        var voices = new AudioClip[frequencies.Count];
        voices[0] = Voice(0);
        for (var i = 0; i < others.Length; i++)
        {
            voices[i + 1] = others[i].GetAwaiter().GetResult();
        }

        return Mix(name, voices);
    }

    /// <summary>White noise under an envelope; <paramref name="seed"/> picks the noise.</summary>
    public static AudioClip Noise(string name, float length, Envelope? envelope = null, float volume = 0.5f, int seed = 1)
    {
        var samples = Samples(length, volume);
        var env = envelope ?? Envelope.Click;
        var noise = new NoiseSource(seed);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = noise.Next() * env.Gain(i / (float)SampleRate, length) * volume;
        }

        return Clip(name, samples);
    }

    public static AudioClip Silence(string name, float length) => Clip(name, Samples(length, 0f));

    /// <summary>The clips played together from their starts, as long as the longest, kept within −1 to 1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        CheckClips(clips);
        var samples = new float[clips.Max(c => c.samples.Length)];
        foreach (var c in clips)
        {
            for (var i = 0; i < c.samples.Length; i++)
            {
                samples[i] += c.samples[i];
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return Clip(name, samples);
    }

    /// <summary>The clips one after the other.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        CheckClips(clips);
        var samples = new float[clips.Sum(c => c.samples.Length)];
        var at = 0;
        foreach (var c in clips)
        {
            c.samples.CopyTo(samples, at);
            at += c.samples.Length;
        }

        return Clip(name, samples);
    }

    private static float Wave(Waveform wave, float phase, NoiseSource noise) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Saw => (2f * phase) - 1f,
        Waveform.Noise => noise.Next(),
        _ => Geometry.Trig.Sin(phase * MathF.Tau),
    };

    private static float[] Samples(float length, float volume)
    {
        if (!float.IsFinite(length) || length <= 0f || length > MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"A synthesized sound lasts more than 0 and at most {MaxLength} seconds.");
        }

        if (!float.IsFinite(volume) || volume < 0f || volume > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "A volume lies from 0 to 1.");
        }

        return new float[Math.Max(1, (int)MathF.Round(length * SampleRate))];
    }

    private static void CheckFrequency(float hz, string parameter)
    {
        if (!float.IsFinite(hz) || hz <= 0f || hz > SampleRate / 2f)
        {
            throw new ArgumentOutOfRangeException(parameter, hz, $"A frequency lies above 0 and at most {SampleRate / 2} Hz.");
        }
    }

    private static void CheckClips(AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0 || clips.Any(c => c is null))
        {
            throw new ArgumentException("Give at least one clip, and no missing ones.", nameof(clips));
        }
    }

    private static AudioClip Clip(string name, float[] samples) => new() { name = name, samples = samples, sampleRate = SampleRate };

    /// <summary>A small xorshift generator, so noise is the same on every run and machine.</summary>
    private sealed class NoiseSource(int seed)
    {
        private uint _state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return ((_state & 0xFFFFFF) / (float)0x800000) - 1f;
        }
    }
}
