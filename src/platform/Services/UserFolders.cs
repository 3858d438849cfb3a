namespace Platform.Services;

/// <summary>
/// Where a player's own files live (their levels, saved replays): the data folder of the program named
/// <c>appFolder</c>. On Linux <c>$XDG_DATA_HOME/&lt;app&gt;</c>, else <c>~/.local/share/&lt;app&gt;</c>; on Windows
/// <c>%APPDATA%\&lt;App&gt;</c>. Nothing of a player's ever goes next to the program.
/// </summary>
public static class UserFolders
{
    /// <summary>The data folder of the program named <paramref name="appFolder"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string Data(string appFolder, Func<string, string?>? environment = null, bool? windows = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        environment ??= HostSystem.Variable;
        if (windows ?? OperatingSystem.IsWindows())
        {
            var appData = environment("APPDATA");
            var root = !string.IsNullOrEmpty(appData) && Path.IsPathRooted(appData) ? appData : HostSystem.LocalDataFolder;
            return Path.Combine(root, char.ToUpperInvariant(appFolder[0]) + appFolder[1..]);
        }

        var data = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
        {
            var home = environment("HOME");
            data = !string.IsNullOrEmpty(home) ? Path.Combine(home, ".local", "share") : HostSystem.LocalDataFolder;
        }

        return Path.Combine(data, appFolder);
    }
}
