/*
 * Exercises player levels through the game's command line and through the workshop, file and
 * library classes directly. Each test dresses the shipped first level with a title and author, and
 * stamps the shipped solution with the hash of that exact text. That stamp is what ties a proof to
 * a level: change the text afterwards and the solution no longer counts. Files go into the folder
 * of an AppRun that belongs to one test case.
 */
using System.Text.Json;
using Tumbleway.App.PlayerLevels;
using Tumbleway.Core;
using Tumbleway.Editor;

namespace App.Tests.PlayerLevels;

/// <summary>
/// A player's level on disk: checked and proved by <c>--check-level</c>, played apart from the campaign, shared
/// as one file and imported again. The level is the campaign's first, which one tap wins, dressed as a player's.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class PlayerLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own folder and Mine.json from one cannot meet that of another.
    /// </summary>
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Adds the LevelInfo component by replacing text, which depends on the exact spelling and
    /// spacing of the name member in the shipped scene. The title goes in unescaped, so it must not
    /// hold a quote or backslash.
    /// </summary>
    private static string LevelText(string title = "First Steps") =>
        File.ReadAllText(Path.Combine(AppRun.ShippedContent, "scenes", "Level 1.json"))
            .Replace("\"name\": \"Level\",", $"\"name\": \"Level\", \"components\": [ {{ \"$type\": \"Tumbleway.Core.LevelInfo\", \"title\": \"{title}\", \"author\": \"Ana\" }} ],", StringComparison.Ordinal);

    /// <summary>
    /// The recorded input is the same for every level text; only the hash differs. Pass the very
    /// text that is written to disk, or the solution counts as one for another version.
    /// </summary>
    private static string Solution(string levelText) =>
        PlayerLevelFile.WithLevelHash(File.ReadAllText(Path.Combine(AppRun.ShippedContent, "solutions", "level-1.replay")), PlayerLevelFile.HashOf(levelText));

    private const string TapBesideEverything = "# seed 1\n10 mouse 900 1700\n10 down\n14 up\n";

    /// <summary>
    /// Each row names a setup in the test's switch, the exit code and a part of the message. Code 0
    /// means proved, 3 a level that loads but is not proved, and 2 a level that is faulty or
    /// missing.
    /// </summary>
    public static TheoryData<string, int, string> Checks() => new()
    {
        { "proved", 0, "proved: its solution wins at frame" },
        { "no solution", 3, "not proved: the level has no solution" },
        { "solution of another version", 3, "won on another version of the level" },
        { "solution that does not win", 3, "not proved: its solution does not end" },
        { "faulty level", 2, "unknown component type" },
        { "no file", 2, "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Check_level_says_whether_the_solution_wins_the_level_as_it_is(string kind, int exitCode, string said)
    {
        var text = LevelText();
        var level = Path.Combine(_app.Folder, "levels", "Mine.json");
        // "no file" has no case here on purpose: nothing is written, so the path handed to the
        // program does not exist.
        switch (kind)
        {
            case "proved":
                _app.Write("levels/Mine.json", text);
                _app.Write("levels/Mine.replay", Solution(text));
                break;
            case "no solution":
                _app.Write("levels/Mine.json", text);
                break;
            case "solution of another version":
                // The level on disk gets -4.1 while the solution is stamped for the text with
                // -4.2. If the scene's numbers change and this replacement finds nothing, the
                // hashes agree and the case ends as proved instead of 3.
                _app.Write("levels/Mine.json", text.Replace("[0.9, -4.2]", "[0.9, -4.1]", StringComparison.Ordinal));
                _app.Write("levels/Mine.replay", Solution(text));
                break;
            case "solution that does not win":
                _app.Write("levels/Mine.json", text);
                // Stamped with the right hash, so the refusal has to come from playing the input
                // and not from the version check.
                _app.Write("levels/Mine.replay", PlayerLevelFile.WithLevelHash(TapBesideEverything, PlayerLevelFile.HashOf(text)));
                break;
            case "faulty level":
                // The closing quote in the pattern limits the replacement to this type name and
                // spares longer names that begin with it.
                _app.Write("levels/Mine.json", text.Replace("Tumbleway.Core.Player\"", "Tumbleway.Core.Nobody\"", StringComparison.Ordinal));
                break;
        }

        var code = _app.Run("--check-level", level);

        Assert.Equal(exitCode, code);
        // The two streams are joined, so a row need not say which of them carries its message.
        Assert.Contains(said, _app.Output + _app.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_s_level_won_leaves_the_campaign_s_progress_and_coins_as_they_were()
    {
        var text = LevelText();
        var level = _app.Write("levels/Mine.json", text);
        var solution = _app.Write("levels/Mine.replay", Solution(text));
        // Saved before the run so that there is campaign progress to disturb; every one of these
        // values must read the same afterwards.
        var campaign = new Dictionary<string, int> { ["CurrentLevelKey"] = 7, ["FurthestLevel"] = 7, ["LevelStars1"] = 1, ["LevelStars3"] = 2, ["WalletCoins"] = 50 };
        _app.Write("config/prefs.json", JsonSerializer.Serialize(campaign));

        var code = _app.Run("--headless", "--play-level", level, "--replay", solution, "--expect", "win", "--frames", "900");

        Assert.Equal(0, code);
        var after = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_app.PrefsPath))!;
        foreach (var (key, value) in campaign)
        {
            Assert.Equal(value, after[key]);
        }

        // The player level's stars have a key of their own, made from the scene name "My Level
        // Mine". Finding it also shows that the run did save, so the unchanged campaign values are
        // not just the result of nothing being written.
        Assert.Equal(1, after[PlayerLevelProgress.StarsKey("My Level Mine")]);
    }

    [Fact]
    public void A_shared_level_imported_into_another_folder_is_the_same_level_and_still_proved()
    {
        var text = LevelText();
        _app.Write("levels/Mine.json", text);
        _app.Write("levels/Mine.replay", Solution(text));
        var from = new LevelWorkshop(Path.Combine(_app.Folder, "levels"), AppRun.ShippedContent, _ => []);
        var shared = from.Export("Mine");
        // A second workshop over another folder stands for another player: only the exported file
        // passes between the two.
        var into = new LevelWorkshop(Path.Combine(_app.Folder, "fresh"), AppRun.ShippedContent, _ => []);

        Assert.Equal("Mine", into.Import(shared, replace: false));
        Assert.True(into.IsProved("Mine"));
        Assert.Equal(0, _app.Run("--check-level", Path.Combine(_app.Folder, "fresh", "Mine.json")));

        // The same name again waits for the player's answer and replaces nothing meanwhile.
        Assert.Null(into.Import(shared, replace: false));
        // A null from Import means nothing was stored yet; the name is held in PendingReplace
        // until AnswerReplace settles it, and answering false drops the request.
        Assert.Equal("Mine", into.PendingReplace);
        into.AnswerReplace(false);
        Assert.Null(into.PendingReplace);
    }

    [Fact]
    public void An_edit_of_the_level_clears_its_proof_until_it_is_won_again()
    {
        var text = LevelText();
        var proved = new PlayerLevelFile("Mine", text, Solution(text));
        var edited = EditorDocument.Parse(text);
        var (at, piece) = edited.AllPieces().First(p => EditorDocument.NameOf(p.Piece) == "Ledge");
        edited.Move(at, EditorDocument.PositionOf(piece) + new System.Numerics.Vector2(0.1f, 0f));

        Assert.True(proved.Proved);
        // The copy keeps the old solution and swaps only the level text, so Proved has to follow
        // from the current text. A stored result would be carried over by the with expression and
        // fail here.
        Assert.False(proved with { LevelText = edited.Text } is { Proved: true });
    }

    [Fact]
    public void The_levels_folder_lists_each_level_with_its_proof_or_its_first_fault()
    {
        var text = LevelText();
        _app.Write("levels/Good.json", text);
        _app.Write("levels/Good.replay", Solution(text));
        _app.Write("levels/Plain.json", LevelText("Plain"));
        _app.Write("levels/Broken.json", "{ \"objects\": [ { \"name\": \"x\", \"position\": \"oops\" } ] }");
        // Created after all the files are written, so the listing has the three levels and the one
        // solution to find.
        var library = new PlayerLevelLibrary(Path.Combine(_app.Folder, "levels"), EditorDocumentTests.Library());

        var levels = library.Levels.ToDictionary(l => Path.GetFileNameWithoutExtension(l.File));

        Assert.True(levels["Good"] is { Playable: true, Proved: true, Title: "First Steps", Author: "Ana" });
        Assert.True(levels["Plain"] is { Playable: true, Proved: false, Title: "Plain" });
        Assert.False(levels["Broken"].Playable);
        // The fault reads from the outside in: file, line, object name, then the member at fault.
        Assert.StartsWith("levels/Broken.json:1: x: position:", levels["Broken"].Fault, StringComparison.Ordinal);
    }
}
