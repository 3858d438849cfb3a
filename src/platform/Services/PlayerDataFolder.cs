namespace Platform.Services;

/// <summary>
/// The folder of a player's own files (saved replays, levels of their own): <c>$XDG_DATA_HOME/APP/</c>, else
/// <c>~/.local/share/APP/</c>; on Windows <c>%APPDATA%\App\</c>. Never next to the program.
/// </summary>
public static class PlayerDataFolder
{
    public static string Default(string appFolder, string windowsFolder) =>
        Default(appFolder, windowsFolder, HostSystem.Variable, OperatingSystem.IsWindows());

    /// <summary>The folder, reading the environment through <paramref name="environment"/>.</summary>
    public static string Default(string appFolder, string windowsFolder, Func<string, string?> environment, bool windows)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(windowsFolder);
        ArgumentNullException.ThrowIfNull(environment);
        if (windows && environment("APPDATA") is { Length: > 0 } roaming && Path.IsPathRooted(roaming))
        {
            return Path.Combine(roaming, windowsFolder);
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
