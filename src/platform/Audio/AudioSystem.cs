namespace Platform.Audio;

/// <summary>
/// The audio of one runtime: the backend that plays (set by the host; a <see cref="RecordingAudioBackend"/>
/// on the runtime's real-time clock by default) and the global mute. Sound runs in real time: the time
/// scale does not touch it. Audio sources reach it through their runtime; <see cref="Update"/> runs once
/// per frame after the frame's hooks, tweens and animation, forgets the sounds that ended and keeps live
/// volumes in step.
/// <para>Starting, stopping and asking about one sound costs the same however many play, and allocates
/// nothing. One clip starts as a one-shot at most <see cref="OneShotsPerClipPerFrame"/> times in one frame:
/// more copies of the same sound at the same instant only make it louder, and a hundred balls hitting a
/// wall at once would otherwise start a hundred sounds.</para>
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many times one clip starts as a one-shot in one frame; further starts in that frame play nothing.</summary>
    public const int OneShotsPerClipPerFrame = 3;

    private readonly Dictionary<AudioVoice, Voice> _byHandle = [];
    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _spare = new();
    private readonly List<(AudioClip Clip, int Count)> _startedThisFrame = [];
    private IAudioBackend _backend;
    private bool _muted;

    internal AudioSystem(Runtime runtime) =>
        _backend = new RecordingAudioBackend(() => runtime.Time.UnscaledElapsedTime);

    /// <summary>The backend sounds go to. Replacing it stops every sound on the old one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            foreach (var v in _voices)
            {
                if (v.Live)
                {
                    _backend.Stop(v.Handle);
                }
            }

            Forget(_ => true);
            _backend = value;
        }
    }

    /// <summary>While set, every sound plays at volume 0; sounds already playing fall silent at once and come back on unmute.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
            {
                return;
            }

            _muted = value;
            SyncVolumes(force: true);
        }
    }

    /// <summary>The number of sounds started through sources that still play.</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var v in _voices)
            {
                if (v.Live && _backend.IsPlaying(v.Handle))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Starts a sound of <paramref name="source"/>; a one-shot over this frame's share of its clip gives <see cref="AudioVoice.None"/> and plays nothing.</summary>
    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        if (!loop && !TakeOneShotShare(clip))
        {
            return AudioVoice.None;
        }

        var volume = Effective(source.volume * volumeScale);
        var pitch = float.IsFinite(source.pitch) ? Math.Clamp(source.pitch, 0.01f, 10f) : 1f;
        var handle = _backend.Play(clip, volume, pitch, loop);
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Set(handle, source, volumeScale, volume);
        _voices.Add(voice);
        _byHandle[handle] = voice;
        return handle;
    }

    internal void Stop(AudioVoice handle)
    {
        if (handle.IsNone || !_byHandle.Remove(handle, out var voice))
        {
            return;
        }

        _backend.Stop(handle);
        voice.Live = false;
    }

    /// <summary>Stops every sound <paramref name="source"/> started.</summary>
    internal void StopAll(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Live && ReferenceEquals(v.Source, source))
            {
                Stop(v.Handle);
            }
        }
    }

    internal bool IsPlaying(AudioVoice handle) => !handle.IsNone && _byHandle.ContainsKey(handle) && _backend.IsPlaying(handle);

    internal void Update()
    {
        _backend.Update();
        _startedThisFrame.Clear();
        foreach (var v in _voices)
        {
            if (v.Live && !_backend.IsPlaying(v.Handle))
            {
                _byHandle.Remove(v.Handle);
                v.Live = false;
            }
        }

        Forget(static v => !v.Live);
        SyncVolumes(force: false);
    }

    private bool TakeOneShotShare(AudioClip clip)
    {
        for (var i = 0; i < _startedThisFrame.Count; i++)
        {
            var (started, count) = _startedThisFrame[i];
            if (ReferenceEquals(started, clip))
            {
                if (count >= OneShotsPerClipPerFrame)
                {
                    return false;
                }

                _startedThisFrame[i] = (clip, count + 1);
                return true;
            }
        }

        _startedThisFrame.Add((clip, 1));
        return true;
    }

    /// <summary>Drops the voices that match from the list, keeping the order of the rest, and keeps their objects for reuse.</summary>
    private void Forget(Func<Voice, bool> gone)
    {
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (gone(v))
            {
                _byHandle.Remove(v.Handle);
                v.Clear();
                _spare.Push(v);
            }
            else
            {
                _voices[kept++] = v;
            }
        }

        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    private void SyncVolumes(bool force)
    {
        foreach (var v in _voices)
        {
            if (!v.Live)
            {
                continue;
            }

            var volume = Effective(v.Source!.volume * v.Scale);
            if (force || volume != v.Sent)
            {
                v.Sent = volume;
                _backend.SetVolume(v.Handle, volume);
            }
        }
    }

    private float Effective(float volume) => _muted || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private sealed class Voice
    {
        public AudioVoice Handle { get; private set; }

        public AudioSource? Source { get; private set; }

        public float Scale { get; private set; }

        public float Sent { get; set; }

        /// <summary>False once stopped or ended; the entry leaves the list at the next update.</summary>
        public bool Live { get; set; }

        public void Set(AudioVoice handle, AudioSource source, float scale, float sent)
        {
            Handle = handle;
            Source = source;
            Scale = scale;
            Sent = sent;
            Live = true;
        }

        public void Clear()
        {
            Source = null;
            Live = false;
        }
    }
}
