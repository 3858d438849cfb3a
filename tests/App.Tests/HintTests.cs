/*
 * Checks the hint against the shipped solution files and then in play. The first test asks
 * LevelHint for each level's first action inside a short run and compares its start with a
 * position read from the replay text by two regular expressions, without the game's own parser.
 * The second presses the hint at set frames of the level's tape and records which marker is
 * visible between presses. In both, a WatchingHost callback gathers the values and the assertions
 * follow once the run has ended.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Platform.Services;
using Trellis.Core;
using Tumbleway.Help;
using Tumbleway.UI;

namespace App.Tests;

/// <summary>The pause menu's hint comes from the level's own solution: its first press, then that action played by the hand, then Show me.</summary>
public sealed partial class HintTests
{
    [Fact]
    public void Every_level_s_hint_starts_where_its_solution_first_presses()
    {
        using var app = new AppRun();
        var found = new Dictionary<int, Vector2?>();
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                // The empty dictionary makes this a one-time step, taken on the first frame with a
                // GameManager, whose maxLevels sets the range.
                if (found.Count == 0 && GameManager.Instance is { } game)
                {
                    for (var level = 1; level <= game.maxLevels; level++)
                    {
                        // A level without a first action is stored as null, which then fails
                        // against the position expected from its file.
                        found[level] = LevelHint.FirstAction(runtime, level)?.From;
                    }
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--level", "1", "--frames", "2"));

        // An empty dictionary would let the loop below pass without checking a single level.
        Assert.NotEmpty(found);
        foreach (var (level, from) in found)
        {
            var text = File.ReadAllText(Path.Combine(AppRun.ShippedContent, "solutions", $"level-{level.ToString(CultureInfo.InvariantCulture)}.replay"));
            // The file's own words: the last pointer position at or before the frame of its first "down".
            var down = FirstDown().Match(text);
            Assert.True(down.Success, $"level {level}'s solution presses");
            var frame = int.Parse(down.Groups[1].Value, CultureInfo.InvariantCulture);
            // Takes the last match in file order. With "30 mouse 5 6", "40 down" and "45 mouse 7
            // 8" the press is at 40, so the position is 5, 6; a press with no earlier mouse line
            // makes Last throw.
            var mouse = Mouse().Matches(text).Where(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) <= frame).Last();
            var expected = new Vector2(float.Parse(mouse.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(mouse.Groups[3].Value, CultureInfo.InvariantCulture));
            Assert.Equal(expected, from);
        }
    }

    [Fact]
    public void Three_presses_mark_the_first_piece_then_play_its_action_then_open_show_me()
    {
        using var app = new AppRun();
        var seen = new List<string>();
        var step = 0;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                if (runtime.FindAll<GhostHand>().FirstOrDefault() is not { } hand || LevelTape.Instance is not { Level: not null } tape)
                {
                    return;
                }

                var hint = runtime.FindAll<LevelHint>().FirstOrDefault() ?? LevelHintOf(runtime);
                // Presses at tape frames 10, 60 and 110, with looks at 20 and 100 in between. Once
                // Show me has brought a ghost, the Ghost test keeps its playback from being
                // pressed or recorded at the same frame numbers.
                if (tape.Frames is 10 or 60 or 110 && step < 3 && tape.Ghost is null)
                {
                    hint.Next();
                    step++;
                }
                else if (tape.Frames is 20 or 100 && tape.Ghost is null)
                {
                    seen.Add($"{hand.mark!.ActiveSelf}/{hand.hand!.SceneObject.ActiveSelf}");
                }
            },
        };

        Assert.Equal(0, app.Run(host, "--headless", "--level", "2", "--frames", "300"));

        // Ten frames after the first press only the mark shows; 40 frames after the second the
        // hand has taken its place.
        Assert.Equal(["True/False", "False/True"], seen);
        var events = ((RecordingAnalyticsSink)host.Runtime!.Analytics.Sink).Events.Where(e => e.Design is not null).Select(e => $"{e.Design} {e.Progression}");
        // Three presses give four events, because the third is logged as a hint and also opens
        // Show me.
        Assert.Equal(["Hint Level 2", "Hint Level 2", "Hint Level 2", "ShowMe Level 2"], events);
        Assert.NotNull(LevelTape.Instance!.Ghost);
    }

    // The hint's button sits on the pause menu, which is closed here: find it among the menu scene's objects.
    private static LevelHint LevelHintOf(Platform.Runtime runtime) =>
        runtime.Scenes.LoadedScenes.SelectMany(s => s.AllObjects).Select(o => o.Get<LevelHint>()).First(h => h is not null)!;

    /// <summary>
    /// In multiline mode the dollar sign matches before a line feed only, so the trailing \s* is
    /// what accepts files with a carriage return there.
    /// </summary>
    [GeneratedRegex(@"^(\d+) down\s*$", RegexOptions.Multiline)]
    private static partial Regex FirstDown();

    /// <summary>
    /// Group 1 is the frame, groups 2 and 3 are x and y, left as text for the caller to parse with
    /// the invariant culture.
    /// </summary>
    [GeneratedRegex(@"^(\d+) mouse (\S+) (\S+)\s*$", RegexOptions.Multiline)]
    private static partial Regex Mouse();
}
