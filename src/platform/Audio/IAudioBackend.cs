namespace Platform.Audio;

/// <summary>
/// Where sounds are heard: the host's audio device, or a recording for headless runs. The audio system
/// calls it on the main thread only: <see cref="Play"/> and <see cref="Stop"/> from hooks, <see cref="Update"/>
/// once per frame after the frame's hooks. Volumes are 0 to 1; pitch 1 is the clip's own speed.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip; a looping sound plays until stopped, another until its end.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a sound; a sound that has ended or was never started is ignored.</summary>
    void Stop(AudioVoice voice);

    bool IsPlaying(AudioVoice voice);

    /// <summary>Changes the volume of a sound that is playing.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Once per frame: streams looping sounds on and forgets ended ones.</summary>
    void Update();
}
