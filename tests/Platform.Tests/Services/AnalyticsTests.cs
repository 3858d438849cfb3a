/*
 * Checks that analytics events reach a sink and that default storage paths follow the environment.
 * The event tests start a headless game, set its analytics sink where they need a file, send
 * events through the runtime and then read back the file, the recorded events or the log warnings.
 * The path tests start no game: they pass a lookup function in place of the real environment
 * variables, so their results don't depend on the machine's own settings.
 */
using System.Text.Json;
using Platform.Services;
using TestSupport;

namespace Platform.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Just a name at this point, with a new GUID per test because xUnit builds a new instance of
    /// the class for each one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The path tests never create the folder, and deleting a missing directory would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_event_is_one_json_line_appended_to_the_file_in_a_folder_made_for_it()
    {
        var path = Path.Combine(_folder, "deep", "analytics.jsonl");
        var game = TestGame.Start();
        // The clock is two hours ahead of UTC, so 12:00 has to be written as 10:00 with a Z. A
        // sink that wrote local time would fail here.
        game.Runtime.Analytics.Sink = new JsonLinesAnalyticsSink(path, () => new DateTimeOffset(2025, 1, 31, 12, 0, 0, TimeSpan.FromHours(2)));

        game.Runtime.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level 1", 0);
        // The quotes in the name would break the line if written raw; parsing it back below proves
        // they are escaped.
        game.Runtime.Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level \"2\"", 0);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2025-01-31T10:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("Start", first.RootElement.GetProperty("status").GetString());
        Assert.Equal("Level 1", first.RootElement.GetProperty("progression").GetString());
        Assert.Equal(0, first.RootElement.GetProperty("score").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Level \"2\"", second.RootElement.GetProperty("progression").GetString());
    }

    [Fact]
    public void A_design_event_is_one_line_naming_the_event_and_its_progression()
    {
        var path = Path.Combine(_folder, "analytics.jsonl");
        var game = TestGame.Start();
        game.Runtime.Analytics.Sink = new JsonLinesAnalyticsSink(path, () => new DateTimeOffset(2025, 1, 31, 12, 0, 0, TimeSpan.Zero));

        game.Runtime.Analytics.DesignEvent("ShowMe", "Level 7");

        // Comparing raw text pins the field order and the absence of status and score. Only '\n'
        // is trimmed, so a line ending in "\r\n" would fail.
        Assert.Equal("""{"time":"2025-01-31T12:00:00.000Z","event":"ShowMe","progression":"Level 7"}""", File.ReadAllText(path).TrimEnd('\n'));
    }

    /// <summary>
    /// Off Windows an absolute XDG_DATA_HOME wins, and a missing or relative one falls back to
    /// HOME. On Windows APPDATA comes first and the folder takes the second name, but an empty
    /// APPDATA falls through to XDG_DATA_HOME and the first name.
    /// </summary>
    [Theory]
    [InlineData(false, "/data", null, "/data/tumbleway")]
    [InlineData(false, null, null, "/home/u/.local/share/tumbleway")]
    [InlineData(false, "relative", "/roaming", "/home/u/.local/share/tumbleway")]
    [InlineData(true, "/data", "/roaming", "/roaming/Tumbleway")]
    [InlineData(true, "/data", "", "/data/tumbleway")]
    public void The_player_s_data_folder_follows_the_system_s_place_for_it(bool windows, string? xdgDataHome, string? appData, string expected)
    {
        var folder = PlayerDataFolder.Default("tumbleway", "Tumbleway", name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "APPDATA" => appData,
            "HOME" => "/home/u",
            _ => null,
        }, windows);

        Assert.Equal(expected.Replace('\\', '/'), folder.Replace('\\', '/'));
    }

    [Theory]
    [InlineData("/data", "/home/u", "/data/tumbleway/analytics.jsonl")]
    [InlineData(null, "/home/u", "/home/u/.local/share/tumbleway/analytics.jsonl")]
    [InlineData("", "/home/u", "/home/u/.local/share/tumbleway/analytics.jsonl")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/tumbleway/analytics.jsonl")]
    public void The_default_file_lies_in_the_users_data_folder(string? xdgDataHome, string home, string expected)
    {
        var path = JsonLinesAnalyticsSink.DefaultPath("tumbleway", name => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    [Fact]
    public void An_event_without_a_status_is_not_sent_and_a_failing_sink_does_not_stop_the_game()
    {
        var game = TestGame.Start();
        var recording = (RecordingAnalyticsSink)game.Runtime.Analytics.Sink;

        game.Runtime.Analytics.ProgressionEvent(ProgressionStatus.Undefined, "Level 1", 0);
        game.Runtime.Analytics.ProgressionEvent(ProgressionStatus.Complete, "Level 1", 0);
        Assert.Equal([new AnalyticsEvent(ProgressionStatus.Complete, "Level 1", 0)], recording.Events);

        Directory.CreateDirectory(_folder);
        // The path is an existing directory, so it can't be opened as a file and the write fails.
        // The call below must still return, leaving a warning instead of an exception.
        game.Runtime.Analytics.Sink = new JsonLinesAnalyticsSink(_folder);
        game.Runtime.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level 2", 0);

        // Exactly two warnings in this order: the Undefined event, then the failed write. The
        // Complete event in between adds none.
        Assert.Collection(
            game.Log.Warnings,
            w => Assert.Contains("no valid status", w, StringComparison.Ordinal),
            w => Assert.Contains("could not be written", w, StringComparison.Ordinal));
    }
}
