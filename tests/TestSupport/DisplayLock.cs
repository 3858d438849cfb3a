namespace TestSupport;

/// <summary>
/// The X display is one for every test process on the machine: tests that open a window, take its focus or
/// send it keys and clicks hold this lock, so that the window tests of two projects run one after the other
/// even when <c>dotnet test</c> runs the projects side by side. The lock is an exclusive hold on a file named
/// by the display, which the system drops when the holding process ends however it ends.
/// </summary>
public sealed class DisplayLock : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private readonly FileStream? _held;

    /// <summary>Waits for the display (at once when there is no display to share) and holds it until disposed.</summary>
    public DisplayLock()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return;
        }

        var path = Path.Combine(Path.GetTempPath(), $"tumbleway-display-{string.Concat(display.Select(c => char.IsLetterOrDigit(c) ? c : '_'))}.lock");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                _held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (waited.Elapsed < Patience)
            {
                // Another process's window tests hold the display.
                Thread.Sleep(100);
            }
        }
    }

    public void Dispose() => _held?.Dispose();
}
