namespace Platform.Audio;

/// <summary>The basic shapes of a synthesized tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
