/*
 * Checks how the preference store reads, saves and recovers its JSON file. xUnit makes a new
 * instance of the class for each test case, so each one gets its own temporary folder from the
 * constructor and loses it in Dispose. Most tests change a store, flush it, and then open a second
 * store on the same path to prove that the values reached the disk. WriteCount tells real writes
 * from flushes that had nothing to do.
 */
using System.Text.Json;
using Platform.Prefs;
using TestSupport;

namespace Platform.Tests.Prefs;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the name of a file set aside predictable: this moment appears in it as
    /// 20240506T070809Z.
    /// </summary>
    private static readonly DateTime Stamp = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-prefs-" + Guid.NewGuid().ToString("N"));

    public FilePreferenceStoreTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The constructor does not create the "sub" folder, so a test that flushes without making it
    /// also proves that the store does.
    /// </summary>
    private string PrefsPath => Path.Combine(_folder, "sub", "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_flush_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("BestScore", 120);
        store.SetInt("CurrentLevelKey", 3);
        store.Flush();
        store.SetInt("BestScore", 150);
        store.DeleteKey("CurrentLevelKey");
        store.Flush();

        Assert.Equal(["prefs.json"], Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!).Select(Path.GetFileName));
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PrefsPath))!;
        // The deleted key must be gone from the file, so a save that merged into the old content
        // would fail.
        Assert.Equal(new Dictionary<string, int> { ["BestScore"] = 150 }, saved);
        Assert.Equal(150, new FilePreferenceStore(PrefsPath).GetInt("BestScore", 0));
        Assert.Equal(2, store.WriteCount);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("a", 1);
        store.Flush();
        var written = File.GetLastWriteTimeUtc(PrefsPath);
        var again = new FilePreferenceStore(PrefsPath);
        // Setting the value already stored and deleting an absent key do not count as changes, so
        // the flush has nothing to write.
        again.SetInt("a", 1);
        again.DeleteKey("missing");
        again.Flush();

        // The count catches a rewrite that falls within the resolution of the file's timestamp,
        // which the next check could miss.
        Assert.Equal(0, again.WriteCount);
        Assert.Equal(written, File.GetLastWriteTimeUtc(PrefsPath));
    }

    [Fact]
    public void The_runtime_writes_once_per_frame_however_many_values_change()
    {
        var store = new FilePreferenceStore(PrefsPath);
        var game = TestGame.Start(prefs: store);
        game.Prefs.SetInt("a", 1);
        game.Prefs.SetInt("a", 2);
        game.Prefs.SetInt("b", 3);
        // The first frame writes the three changes together; the second finds nothing new, so the
        // count stays at 1.
        game.Step();
        game.Step();
        Assert.Equal(1, store.WriteCount);

        game.Prefs.SetInt("a", 4);
        // No frame runs after the last change, so quitting itself has to write it.
        game.Runtime.Quit();
        Assert.Equal(2, store.WriteCount);
        Assert.Equal(4, new FilePreferenceStore(PrefsPath).GetInt("a", 0));
    }

    [Theory]
    [InlineData("{ \"a\": 1, ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": 1.5 }")]
    [InlineData("{ \"a\": \"one\" }")]
    [InlineData("{ \"a\": 99999999999 }")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_the_store_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);

        var store = new FilePreferenceStore(PrefsPath, () => Stamp);
        var warnings = new List<string>();
        // The constructor has already read the file and moved it, so the warning must be held
        // until a listener is attached here.
        store.ReportTo(warnings.Add);

        var aside = PrefsPath + ".corrupt-20240506T070809Z";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsPath));
        var warning = Assert.Single(warnings);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.Empty(store.Snapshot());

        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(2, new FilePreferenceStore(PrefsPath).GetInt("a", 0));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "first");
        _ = new FilePreferenceStore(PrefsPath, () => Stamp);
        File.WriteAllText(PrefsPath, "second");
        // The clock has not moved, so the plain name is taken; the second file gets the suffix -2
        // and the first is not overwritten.
        _ = new FilePreferenceStore(PrefsPath, () => Stamp);

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt-20240506T070809Z"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt-20240506T070809Z-2"));
    }

    [Theory]
    [InlineData("/cfg", "/home/u", "/cfg/tumbleway/prefs.json")]
    [InlineData(null, "/home/u", "/home/u/.config/tumbleway/prefs.json")]
    [InlineData("relative/dir", "/home/u", "/home/u/.config/tumbleway/prefs.json")]
    public void The_default_file_lies_under_the_user_config_folder(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        // Variables come through a lookup function, so the test leaves the environment of the
        // process alone.
        Assert.Equal(expected, FilePreferenceStore.DefaultPath("tumbleway", k => env.GetValueOrDefault(k)));
    }
}
