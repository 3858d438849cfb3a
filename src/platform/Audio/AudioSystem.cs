namespace Platform.Audio;

/// <summary>
/// The audio of one runtime: the backend that plays (set by the host; a <see cref="RecordingAudioBackend"/>
/// on the runtime's real-time clock by default) and the global mute. Sound runs in real time: the time
/// scale does not touch it. Audio sources reach it through their runtime; <see cref="Update"/> runs once
/// per frame after the frame's hooks, tweens and animation and keeps live volumes in step.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<Voice> _voices = [];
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
                _backend.Stop(v.Handle);
            }

            _voices.Clear();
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
    public int PlayingCount => _voices.Count(v => _backend.IsPlaying(v.Handle));

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var volume = Effective(source.volume * volumeScale);
        var pitch = float.IsFinite(source.pitch) ? Math.Clamp(source.pitch, 0.01f, 10f) : 1f;
        var handle = _backend.Play(clip, volume, pitch, loop);
        _voices.Add(new Voice(handle, source, volumeScale) { Sent = volume });
        return handle;
    }

    internal void Stop(AudioVoice handle)
    {
        if (handle.IsNone)
        {
            return;
        }

        _backend.Stop(handle);
        _voices.RemoveAll(v => v.Handle == handle);
    }

    internal bool IsPlaying(AudioVoice handle) => !handle.IsNone && _voices.Exists(v => v.Handle == handle) && _backend.IsPlaying(handle);

    internal void Update()
    {
        _backend.Update();
        _voices.RemoveAll(v => !_backend.IsPlaying(v.Handle));
        SyncVolumes(force: false);
    }

    private void SyncVolumes(bool force)
    {
        foreach (var v in _voices)
        {
            var volume = Effective(v.Source.volume * v.Scale);
            if (force || volume != v.Sent)
            {
                v.Sent = volume;
                _backend.SetVolume(v.Handle, volume);
            }
        }
    }

    private float Effective(float volume) => _muted || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private sealed class Voice(AudioVoice handle, AudioSource source, float scale)
    {
        public AudioVoice Handle { get; } = handle;

        public AudioSource Source { get; } = source;

        public float Scale { get; } = scale;

        public float Sent { get; set; }
    }
}
