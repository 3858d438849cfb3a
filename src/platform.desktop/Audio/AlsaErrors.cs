using System.Runtime.InteropServices;

namespace Platform.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own errors to stderr. Looking for a device on a machine without
/// one makes libasound print some thirty "ALSA lib …" lines; the game says once that it runs silent instead.
/// libasound's documented hook, <c>snd_lib_error_set_handler</c>, takes the handler; ours drops every message.
/// Linux only; where libasound is not there (another system, or a machine without it) nothing happens.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    private static bool _silenced;

    /// <summary>Installs the silent handler once; true when libasound took it.</summary>
    public static bool Silence()
    {
        if (_silenced)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var handle))
        {
            return false;
        }

        // The library stays loaded: the sound library opens the same one, and the handler must outlive it.
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export;
        _silenced = setHandler(&Drop) == 0;
        return _silenced;
    }

    // The C handler is variadic (file, line, function, err, fmt, ...): the fixed arguments are all it reads.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
