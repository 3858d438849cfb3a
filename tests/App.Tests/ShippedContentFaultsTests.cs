/*
 * Runs the game headless on a copy of the shipped content in which one piece of text has been
 * replaced. Each test makes its own AppRun, lets Copy write the altered content into that run's
 * folder, passes the folder with --content, and then judges the exit code together with the error
 * text or the JSON report. The search texts must match the shipped files character for character,
 * so an edit to those files can call for an edit here.
 */
namespace App.Tests;

/// <summary>
/// The shipped content with one change that once hung, crashed or bloated the game: each is refused at
/// start with its place (exit code 2, nothing played), or, where the content is sound, the game plays on
/// with a warning.
/// </summary>
public sealed class ShippedContentFaultsTests
{
    /// <summary>
    /// Each entry ends in a comma and a line break, so the block fits in front of the scene's first
    /// object and the JSON stays valid. The refusal is matched only up to "51", which leaves the
    /// remaining digits of the object count free.
    /// </summary>
    private static readonly string Walls = string.Concat(Enumerable.Range(0, 17_000).Select(i => $"{{ \"template\": \"Wall\", \"name\": \"W{i}\" }},\n"));

    /// <summary>Each case: a content file, a text in it, what replaces that text, and the start of a line the refusal prints.</summary>
    public static TheoryData<string, string, string, string> Refused => new()
    {
        { "templates/Cup.json", "[-0.52, -0.55]", "[1e10, -0.55]", "templates/Cup.json:23: Cup/Side L: PolygonCollider2D.points[2]: expected numbers from -1000 to 1000, found the list [1e10, -0.55]" },
        { "templates/Cup.json", "[-0.52, -0.55]", "[1e20, -0.55]", "templates/Cup.json:23: Cup/Side L: PolygonCollider2D.points[2]: expected numbers from -1000 to 1000" },
        { "templates/Cup.json", "[-0.52, -0.55]", "[-0.66, 0.55]", "templates/Cup.json:23: Cup/Side L: PolygonCollider2D.points: expected a closed outline that a physics shape can take: points 1 and 2 are at one spot" },
        { "templates/Gate.json", "\"addedAmount\": 2", "\"addedAmount\": 100000", "templates/Gate.json:9: Gate: BallMultiplier.addedAmount: expected a number from 0 to 100, found the number 100000" },
        { "templates/Gate.json", "\"punchDuration\": 0.6", "\"punchDuration\": -1", "templates/Gate.json:10: Gate: BallMultiplier.punchDuration: expected a number from 0 to 3600, found the number -1" },
        { "templates/Balls.json", "\"duration\": 0.6", "\"duration\": -0.6", "templates/Balls.json:13: Balls/Hint: SpriteFlash.duration: expected a number from 0 to 3600, found the number -0.6" },
        { "scenes/Level 1.json", "\"objects\": [", "\"objects\": [\n" + Walls, "scenes/Level 1.json:6: -: -: the scene builds 51" },
        { "scenes/Level 1.json", "\"name\": \"Ledge\"", "\"name\": \"Ledge/\\nscenes/Fake.json:1: -: -: injected\"", "scenes/Level 1.json:23: Level: name: expected a name without '/' or '#', found the text \"Ledge/\\nscenes/Fake.json:1: -: -: injected\"" },
        { "scenes/Level 1.json", "\"name\": \"Ledge\"", $"\"name\": \"{new string('L', 8_000_000)}\"", "scenes/Level 1.json:0: -: -: the file has 800" },
    };

    /// <summary>
    /// Besides the expected line, this checks that the error output stays readable whatever the
    /// content holds: no forged lines, no huge lines and no flood of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_change_that_once_broke_the_game_is_refused_at_start_with_its_place(string file, string find, string replace, string expected)
    {
        using var app = new AppRun();
        var content = Copy(app, file, find, replace);

        var code = app.Run("--headless", "--frames", "60", "--content", content);

        Assert.Equal(2, code);
        var lines = app.Errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Some expected texts stop in the middle of a message, so the match is on the start of a
        // line only.
        Assert.Contains(lines, line => line.StartsWith(expected, StringComparison.Ordinal));
        // The Ledge case puts a line break inside a name. Printed raw, the rest of the name would
        // begin a line of its own that looks like a fault in scenes/Fake.json; the message has to
        // show the break as an escape.
        Assert.DoesNotContain(lines, line => line.StartsWith("scenes/Fake.json", StringComparison.Ordinal));
        // The case with a name of 8,000,000 characters would break this limit if the name were
        // echoed whole.
        Assert.All(lines, line => Assert.True(line.Length < 3000, $"a line of {line.Length} characters"));
        Assert.True(lines.Length <= 44, $"{lines.Length} lines");
    }

    /// <summary>
    /// Ball i stands in column i % 50 and row i / 50 (whole division): ball 125 is in column 25,
    /// row 2, at (0.1, -4.4), and the last one, 4999, at (2.5, 0.45). Invariant formatting keeps
    /// the decimal point a point on machines whose culture writes a comma, which would break the
    /// JSON.
    /// </summary>
    [Fact]
    public void A_level_of_five_thousand_balls_loads_from_its_file_and_plays()
    {
        using var app = new AppRun();
        // On a grid below the ledge, all waiting: 5,000 more balls make some 25,000 more objects.
        var balls = string.Concat(Enumerable.Range(0, 5000).Select(i => FormattableString.Invariant(
            $"{{ \"template\": \"Ball\", \"name\": \"Extra {i}\", \"position\": [{-2.4f + (i % 50 * 0.1f):0.##}, {-4.5f + (i / 50 * 0.05f):0.##}] }},\n")));
        // The search text runs on to "Ball 1" to pick out the list that holds the balls, and the
        // replacement puts that text back after the new ones. It spans a line break and an indent,
        // so it matches only while the file keeps its \n endings and its spacing.
        var content = Copy(app, "scenes/Level 1.json", "\"children\": [\n            { \"template\": \"Ball\", \"name\": \"Ball 1\"", "\"children\": [\n" + balls + "            { \"template\": \"Ball\", \"name\": \"Ball 1\"");
        var report = Path.Combine(app.Folder, "report.json");

        var code = app.Run("--headless", "--frames", "60", "--level", "1", "--content", content, "--report", report);

        Assert.True(code == 0, app.Errors);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        // The 5,000 added balls and the level's own five.
        Assert.Equal(5005, json.RootElement.GetProperty("liveBalls").GetInt32());
        Assert.Equal(0, json.RootElement.GetProperty("hookFailures").GetInt32());
    }

    /// <summary>
    /// The name is written into the manager's template, so a manager built from it carries that
    /// menu scene. "Level 1" is also the level being played; in each case the run must finish with
    /// exit code 0 and a warning.
    /// </summary>
    [Theory]
    [InlineData("Start")]
    [InlineData("Level 1")]
    [InlineData("Level 3")]
    public void A_menu_scene_that_brings_a_game_manager_is_loaded_once_and_the_game_plays_on(string menu)
    {
        using var app = new AppRun();
        var content = Copy(app, "templates/GameManager.json", "\"$type\": \"Trellis.Core.GameManager\"", $"\"$type\": \"Trellis.Core.GameManager\", \"menuSceneName\": \"{menu}\"");

        var code = app.Run("--headless", "--frames", "120", "--level", "1", "--content", content);

        Assert.Equal(0, code);
        Assert.Contains($"menu scene \"{menu}\" is loaded already", app.Errors, StringComparison.Ordinal);
    }

    /// <summary>A copy of the shipped content in the run's folder, with one text of one file replaced.</summary>
    private static string Copy(AppRun app, string file, string find, string replace)
    {
        var content = Path.Combine(app.Folder, "content");
        foreach (var path in Directory.GetFiles(AppRun.ShippedContent, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(AppRun.ShippedContent, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy throws when the target exists, so Copy can be called only once for each
            // AppRun.
            File.Copy(path, target);
        }

        var changed = Path.Combine(content, file);
        var text = File.ReadAllText(changed);
        // Without this check a search text that no longer occurs would leave the copy unchanged,
        // and the test would run sound content.
        Assert.Contains(find, text, StringComparison.Ordinal);
        // Replaces every occurrence in the file, not just the first.
        File.WriteAllText(changed, text.Replace(find, replace, StringComparison.Ordinal));
        return content;
    }
}
