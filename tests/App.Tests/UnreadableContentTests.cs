using Platform;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// A content folder that cannot be read is a content fault like any other: at start it is named alone
/// (<c>folder/: cannot be read: reason</c>, exit 2), and with --watch a reload that fails in any way leaves the
/// game running and shows why.
/// </summary>
public sealed class UnreadableContentTests
{
    [SkippableTheory]
    [InlineData("templates")]
    [InlineData("scenes")]
    [InlineData("assets")]
    [InlineData("assets/material")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_unreadable_folder_at_start_is_a_content_fault_naming_it(string folder)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "folders are made unreadable with chmod 000");
        // Root reads a folder whatever its mode: the game then runs without the capabilities that let it.
        var root = Tmds.Linux.LibC.geteuid() == 0;
        Skip.If(root && !File.Exists("/usr/bin/setpriv"), "running as root, and setpriv (util-linux) is not there to drop the right to read every folder");
        using var app = new AppRun();
        var content = Path.Combine(app.Folder, "content");
        foreach (var path in Directory.GetFiles(AppRun.ShippedContent, "*", SearchOption.AllDirectories).Where(p => Path.GetFileName(p) != ContentSource.NoteFile))
        {
            var to = Path.Combine(content, Path.GetRelativePath(AppRun.ShippedContent, path));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(path, to);
        }

        var locked = Path.Combine(content, folder);
        File.SetUnixFileMode(locked, UnixFileMode.None);
        try
        {
            string[] game = [Sound.ChildRun.Game, "--headless", "--frames", "5", "--content", content, "--prefs", app.PrefsPath];
            var run = root
                ? Sound.ChildRun.Start("/usr/bin/setpriv", new Dictionary<string, string?>(), ["--bounding-set=-dac_override,-dac_read_search", .. game])
                : Sound.ChildRun.Start(game[0], new Dictionary<string, string?>(), game[1..]);

            Assert.Equal(GameApp.UsageError, run.ExitCode);
            var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal($"tumbleway: the content in {content} has faults:", lines[0]);
            var name = folder.StartsWith("assets", StringComparison.Ordinal) ? "assets/" : folder + "/";
            Assert.Equal([$"{name}:0: -: -: cannot be read: Access to the path '{locked}' is denied."], lines[1..]);
        }
        finally
        {
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_reload_that_fails_in_any_way_keeps_the_game_running_and_shows_why()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var reloader = new ContentReloader(runtime, "/c", () => throw new UnauthorizedAccessException("Access to the path '/c/templates' is denied."));

        reloader.Reload();
        runtime.Frame(1f / 60f);

        Assert.Contains("/c: cannot be read: Access to the path '/c/templates' is denied.", reloader.Faults, StringComparison.Ordinal);
        Assert.Equal(0, reloader.Reloads);
    }
}
