/*
 * Plays more one-shot voices than a clip has room for, a loop and an empty clip on a backend for
 * which this test opens no audio device. Each play must still return its own handle, and no voice
 * may report that it is playing.
 */
using Platform.Audio;
using Platform.Desktop.Audio;
using Platform.Desktop.Tests.Window;

namespace Platform.Desktop.Tests.Audio;

/// <summary>raylib's audio state is global like its window, so these share the window collection.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_device_sounds_are_silent_and_nothing_breaks()
    {
        using var backend = new RaylibAudioBackend();
        var clip = SoundSynth.Tone("beep", 440f, 0.1f);
        var voices = new List<AudioVoice>();
        // Three plays more than VoicesPerClip, so the clip's voices run out and handles must still
        // be distinct.
        for (var i = 0; i < RaylibAudioBackend.VoicesPerClip + 3; i++)
        {
            voices.Add(backend.Play(clip, 0.5f, 1.2f, loop: false));
        }

        var ambience = backend.Play(SoundSynth.Tone("hum", 110f, 0.5f), 0.3f, 1f, loop: true);
        var empty = backend.Play(new AudioClip(), 1f, 1f, loop: false);
        backend.Update();
        backend.SetVolume(voices[0], 0.1f);
        backend.Stop(voices[1]);
        backend.Stop(ambience);
        // Stopping a voice that is already stopped must do nothing.
        backend.Stop(ambience);

        Assert.Equal(voices.Count, voices.Distinct().Count());
        Assert.All(voices, v => Assert.False(backend.IsPlaying(v)));
        Assert.False(backend.IsPlaying(empty));
        Assert.False(backend.IsPlaying(ambience));
    }
}
