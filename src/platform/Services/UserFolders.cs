namespace Platform.Services;

/// <summary>
/// Where a program keeps its files for the user. On Linux and the like: the save under
/// <c>$XDG_CONFIG_HOME/&lt;app&gt;/</c> (else <c>~/.config/&lt;app&gt;/</c>), the player's other data and the log
/// under <c>$XDG_DATA_HOME/&lt;app&gt;/</c> (else <c>~/.local/share/&lt;app&gt;/</c>). On Windows: the save, the
/// player's data and the log under <c>%APPDATA%\&lt;App&gt;\</c>, the analytics under <c>%LOCALAPPDATA%\&lt;App&gt;\</c>,
/// with the program's folder name capitalised as Windows programs name theirs; <c>HOME</c> is not consulted
/// there, since a shell that sets it would move the save.
/// </summary>
public sealed class UserFolders
{
    private readonly Func<string, string?> _environment;

    /// <param name="appFolder">The program's folder name ("tumbleway").</param>
    /// <param name="environment">Reads an environment variable; the process's by default.</param>
    /// <param name="windows">Whether to use Windows' places; the running system's by default.</param>
    public UserFolders(string appFolder, Func<string, string?>? environment = null, bool? windows = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        AppFolder = appFolder;
        _environment = environment ?? HostSystem.Variable;
        IsWindows = windows ?? OperatingSystem.IsWindows();
    }

    public string AppFolder { get; }

    public bool IsWindows { get; }

    /// <summary>The folder of the save (the preference file).</summary>
    public string Config => IsWindows ? Path.Combine(Roaming, WindowsName) : Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), AppFolder);

    /// <summary>The folder of the player's other files and the log.</summary>
    public string Data => IsWindows ? Path.Combine(Roaming, WindowsName) : Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);

    /// <summary>The folder of the analytics log: machine-local on Windows, the data folder elsewhere.</summary>
    public string LocalData => IsWindows ? Path.Combine(Local, WindowsName) : Data;

    /// <summary>
    /// Where older builds kept the save on Windows: <c>.config\&lt;app&gt;\</c> under the user's profile, or under
    /// <c>HOME</c> when a shell had set it. Empty elsewhere.
    /// </summary>
    public IReadOnlyList<string> OldConfigFolders
    {
        get
        {
            if (!IsWindows)
            {
                return [];
            }

            var folders = new List<string>();
            foreach (var home in new[] { _environment("USERPROFILE"), _environment("HOME") })
            {
                if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
                {
                    var folder = Path.Combine(home, ".config", AppFolder);
                    if (!folders.Contains(folder, StringComparer.OrdinalIgnoreCase))
                    {
                        folders.Add(folder);
                    }
                }
            }

            return folders;
        }
    }

    private string WindowsName => char.ToUpperInvariant(AppFolder[0]) + AppFolder[1..];

    private string Roaming => Rooted("APPDATA") ?? Path.Combine(Home, "AppData", "Roaming");

    private string Local => Rooted("LOCALAPPDATA") ?? Path.Combine(Home, "AppData", "Local");

    private string Home => IsWindows
        ? Rooted("USERPROFILE") ?? HostSystem.HomeFolder
        : Rooted("HOME") ?? HostSystem.HomeFolder;

    private string Xdg(string variable, string underHome) => Rooted(variable) ?? Path.Combine(Home, underHome);

    private string? Rooted(string variable) => _environment(variable) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;
}
