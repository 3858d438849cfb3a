using Platform;
using Platform.Ui;
using Tumbleway.App;
using Tumbleway.Core;

namespace App.Tests;

/// <summary><c>--watch</c>: edits of a content folder while the game runs, headless, on a copy of the shipped content.</summary>
public sealed class ContentWatchTests
{
    private const string Level = "scenes/Level 4.json";
    /// <summary>
    /// Must match the text in the shipped level exactly. Replace leaves the text alone when it
    /// finds nothing, so the reload test first asserts that the file contains it.
    /// </summary>
    private const string CupPlaced = "{ \"template\": \"Cup\", \"position\": [0.875, -4.2] }";

    /// <param name="builtCopy">
    /// The game runs on a build's copy of the content that notes the folder it came from; the edits go to that
    /// folder, as a developer makes them.
    /// </param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_edit_reloads_the_open_scene_a_broken_one_shows_its_faults_and_the_game_goes_on(bool builtCopy)
    {
        using var app = new AppRun();
        var content = CopyContent(app);
        var edited = content;
        if (builtCopy)
        {
            content = CopyFolder(edited, Path.Combine(app.Folder, "built"));
            File.WriteAllText(Path.Combine(content, ContentSource.NoteFile), edited);
        }

        var level = Path.Combine(edited, Level);
        var original = File.ReadAllText(level);
        Assert.Contains(CupPlaced, original, StringComparison.Ordinal);

        var seen = new List<(int Frame, float CupX, string Faults, string Scene)>();
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                var frame = runtime.Time.FrameCount;
                seen.Add((frame, CupX(runtime), Faults(runtime), runtime.Scenes.ActiveScene?.Name ?? ""));
                switch (frame)
                {
                    case 40:
                        File.WriteAllText(level, original.Replace(CupPlaced, "{ \"template\": \"Cup\", \"position\": [-1.5, -4.2] }", StringComparison.Ordinal));
                        break;
                    case 120:
                        File.WriteAllText(level, original.Replace(CupPlaced, "{ \"template\": \"Cup\", \"position\": [1.2, -4.2], \"colour\": 3 }", StringComparison.Ordinal));
                        break;
                    case 200:
                        File.WriteAllText(level, original);
                        break;
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--verbose", "--level", "4", "--content", content, "--watch", "--frames", "280"));

        Assert.All(seen, s => Assert.Equal("Level 4", s.Scene));
        Assert.Equal(0.875f, At(seen, 40).CupX, 3);

        // The edit settles, is loaded again, and the scene comes back with the cup where the file now puts it.
        Assert.Equal(-1.5f, At(seen, 110).CupX, 3);
        Assert.Equal("", At(seen, 110).Faults);

        // The broken edit leaves the scene running as it was and names the fault by file and line.
        var broken = At(seen, 190);
        Assert.Equal(-1.5f, broken.CupX, 3);
        var line = original[..original.IndexOf(CupPlaced, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Contains($"scenes/Level 4.json:{line}: Level/Cup: colour: an object has no \"colour\"", broken.Faults, StringComparison.Ordinal);
        Assert.Contains(seen, s => s.Frame > 120 && s.Frame < 190 && s.Faults.Length > 0);

        // Mended, the faults go away and the original scene is back.
        Assert.Equal(0.875f, At(seen, 280).CupX, 3);
        Assert.Equal("", At(seen, 280).Faults);
        Assert.Contains("Content changed: scene \"Level 4\" reloaded.", app.Output, StringComparison.Ordinal);
        Assert.Contains("scenes/Level 4.json:", app.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_watch_an_edit_changes_nothing()
    {
        using var app = new AppRun();
        var content = CopyContent(app);
        var level = Path.Combine(content, Level);
        var original = File.ReadAllText(level);
        // Overwritten after each frame, so the value from the last one is checked, 100 frames
        // after the edit. If the callback never ran, NaN would fail the assertion.
        var cupX = float.NaN;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                if (runtime.Time.FrameCount == 20)
                {
                    File.WriteAllText(level, original.Replace(CupPlaced, "{ \"template\": \"Cup\", \"position\": [-1.5, -4.2] }", StringComparison.Ordinal));
                }

                cupX = CupX(runtime);
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--level", "4", "--content", content, "--frames", "120"));
        Assert.Equal(0.875f, cupX, 3);
    }

    [Fact]
    public void A_change_counts_once_it_has_held_still_for_one_look()
    {
        using var app = new AppRun();
        var folder = Path.Combine(app.Folder, "watched");
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        var file = Path.Combine(folder, "scenes", "a.json");
        File.WriteAllText(file, "{}");
        var watcher = new ContentWatcher(folder);

        Assert.False(watcher.Look());
        File.WriteAllText(file, "{ \"objects\": [] }");
        Assert.False(watcher.Look());
        // A second edit before the next look starts the wait again: that look still says false,
        // the following one finds nothing new and says true, and the one after is false because a
        // change is reported once.
        File.WriteAllText(file, "{ \"objects\": [ ] }");
        Assert.False(watcher.Look());
        Assert.True(watcher.Look());
        Assert.False(watcher.Look());

        // A new file and a deleted one are changes too.
        File.WriteAllText(Path.Combine(folder, "b.json"), "{}");
        Assert.False(watcher.Look());
        Assert.True(watcher.Look());
        File.Delete(file);
        Assert.False(watcher.Look());
        Assert.True(watcher.Look());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_watcher_follows_no_link_out_of_the_folder_or_round_a_loop(bool inBackground)
    {
        using var app = new AppRun();
        var folder = Path.Combine(app.Folder, "watched");
        var outside = Path.Combine(app.Folder, "outside");
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(folder, "scenes", "a.json"), "{}");
        var far = Path.Combine(outside, "far.json");
        File.WriteAllText(far, "{}");
        Directory.CreateSymbolicLink(Path.Combine(folder, "scenes", "loop"), folder);
        Directory.CreateSymbolicLink(Path.Combine(folder, "out"), outside);
        var watcher = new ContentWatcher(folder, inBackground);

        // A file reached only through a link changes: the watcher never looked there.
        File.WriteAllText(far, "{ \"objects\": [] }");
        Assert.False(watcher.Look());
        Assert.False(watcher.Look());
        Assert.False(watcher.Look());

        // A file of its own still counts, once (a look later when the walk that sees it began before the edit).
        File.WriteAllText(Path.Combine(folder, "scenes", "a.json"), "{ \"objects\": [] }");
        var looks = Enumerable.Range(0, 4).Select(_ => watcher.Look()).ToList();
        Assert.False(looks[0]);
        Assert.Single(looks, l => l);
    }

    private static string CopyContent(AppRun app) => CopyFolder(AppRun.ShippedContent, Path.Combine(app.Folder, "content"));

    /// <summary>Copies a content folder, without the build's note of where it came from.</summary>
    private static string CopyFolder(string from, string target)
    {
        // The note is left out because it would point the game at another folder than the one this
        // test edits. The target must be new: File.Copy throws when the file is already there.
        foreach (var path in Directory.GetFiles(from, "*", SearchOption.AllDirectories).Where(p => Path.GetFileName(p) != ContentSource.NoteFile))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(path, copy);
        }

        return target;
    }

    /// <summary>
    /// Single throws if the frame was not noted or was noted twice, so a frame count that started
    /// over would also fail the test.
    /// </summary>
    private static (int Frame, float CupX, string Faults, string Scene) At(List<(int Frame, float CupX, string Faults, string Scene)> seen, int frame) =>
        seen.Single(s => s.Frame == frame);

    /// <summary>
    /// Only a cup active in the scene counts. Without one the result is NaN, which fails a
    /// comparison with any position.
    /// </summary>
    private static float CupX(Runtime runtime) =>
        runtime.FindAll<Cup>().Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.Transform.Position.X).DefaultIfEmpty(float.NaN).First();

    /// <summary>
    /// The panel is sought among the persistent objects, not in the open scene. A missing or
    /// inactive panel gives "", which the tests read as no faults shown.
    /// </summary>
    private static string Faults(Runtime runtime) =>
        runtime.Scenes.Persistent.RootObjects.FirstOrDefault(o => o.Name == ContentErrorPanel.ObjectName) is { ActiveSelf: true } panel
            ? panel.GetFirstInChildren<UiText>(includeInactive: false)?.Text ?? ""
            : "";
}
