using Platform.Prefs;
using Platform.Services;

namespace Platform.Tests.Services;

/// <summary>Where the save, the player's data and the analytics go on each system, and what moves with the environment.</summary>
public sealed class UserFoldersTests
{
    public static TheoryData<bool, string?, string?, string, string, string> Places => new()
    {
        // windows, HOME, XDG_* (config and data), save, log folder, analytics
        { false, "/home/u", null, "/home/u/.config/tumbleway/prefs.json", "/home/u/.local/share/tumbleway", "/home/u/.local/share/tumbleway/analytics.jsonl" },
        { false, "/home/u", "/x", "/x/cfg/tumbleway/prefs.json", "/x/data/tumbleway", "/x/data/tumbleway/analytics.jsonl" },
        // On Windows a shell's HOME moves nothing: the save stays in the roaming profile, analytics in the local one.
        { true, "/msys/home/u", null, "C:/Users/u/AppData/Roaming/Tumbleway/prefs.json", "C:/Users/u/AppData/Roaming/Tumbleway", "C:/Users/u/AppData/Local/Tumbleway/analytics.jsonl" },
        { true, null, "/x", "C:/Users/u/AppData/Roaming/Tumbleway/prefs.json", "C:/Users/u/AppData/Roaming/Tumbleway", "C:/Users/u/AppData/Local/Tumbleway/analytics.jsonl" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_system_keeps_the_files_in_its_own_places(bool windows, string? home, string? xdg, string save, string data, string analytics)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = xdg is null ? null : xdg + "/cfg",
            ["XDG_DATA_HOME"] = xdg is null ? null : xdg + "/data",
            ["APPDATA"] = "C:/Users/u/AppData/Roaming",
            ["LOCALAPPDATA"] = "C:/Users/u/AppData/Local",
            ["USERPROFILE"] = "C:/Users/u",
        };
        if (!OperatingSystem.IsWindows())
        {
            // Linux takes no drive letter as a root: give the Windows places as rooted paths with the same shape.
            foreach (var key in new[] { "APPDATA", "LOCALAPPDATA", "USERPROFILE" })
            {
                environment[key] = "/" + environment[key];
            }
        }

        string Variable(string name) => environment.GetValueOrDefault(name)!;
        string Plain(string path) => path.Replace('\\', '/').TrimStart('/');

        Assert.Equal(Plain(save), Plain(FilePreferenceStore.DefaultPath("tumbleway", Variable, windows)));
        Assert.Equal(Plain(data), Plain(new UserFolders("tumbleway", Variable, windows).Data));
        Assert.Equal(Plain(analytics), Plain(JsonLinesAnalyticsSink.DefaultPath("tumbleway", Variable, windows)));
    }

    [Fact]
    public void Older_builds_kept_the_windows_save_under_the_profile_or_a_shells_home()
    {
        var environment = new Dictionary<string, string?> { ["USERPROFILE"] = "/p", ["HOME"] = "/h" };

        var folders = new UserFolders("tumbleway", k => environment.GetValueOrDefault(k), windows: true).OldConfigFolders;

        Assert.Equal(["/p/.config/tumbleway", "/h/.config/tumbleway"], folders.Select(f => f.Replace('\\', '/')));
        Assert.Empty(new UserFolders("tumbleway", k => environment.GetValueOrDefault(k), windows: false).OldConfigFolders);
    }
}
