namespace Platform.Audio;

/// <summary>One sound a recording backend was asked to play: the clip, volume and pitch at the start, whether it loops, and the real time it started at.</summary>
public readonly record struct PlayedSound(AudioVoice Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, double StartTime);
