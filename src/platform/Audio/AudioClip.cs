using Platform.Content;

namespace Platform.Audio;

/// <summary>A sound: mono samples from −1 to 1 at a sample rate. Shared by reference like every asset; <see cref="SoundSynth"/> makes them from code.</summary>
public sealed class AudioClip : Asset
{
    public float[] samples = [];
    public int sampleRate = 44100;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => sampleRate <= 0 ? 0f : samples.Length / (float)sampleRate;
}
