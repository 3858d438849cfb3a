using Platform.Audio;
using Raylib_cs;

namespace Platform.Desktop.Audio;

/// <summary>
/// Opens the audio device for a runtime and closes it again. When no device can be opened the runtime keeps
/// its silent recording backend, says so once in its log, and the game runs on without sound.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    public const string NoDeviceWarning = "No audio device could be opened; the game runs silent.";

    private readonly Runtime _runtime;
    private readonly RaylibAudioBackend? _backend;

    private DesktopAudio(Runtime runtime, RaylibAudioBackend? backend)
    {
        _runtime = runtime;
        _backend = backend;
    }

    /// <summary>Whether sounds go to a real device.</summary>
    public bool HasDevice => _backend is not null;

    /// <summary>Opens the device and hands the runtime a backend on it; sounds started before this are dropped.</summary>
    public static DesktopAudio Open(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // raylib and libasound report a missing device themselves; the runtime's one warning is enough.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Log.Warning(NoDeviceWarning);
            return new DesktopAudio(runtime, null);
        }

        var backend = new RaylibAudioBackend();
        runtime.Audio.Backend = backend;
        return new DesktopAudio(runtime, backend);
    }

    /// <summary>Gives the runtime a silent backend again, frees every sound and closes the device.</summary>
    public void Dispose()
    {
        if (_backend is null)
        {
            return;
        }

        if (ReferenceEquals(_runtime.Audio.Backend, _backend))
        {
            _runtime.Audio.Backend = new RecordingAudioBackend(() => _runtime.Time.UnscaledElapsedTime);
        }

        _backend.Dispose();
        Raylib.CloseAudioDevice();
    }
}
