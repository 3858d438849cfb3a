using System.ComponentModel;
using System.Diagnostics;

namespace Platform.Services;

/// <summary>
/// Opens an address with the desktop's own opener (<c>xdg-open</c> on Linux and other Unix systems,
/// <c>open</c> on macOS, <c>explorer</c> on Windows). The address goes as one argument of the process,
/// never through a shell; the opener runs on its own and is not waited for.
/// </summary>
public sealed class DesktopBrowserLauncher : IBrowserLauncher
{
    /// <summary>The opener program of this system.</summary>
    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Launch(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
