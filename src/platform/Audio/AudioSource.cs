using Platform.Objects;

namespace Platform.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, looping when <see cref="loop"/> is set)
/// and any number of one-shots on top (<see cref="PlayOneShot"/>). Volume (0 to 1) follows the field while
/// a sound plays; pitch is taken when a sound starts. Disabling the source or deactivating its object stops
/// its sounds. A source that is not active and enabled, or has no clip, plays nothing and says so in the
/// log. Call from hooks on the main thread.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    private AudioVoice _main;

    /// <summary>Whether the main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => !_main.IsNone && !IsGone && Runtime.Audio.IsPlaying(_main);

    /// <summary>Plays <see cref="clip"/> from its beginning, replacing the main clip if it was playing.</summary>
    public void Play()
    {
        StopMain();
        if (CanPlay(clip, nameof(Play)) is { } c)
        {
            _main = Runtime.Audio.Start(this, c, 1f, loop);
        }
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _main = AudioVoice.None;
        Runtime.Audio.StopAll(this);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once at the source's pitch and at its volume times
    /// <paramref name="volumeScale"/>, over whatever plays. A clip already started
    /// <see cref="AudioSystem.OneShotsPerClipPerFrame"/> times in this frame does not start again.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (CanPlay(oneShot, nameof(PlayOneShot)) is { } c)
        {
            Runtime.Audio.Start(this, c, volumeScale, loop: false);
        }
    }

    protected internal override void OnDisabled() => Stop();

    private void StopMain()
    {
        if (!_main.IsNone)
        {
            Runtime.Audio.Stop(_main);
            _main = AudioVoice.None;
        }
    }

    private AudioClip? CanPlay(AudioClip? wanted, string call)
    {
        if (wanted is null)
        {
            Runtime.Log.Warning($"AudioSource.{call} on {SceneObject.Path}: there is no clip to play.", SceneObject);
            return null;
        }

        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"AudioSource.{call} on {SceneObject.Path}: the source is not active and enabled, so \"{wanted.name}\" does not play.", SceneObject);
            return null;
        }

        return wanted;
    }
}
