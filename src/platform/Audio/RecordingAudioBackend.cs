namespace Platform.Audio;

/// <summary>
/// The headless backend: nothing is heard, every play is recorded. A sound counts as playing for the
/// clip's length divided by its pitch, in real time read from the clock it is given; a looping one until
/// it is stopped. The history keeps the newest <see cref="HistoryLimit"/> plays.
/// </summary>
public sealed class RecordingAudioBackend(Func<double> clock) : IAudioBackend
{
    public const int HistoryLimit = 1_000;

    private readonly List<PlayedSound> _played = [];
    private readonly Dictionary<AudioVoice, (PlayedSound Sound, float Volume)> _active = [];
    private long _nextId;

    /// <summary>Every play so far (the newest <see cref="HistoryLimit"/>), oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public int PlayingCount => _active.Keys.Count(IsPlaying);

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(++_nextId);
        var sound = new PlayedSound(voice, clip, volume, pitch, loop, clock());
        _played.Add(sound);
        if (_played.Count > HistoryLimit)
        {
            _played.RemoveRange(0, _played.Count - HistoryLimit);
        }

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
        foreach (var voice in _active.Keys.ToArray())
        {
            if (!IsPlaying(voice))
            {
                _active.Remove(voice);
            }
        }
    }

    public void Clear() => _played.Clear();
}
