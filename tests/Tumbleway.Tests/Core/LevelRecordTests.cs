/*
 * Drives LevelProgress through wins and skips on an in-memory store, then checks the frame and
 * action records, the helped mark and the skip mark of a level. RecordWin and Skip write to the
 * same store that RecordOf, SkippedCount and FurthestLevel read, so the order of calls in a test
 * decides the outcome. Several tests win or skip a level twice, or mix the two, to show what a
 * later call may overwrite.
 */
using Platform.Prefs;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.Tests.Level;

/// <summary>The records kept beside a level's stars, the helped mark of Show me and a skip, as the store keeps them.</summary>
public sealed class LevelRecordTests
{
    /// <summary>
    /// Frames and actions are compared separately, so the stored pair can come from two wins: (600,
    /// 4) then (500, 6) leaves 500/4. A helped win never lowers a record, even with 300 frames
    /// against 600, and a first record counts as new in neither column.
    /// </summary>
    public static TheoryData<string, (int Frames, int Actions, bool Helped)[], string, string> Wins => new()
    {
        // name, wins of level 3 in order, stored "frames/actions/helped", last win's "new frames/new actions"
        { "a first win sets both records without beating any", [(600, 4, false)], "600/4/False", "False/False" },
        { "a faster win with more actions beats the time only", [(600, 4, false), (500, 6, false)], "500/4/False", "True/False" },
        { "fewer actions beat the actions only", [(600, 4, false), (700, 3, false)], "600/3/False", "False/True" },
        { "an equal win beats nothing", [(600, 4, false), (600, 4, false)], "600/4/False", "False/False" },
        { "a helped first win marks the level and sets no record", [(300, 2, true)], "-/-/True", "False/False" },
        { "a helped win after an own win keeps its records and no mark", [(600, 4, false), (300, 2, true)], "600/4/False", "False/False" },
        { "an own win after a helped one clears the mark and sets the records", [(300, 2, true), (900, 5, false)], "900/5/False", "False/False" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_keeps_the_fewest_frames_and_actions_and_the_helped_mark(string name, (int Frames, int Actions, bool Helped)[] wins, string stored, string lastWin)
    {
        _ = name;
        var prefs = new MemoryPreferenceStore();
        LevelWin? last = null;
        foreach (var (frames, actions, helped) in wins)
        {
            last = LevelProgress.RecordWin(prefs, 3, 1, 10, frames, actions, helped);
        }

        var record = LevelProgress.RecordOf(prefs, 3);
        Assert.Equal(stored, $"{record.BestFrames?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}/{record.FewestActions?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}/{record.Helped}");
        Assert.Equal(lastWin, $"{last!.NewRecordFrames}/{last.NewRecordActions}");
        // Each row wins with one star, helped or not, so a helped win still earns its star.
        Assert.Equal(1, LevelProgress.BestStars(prefs, 3));
    }

    [Fact]
    public void Records_are_kept_under_their_keys_beside_the_stars()
    {
        var prefs = new MemoryPreferenceStore();
        LevelProgress.RecordWin(prefs, 7, 2, 10, frames: 1234, actions: 5);

        // The whole store is compared, so a key written without need fails the test: an own win
        // leaves no helped or skip entry. The furthest level is 7 + 1 = 8, and the current level
        // key is left out of the comparison.
        Assert.Equal(
            new Dictionary<string, int> { ["LevelStars7"] = 2, ["LevelBestFrames7"] = 1234, ["LevelFewestActions7"] = 5, ["FurthestLevel"] = 8 },
            prefs.Snapshot().Where(kv => kv.Key != GameManager.CurrentLevelKey).ToDictionary());
    }

    [Fact]
    public void A_skip_opens_the_next_level_and_loses_no_star_or_record_earned()
    {
        var prefs = new MemoryPreferenceStore();
        LevelProgress.RecordWin(prefs, 1, 3, 10, 400, 2);
        // The win on level 1 opened only level 2, so the furthest is raised by hand to 6 to put
        // both skips behind it.
        prefs.SetInt(LevelProgress.FurthestLevelKey, 6);

        Assert.Equal(3, LevelProgress.Skip(prefs, 2, 10));
        // Skipping a level already won, or one behind the furthest, moves nothing back and marks nothing.
        Assert.Equal(2, LevelProgress.Skip(prefs, 1, 10));

        Assert.Equal((3, 400, 2), (LevelProgress.BestStars(prefs, 1)!.Value, LevelProgress.RecordOf(prefs, 1).BestFrames!.Value, LevelProgress.RecordOf(prefs, 1).FewestActions!.Value));
        Assert.Equal(6, LevelProgress.FurthestLevel(prefs, 10));
        Assert.Equal((true, false), (LevelProgress.RecordOf(prefs, 2).Skipped, LevelProgress.RecordOf(prefs, 1).Skipped));
        Assert.Null(LevelProgress.BestStars(prefs, 2));
        // Two skips were made but one is counted, as level 1 already had a win when it was
        // skipped.
        Assert.Equal(1, LevelProgress.SkippedCount(prefs, 10));
    }

    /// <summary>
    /// Skipping 4 of 10 leads to 5 and opens it. Skipping 10 of 10 leads back to 1, while the
    /// furthest stays at 10.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 5, 5)]
    [InlineData(10, 10, 1, 10)]
    public void A_skip_reaches_the_next_level_and_wraps_after_the_last(int level, int levels, int next, int furthest)
    {
        var prefs = new MemoryPreferenceStore();

        Assert.Equal(next, LevelProgress.Skip(prefs, level, levels));
        // Skip also saves the level it returns as the current one. The fallback of 0 is no valid
        // level, so a key left unwritten cannot pass.
        Assert.Equal((next, furthest), (prefs.GetInt(GameManager.CurrentLevelKey, 0), LevelProgress.FurthestLevel(prefs, levels)));
    }

    [Fact]
    public void Winning_a_skipped_level_clears_its_skip()
    {
        var prefs = new MemoryPreferenceStore();
        LevelProgress.Skip(prefs, 4, 10);
        LevelProgress.RecordWin(prefs, 4, 1, 10, 500, 3);

        Assert.Equal(0, LevelProgress.SkippedCount(prefs, 10));
    }
}
