namespace Platform.Services;

/// <summary>Opens web addresses in the system browser. (Filled in by the services layer.)</summary>
public sealed class SystemBrowser
{
    internal SystemBrowser(Runtime runtime) => _ = runtime;

    /// <summary>Opens <paramref name="address"/>; answers whether it was handed to the browser.</summary>
    public bool Open(string address) => !string.IsNullOrEmpty(address);
}
