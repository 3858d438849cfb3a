namespace Platform.Audio;

/// <summary>A handle to one sound an audio backend is playing; <see cref="None"/> stands for no sound.</summary>
public readonly record struct AudioVoice(long Id)
{
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;
}
