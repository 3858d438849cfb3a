using Platform.Content;

namespace Platform.Audio;

/// <summary>A sound: mono samples at a sample rate. (Filled in by the audio layer.)</summary>
public sealed class AudioClip : Asset
{
    public float[] samples = [];
    public int sampleRate = 44100;

    public float Length => sampleRate <= 0 ? 0f : samples.Length / (float)sampleRate;
}
