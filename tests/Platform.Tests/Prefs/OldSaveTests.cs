/*
 * Runs OldSave.MoveInto against real files in a temporary folder and checks its return value
 * together with what is on disk. The three cases are an old save alone, saves in both places, and
 * no save at all; a message comes back only when something was copied. xUnit creates an instance
 * of the class for each test, so each gets its own folder, made in the constructor and deleted in
 * Dispose.
 */
using Platform.Prefs;

namespace Platform.Tests.Prefs;

/// <summary>A save where an older build kept it comes to the new place once, and the old file stays as a backup.</summary>
public sealed class OldSaveTests : IDisposable
{
    private const string Progress = """{ "CurrentLevelKey": 7, "WalletCoins": 340 }""";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-oldsave-" + Guid.NewGuid().ToString("N"));

    public OldSaveTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Old names a folder while New names the file itself, matching the arguments MoveInto takes.
    /// </summary>
    private string Old => Path.Combine(_folder, "profile", ".config", "tumbleway");

    private string New => Path.Combine(_folder, "AppData", "Roaming", "Tumbleway", "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_first_start_copies_the_old_save_and_keeps_it()
    {
        Directory.CreateDirectory(Old);
        File.WriteAllText(Path.Combine(Old, "prefs.json"), Progress);

        // The first candidate folder does not exist, so the search has to go on to the second.
        var said = OldSave.MoveInto(New, [Path.Combine(_folder, "nowhere"), Old]);

        Assert.Contains("moved", said, StringComparison.Ordinal);
        Assert.Equal(Progress, File.ReadAllText(New));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(Old, "prefs.json")));
        Assert.Equal(7, new FilePreferenceStore(New).GetInt("CurrentLevelKey", 0));
    }

    [Fact]
    public void A_save_in_the_new_place_is_never_replaced()
    {
        Directory.CreateDirectory(Old);
        File.WriteAllText(Path.Combine(Old, "prefs.json"), Progress);
        Directory.CreateDirectory(Path.GetDirectoryName(New)!);
        // Level 9 here against 7 in the old save makes an overwrite visible.
        File.WriteAllText(New, """{ "CurrentLevelKey": 9 }""");

        Assert.Null(OldSave.MoveInto(New, [Old]));
        Assert.Equal("""{ "CurrentLevelKey": 9 }""", File.ReadAllText(New));
    }

    [Fact]
    public void Without_an_old_save_nothing_is_made()
    {
        Assert.Null(OldSave.MoveInto(New, [Old]));
        Assert.False(File.Exists(New));
    }
}
