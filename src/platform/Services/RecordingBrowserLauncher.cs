namespace Platform.Services;

/// <summary>The headless browser: opens nothing, records every address it was handed.</summary>
public sealed class RecordingBrowserLauncher : IBrowserLauncher
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public bool Launch(Uri address)
    {
        _opened.Add(address);
        return true;
    }
}
