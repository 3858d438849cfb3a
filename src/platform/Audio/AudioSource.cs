using Platform.Objects;

namespace Platform.Audio;

/// <summary>Plays clips: one looping or plain clip, and one-shots on top. (Filled in by the audio layer.)</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = clip is not null;

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => _ = (oneShot, volumeScale);
}
