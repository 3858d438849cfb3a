/*
 * Checks how audio sources start, stop and mix sounds, using a backend that records each play
 * instead of sounding it. Start builds a game with one source and hands back that backend; the
 * tests then compare its Played list, its count of playing voices and the source's own IsPlaying.
 * Two kinds of play are kept apart throughout: Play drives the source's single clip, while
 * PlayOneShot adds independent sounds. Sounds end only as the game is stepped, so the step lengths
 * are chosen around the clip's half second.
 */
using Platform.Audio;
using TestSupport;

namespace Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Shared by the tests, and its length of 0.5 s matters to those that step time.
    /// </summary>
    private static readonly AudioClip Blip = SoundSynth.Tone("blip", 880f, 0.5f);

    private static (TestGame Game, AudioSource Source, RecordingAudioBackend Backend) Start()
    {
        var game = TestGame.Start();
        var source = game.Spawn("sfx").Add<AudioSource>();
        // The cast holds only while the test game installs a recording backend; any other backend
        // fails here with an InvalidCastException.
        return (game, source, (RecordingAudioBackend)game.Runtime.Audio.Backend);
    }

    [Fact]
    public void One_shots_play_over_each_other_at_the_source_pitch_and_scaled_volume()
    {
        var (_, source, backend) = Start();
        source.volume = 0.5f;
        source.pitch = 1.2f;
        // The volumes multiply: 0.5 × 0.8 = 0.4. The later call passes no scale and plays at 0.5.
        // Changing the pitch in between must leave the first sound at 1.2.
        source.PlayOneShot(Blip, 0.8f);
        source.pitch = 0.75f;
        source.PlayOneShot(Blip);

        Assert.Collection(
            backend.Played,
            s => Assert.Equal((Blip, 0.4f, 1.2f, false), (s.Clip, s.Volume, s.Pitch, s.Loop)),
            s => Assert.Equal((0.5f, 0.75f), (s.Volume, s.Pitch)));
        Assert.Equal(2, backend.PlayingCount);
        // One-shots do not count as the source playing, though the backend has two voices running.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_clip_starts_only_a_few_times_in_one_frame_and_again_in_the_next()
    {
        var (game, source, backend) = Start();
        var other = SoundSynth.Tone("other", 440f, 0.5f);
        for (var i = 0; i < 10; i++)
        {
            source.PlayOneShot(Blip);
        }

        // The limit is counted per clip, so another clip still starts in a frame where Blip has
        // used up its share.
        source.PlayOneShot(other);
        Assert.Equal(AudioSystem.OneShotsPerClipPerFrame, backend.Played.Count(p => p.Clip == Blip));
        Assert.Single(backend.Played, p => p.Clip == other);

        // A new frame resets the count, so exactly one more Blip gets through.
        game.Step();
        source.PlayOneShot(Blip);
        Assert.Equal(AudioSystem.OneShotsPerClipPerFrame + 1, backend.Played.Count(p => p.Clip == Blip));
    }

    [Fact]
    public void Stopping_a_source_stops_its_one_shots_and_leaves_other_sources_playing()
    {
        var (game, source, backend) = Start();
        var second = game.Spawn("second").Add<AudioSource>();
        source.PlayOneShot(Blip);
        second.PlayOneShot(Blip);
        source.clip = Blip;
        source.Play();

        source.Stop();

        Assert.False(source.IsPlaying);
        // Three sounds were started. Stopping the first source ends its clip and its one-shot,
        // which leaves the second source's one-shot in both the backend's count and the audio
        // system's.
        Assert.Equal(1, backend.PlayingCount);
        Assert.Equal(1, game.Runtime.Audio.PlayingCount);
    }

    [Fact]
    public void A_sound_plays_for_its_length_in_real_time_even_while_game_time_stands_still()
    {
        var (game, source, _) = Start();
        // With a time scale of 0 game time stands still, so only real time can end the sound. The
        // 0.5 s clip is still playing at 0.4 s and is over at 0.6 s.
        game.Runtime.Time.TimeScale = 0f;
        source.clip = Blip;
        source.Play();

        game.Step(seconds: 0.4f);
        Assert.True(source.IsPlaying);
        game.Step(seconds: 0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_play_restarts_it()
    {
        var (game, source, backend) = Start();
        source.clip = Blip;
        source.loop = true;
        source.Play();
        // Two seconds is four times the clip's length, so only looping can keep it playing.
        game.Step(seconds: 2f);
        Assert.True(source.IsPlaying);

        source.Play();
        // Restarting records a second play but stops the first voice, so one voice remains.
        Assert.Equal(2, backend.Played.Count);
        Assert.Equal(1, backend.PlayingCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void Mute_silences_playing_sounds_and_restores_them_and_volume_follows_the_source()
    {
        var (game, source, backend) = Start();
        source.clip = SoundSynth.Tone("hum", 220f, 1f, envelope: Envelope.Flat);
        source.loop = true;
        source.volume = 0.6f;
        source.Play();
        // The voice identifies the looping sound, so its volume can be followed after the one-shot
        // is added as Played[1].
        var voice = backend.Played[0].Voice;

        game.Runtime.Audio.Muted = true;
        Assert.Equal(0f, backend.VolumeOf(voice));
        source.PlayOneShot(Blip);
        // A sound started while muted is still played, at volume 0, instead of being dropped.
        Assert.Equal(0f, backend.Played[1].Volume);

        game.Runtime.Audio.Muted = false;
        Assert.Equal(0.6f, backend.VolumeOf(voice));
        source.volume = 0.25f;
        // The new volume is checked after a frame has passed, whereas muting and unmuting above
        // show at once.
        game.Step();
        Assert.Equal(0.25f, backend.VolumeOf(voice));
    }

    [Fact]
    public void Disabling_a_source_stops_its_sounds_and_an_inactive_or_empty_source_plays_nothing_and_says_so()
    {
        var (game, source, backend) = Start();
        source.clip = Blip;
        source.Play();
        source.PlayOneShot(Blip);
        source.Enabled = false;
        Assert.Equal(0, backend.PlayingCount);

        source.Play();
        source.Enabled = true;
        source.clip = null;
        source.Play();

        // The count stays at the two sounds started before disabling: neither later Play reached
        // the backend. Each left one warning, in call order.
        Assert.Equal(2, backend.Played.Count);
        Assert.Collection(
            game.Log.Warnings,
            w => Assert.Contains("not active and enabled", w, StringComparison.Ordinal),
            w => Assert.Contains("no clip", w, StringComparison.Ordinal));
    }

    [Fact]
    public void Replacing_the_backend_stops_sounds_on_the_old_one()
    {
        var (game, source, old) = Start();
        source.clip = Blip;
        source.loop = true;
        source.Play();

        var fresh = new RecordingAudioBackend(() => 0);
        game.Runtime.Audio.Backend = fresh;

        Assert.Equal(0, old.PlayingCount);
        // The looping sound is not carried over to the new backend; it has to be started again
        // with Play.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Single(fresh.Played);
    }
}
