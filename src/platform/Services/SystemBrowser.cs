using System.Text;

namespace Platform.Services;

/// <summary>
/// Opens web addresses in the system browser. Only an absolute http or https address with a host and no
/// whitespace or control characters is handed on; anything else is refused with a warning in the log.
/// The launcher is the host's (<see cref="DesktopBrowserLauncher"/>); headless runs record
/// (<see cref="RecordingBrowserLauncher"/>). Called from hooks on the main thread.
/// </summary>
public sealed class SystemBrowser
{
    public const int MaxAddressLength = 2048;

    private readonly Runtime _runtime;
    private IBrowserLauncher _launcher = new RecordingBrowserLauncher();

    internal SystemBrowser(Runtime runtime) => _runtime = runtime;

    public IBrowserLauncher Launcher
    {
        get => _launcher;
        set => _launcher = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens <paramref name="address"/>; answers whether it was handed to the browser.</summary>
    public bool Open(string address)
    {
        if (!IsSafeAddress(address, out var uri, out var reason))
        {
            _runtime.Log.Warning($"Browser: refused to open \"{Printable(address)}\": {reason}.");
            return false;
        }

        if (!_launcher.Launch(uri!))
        {
            _runtime.Log.Warning($"Browser: could not start the system browser for \"{uri!.AbsoluteUri}\".");
            return false;
        }

        return true;
    }

    /// <summary>The rule for what may be opened; <paramref name="reason"/> says why an address is refused.</summary>
    public static bool IsSafeAddress(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }

        if (address.Length > MaxAddressLength)
        {
            reason = $"the address is longer than {MaxAddressLength} characters";
            return false;
        }

        if (address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            reason = "the address contains whitespace or control characters";
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute web address";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not {parsed.Scheme}";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address names no host";
            return false;
        }

        uri = parsed;
        reason = "";
        return true;
    }

    private static string Printable(string? address)
    {
        if (address is null)
        {
            return "";
        }

        var sb = new StringBuilder();
        foreach (var c in address.Length > 200 ? address[..200] + "…" : address)
        {
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        }

        return sb.ToString();
    }
}
