using System.Diagnostics;

namespace Platform.Services;

/// <summary>
/// The one door to the machine outside the game: the wall clock, environment variables, the user's folders and
/// processes. Everything else in the platform, the framework and the game is kept from these (the build bans
/// them, see <c>src/BannedSymbols.txt</c>), so that a seeded run cannot depend on when or where it runs; the
/// callers here (the preference store, the analytics file) only name files and stamp times.
/// </summary>
#pragma warning disable RS0030 // This is the wrapper the ban points to.
public static class HostSystem
{
    public static DateTime UtcNow => DateTime.UtcNow;

    public static DateTimeOffset UtcNowOffset => DateTimeOffset.UtcNow;

    public static int ProcessId => Environment.ProcessId;

    public static string? Variable(string name) => Environment.GetEnvironmentVariable(name);

    /// <summary>The user's home folder, for when <c>HOME</c> is not set.</summary>
    public static string HomeFolder => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>The user's local data folder, for when <c>HOME</c> is not set.</summary>
    public static string LocalDataFolder => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);

    /// <summary>Whether a process with this identifier still runs (a writer that was killed leaves a temporary file).</summary>
    public static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
#pragma warning restore RS0030
