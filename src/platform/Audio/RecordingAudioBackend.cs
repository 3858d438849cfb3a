namespace Platform.Audio;

/// <summary>
/// The headless backend: nothing is heard, every play is recorded. A sound counts as playing for the
/// clip's length divided by its pitch, in real time read from the clock it is given; a looping one until
/// it is stopped. The history keeps the newest <see cref="HistoryLimit"/> plays.
/// </summary>
public sealed class RecordingAudioBackend(Func<double> clock) : IAudioBackend
{
    public const int HistoryLimit = 1_000;

    private readonly History _played = new(HistoryLimit);
    private readonly Dictionary<AudioVoice, (PlayedSound Sound, float Volume)> _active = [];
    private readonly List<AudioVoice> _ended = [];
    private long _nextId;

    /// <summary>Every play so far (the newest <see cref="HistoryLimit"/>), oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var voice in _active.Keys)
            {
                count += IsPlaying(voice) ? 1 : 0;
            }

            return count;
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(++_nextId);
        var sound = new PlayedSound(voice, clip, volume, pitch, loop, clock());
        _played.Add(sound);
        _active[voice] = (sound, volume);
        return voice;
    }

    public void Stop(AudioVoice voice) => _active.Remove(voice);

    public bool IsPlaying(AudioVoice voice)
    {
        if (!_active.TryGetValue(voice, out var entry))
        {
            return false;
        }

        var s = entry.Sound;
        return s.Loop || clock() < s.StartTime + (s.Clip.Length / Math.Max(s.Pitch, 0.01f));
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_active.TryGetValue(voice, out var entry))
        {
            _active[voice] = (entry.Sound, volume);
        }
    }

    /// <summary>The volume a playing sound has now; none when it does not play.</summary>
    public float? VolumeOf(AudioVoice voice) => IsPlaying(voice) ? _active[voice].Volume : null;

    public void Update()
    {
        _ended.Clear();
        foreach (var voice in _active.Keys)
        {
            if (!IsPlaying(voice))
            {
                _ended.Add(voice);
            }
        }

        foreach (var voice in _ended)
        {
            _active.Remove(voice);
        }
    }

    public void Clear() => _played.Clear();

    /// <summary>The newest plays in a ring of fixed size, read oldest first.</summary>
    private sealed class History(int limit) : IReadOnlyList<PlayedSound>
    {
        private readonly PlayedSound[] _ring = new PlayedSound[limit];
        private int _start;

        public int Count { get; private set; }

        public PlayedSound this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
                return _ring[(_start + index) % _ring.Length];
            }
        }

        public void Add(PlayedSound sound)
        {
            if (Count < _ring.Length)
            {
                _ring[(_start + Count++) % _ring.Length] = sound;
                return;
            }

            _ring[_start] = sound;
            _start = (_start + 1) % _ring.Length;
        }

        public void Clear()
        {
            Array.Clear(_ring);
            _start = 0;
            Count = 0;
        }

        public IEnumerator<PlayedSound> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
