/*
 * Maps voice ids to raylib sounds and streams. Play hands out a new id and records it in _voices
 * if playback starts; Stop, IsPlaying and SetVolume look the id up there and do nothing, or answer
 * false, once it is gone. One-shots get their clip's cached ClipSounds from SoundsOf and play in
 * one of its slots, while each loop gets a Stream of its own. Update must run regularly: it feeds
 * the streams and drops one-shots that have ended, whereas a loop stays until Stop or Dispose.
 */
using System.Runtime.InteropServices;
using Platform.Audio;
using Raylib_cs;

namespace Platform.Desktop.Audio;

/// <summary>
/// Plays the runtime's sounds on the audio device. Each clip becomes one raylib sound, made once from its
/// samples as 16-bit PCM; overlapping one-shots play on aliases of it (up to <see cref="VoicesPerClip"/>,
/// the oldest taken over after that). A looping clip plays as a music stream from an in-memory WAV,
/// streamed on in <see cref="Update"/>. Everything is freed on <see cref="Dispose"/>. Create it only with the
/// device open (<see cref="DesktopAudio.Open"/>); called on the main thread by the runtime's audio system.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoicesPerClip = 8;

    /// <summary>
    /// Keyed by object identity, so two clips with equal samples still load separate sounds.
    /// Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Voice> _voices = [];
    private readonly List<long> _ended = [];
    private long _nextId;

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Ids start at 1, which leaves 0 free to mark a slot without an owner, and they only grow,
        // so a smaller id is an older voice.
        var id = ++_nextId;
        if (clip.samples.Length == 0 || clip.sampleRate <= 0)
        {
            // The id is not recorded, so the caller gets a usable handle that reads as not
            // playing.
            return new AudioVoice(id);
        }

        if (loop)
        {
            var stream = StartStream(clip, volume, pitch);
            if (stream is not null)
            {
                _voices[id] = new Voice(null, 0, stream);
            }

            return new AudioVoice(id);
        }

        var sounds = SoundsOf(clip);
        // A sound that failed to load stays cached, so later plays of the clip also end here
        // without loading it again.
        if (!Raylib.IsSoundValid(sounds.Source))
        {
            return new AudioVoice(id);
        }

        var slot = sounds.FreeSlot();
        var alias = sounds.Aliases[slot];
        // The slot still has an owner if its sound ended after the last Update or if all slots
        // were playing. Dropping that voice keeps its old handle from controlling the new sound.
        if (sounds.Owners[slot] != 0)
        {
            Raylib.StopSound(alias);
            _voices.Remove(sounds.Owners[slot]);
        }

        sounds.Owners[slot] = id;
        sounds.Started[slot] = id;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice(sounds, slot, null);
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (!_voices.Remove(voice.Id, out var v))
        {
            return;
        }

        if (v.Stream is { } stream)
        {
            stream.Dispose();
        }
        else if (v.Sounds!.Owners[v.Slot] == voice.Id)
        {
            // Reached only while the slot still belongs to this voice, so a stale handle cannot
            // silence a later one.
            Raylib.StopSound(v.Sounds.Aliases[v.Slot]);
            v.Sounds.Owners[v.Slot] = 0;
        }
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return false;
        }

        return v.Stream is { } stream
            ? Raylib.IsMusicStreamPlaying(stream.Music)
            : v.Sounds!.Owners[v.Slot] == voice.Id && Raylib.IsSoundPlaying(v.Sounds.Aliases[v.Slot]);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return;
        }

        if (v.Stream is { } stream)
        {
            Raylib.SetMusicVolume(stream.Music, volume);
        }
        else if (v.Sounds!.Owners[v.Slot] == voice.Id)
        {
            Raylib.SetSoundVolume(v.Sounds.Aliases[v.Slot], volume);
        }
    }

    public void Update()
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Stream is { } stream)
            {
                // raylib refills a stream's buffers only in this call; without it the loop runs
                // dry.
                Raylib.UpdateMusicStream(stream.Music);
            }
            else if (v.Sounds!.Owners[v.Slot] != id || !Raylib.IsSoundPlaying(v.Sounds.Aliases[v.Slot]))
            {
                // Only one-shots are collected here, which is why the loop below can rely on
                // Sounds being set.
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            var v = _voices[id];
            // Frees the slot only if no newer voice has claimed it.
            if (v.Sounds!.Owners[v.Slot] == id)
            {
                v.Sounds.Owners[v.Slot] = 0;
            }

            _voices.Remove(id);
        }
    }

    public void Dispose()
    {
        // Streams belong to their voices and aliases to their clips, so the two are released
        // separately.
        foreach (var v in _voices.Values)
        {
            v.Stream?.Dispose();
        }

        _voices.Clear();
        foreach (var sounds in _clips.Values)
        {
            sounds.Dispose();
        }

        _clips.Clear();
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
        {
            return known;
        }

        var made = new ClipSounds(LoadSound(clip));
        _clips[clip] = made;
        return made;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        // Two bytes for each mono 16-bit sample.
        var bytes = (uint)(clip.samples.Length * 2);
        // The wave's buffer comes from raylib's allocator, which UnloadWave frees.
        var data = (byte*)Raylib.MemAlloc(bytes);
        WaveData.WritePcm(clip.samples, new Span<byte>(data, (int)bytes));
        var wave = new Wave
        {
            SampleCount = (uint)clip.samples.Length,
            SampleRate = (uint)clip.sampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        // LoadSoundFromWave has copied the samples into the sound's own buffer, so the wave can
        // go.
        Raylib.UnloadWave(wave);
        return sound;
    }

    private static Stream? StartStream(AudioClip clip, float volume, float pitch)
    {
        var wav = WaveData.ToWav(clip.samples, clip.sampleRate);
        // The stream decodes from this memory while it plays, so it must stay put until unloaded.
        var memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(memory, wav.Length));
        Music music;
        // raylib picks the decoder by this file extension and reads it as a C string, hence the
        // closing zero.
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, memory, wav.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(memory);
            return null;
        }

        // Music is a struct, so this must be set before the value is copied into the Stream that
        // Update plays from.
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.PlayMusicStream(music);
        return new Stream(music, memory);
    }

    /// <summary>
    /// Holds either Sounds with a Slot, for a one-shot, or Stream, for a loop; the other reference
    /// is null.
    /// </summary>
    private readonly record struct Voice(ClipSounds? Sounds, int Slot, Stream? Stream);

    private sealed class Stream(Music music, byte* memory) : IDisposable
    {
        private bool _disposed;

        public Music Music { get; } = music;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            // Freed last, because the decoder reads this memory until the music is unloaded.
            NativeMemory.Free(memory);
        }
    }

    private sealed class ClipSounds(Sound source) : IDisposable
    {
        public Sound Source { get; } = source;

        public Sound[] Aliases { get; } = new Sound[VoicesPerClip];

        /// <summary>
        /// The voice id holding each slot, or 0 when it is free.
        /// </summary>
        public long[] Owners { get; } = new long[VoicesPerClip];

        /// <summary>The voice each slot started last: the smallest is the oldest, taken over when all play.</summary>
        public long[] Started { get; } = new long[VoicesPerClip];

        /// <summary>
        /// Slots below this count have a loaded alias; those above are still empty.
        /// </summary>
        private int _made;

        public int FreeSlot()
        {
            for (var i = 0; i < _made; i++)
            {
                // A finished sound's slot is reusable even before Update has cleared its owner.
                if (Owners[i] == 0 || !Raylib.IsSoundPlaying(Aliases[i]))
                {
                    return i;
                }
            }

            if (_made < VoicesPerClip)
            {
                // Aliases are made only when every earlier one is busy, so a clip that never
                // overlaps itself needs just one.
                Aliases[_made] = Raylib.LoadSoundAlias(Source);
                return _made++;
            }

            // If voices 1 to 8 fill slots 0 to 7 and all still play, voice 9 takes slot 0, whose
            // Started becomes 9, and voice 10 then takes slot 1.
            var oldest = 0;
            for (var i = 1; i < VoicesPerClip; i++)
            {
                if (Started[i] < Started[oldest])
                {
                    oldest = i;
                }
            }

            return oldest;
        }

        public void Dispose()
        {
            for (var i = 0; i < _made; i++)
            {
                // Aliases share the source's sample data, so they are unloaded before it.
                Raylib.StopSound(Aliases[i]);
                Raylib.UnloadSoundAlias(Aliases[i]);
            }

            _made = 0;
            if (Raylib.IsSoundValid(Source))
            {
                Raylib.UnloadSound(Source);
            }
        }
    }
}
