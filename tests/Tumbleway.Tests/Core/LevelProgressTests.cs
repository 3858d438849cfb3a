/*
 * Replays wins into a fresh in-memory preference store and reads the progress back through
 * LevelProgress. The store is the only state passed between calls, so RecordWin, AllBestStars,
 * FurthestLevel and IsOpen must agree on its keys. Tables of cases cover the best stars kept per
 * level and the furthest level opened, and the rest sets keys directly to test saves that
 * RecordWin did not write.
 */
using Platform.Prefs;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.Tests.Level;

public sealed class LevelProgressTests
{
    /// <summary>
    /// A level won with 0 stars still counts as won: after (3, 0) then (1, 1) the best reads "1:1
    /// 3:0", in level order, and the furthest stays 3 + 1 = 4.
    /// </summary>
    public static TheoryData<string, (int Level, int Stars)[], int, string, string> Wins => new()
    {
        // name, wins in order (level, stars), level count, expected best by level, last win as "stars/previous/beats/last"
        { "a first win opens the next level", [(1, 1)], 5, "1:1 furthest 2", "1/-/False/False" },
        { "fewer stars keep the best", [(1, 2), (1, 0)], 5, "1:2 furthest 2", "0/2/False/False" },
        { "more stars beat the best", [(1, 1), (1, 3)], 5, "1:3 furthest 2", "3/1/True/False" },
        { "equal stars do not beat it", [(2, 1), (2, 1)], 5, "2:1 furthest 3", "1/1/False/False" },
        { "an earlier level does not move the furthest back", [(3, 0), (1, 1)], 5, "1:1 3:0 furthest 4", "1/-/False/False" },
        { "the last level stays the furthest", [(5, 2)], 5, "5:2 furthest 5", "2/-/False/True" },
        { "a level count from the build list, not five", [(5, 1)], 30, "5:1 furthest 6", "1/-/False/False" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_keeps_the_best_stars_and_opens_the_next_level(string name, (int Level, int Stars)[] wins, int levels, string expected, string lastWin)
    {
        _ = name;
        var prefs = new MemoryPreferenceStore();
        LevelWin? last = null;
        foreach (var (level, stars) in wins)
        {
            last = LevelProgress.RecordWin(prefs, level, stars, levels);
        }

        var best = string.Join(' ', LevelProgress.AllBestStars(prefs, levels).Select(kv => $"{kv.Key}:{kv.Value}"));
        Assert.Equal(expected, $"{best} furthest {LevelProgress.FurthestLevel(prefs, levels)}");
        Assert.Equal(lastWin, $"{last!.Stars}/{last.PreviousBest?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}/{last.BeatsBest}/{last.IsLastLevel}");
    }

    /// <summary>
    /// The larger of the two stored levels counts, then is held within 1 and the level count: 2 and
    /// 4 give 4, 99 gives 5, -3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 5, 1)]
    [InlineData(null, 4, 5, 4)]
    [InlineData(2, 4, 5, 4)]
    [InlineData(5, 1, 5, 5)]
    [InlineData(99, null, 5, 5)]
    [InlineData(-3, null, 5, 1)]
    [InlineData(null, 7, 5, 5)]
    public void The_furthest_level_counts_a_save_from_before_the_key_and_stays_in_range(int? furthest, int? current, int levels, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (furthest is { } f)
        {
            prefs.SetInt(LevelProgress.FurthestLevelKey, f);
        }

        if (current is { } c)
        {
            prefs.SetInt(GameManager.CurrentLevelKey, c);
        }

        Assert.Equal(expected, LevelProgress.FurthestLevel(prefs, levels));
        Assert.True(LevelProgress.IsOpen(prefs, expected, levels));
        // Holds at the top end too: with 5 levels and the furthest at 5, level 6 is not open.
        Assert.False(LevelProgress.IsOpen(prefs, expected + 1, levels));
    }

    [Fact]
    public void A_level_never_won_has_no_best_and_a_negative_stored_best_reads_as_none_earned()
    {
        var prefs = new MemoryPreferenceStore();
        // A stored -4 reads as 0, while a missing key reads as null, so a caller can tell a poor
        // win from none.
        prefs.SetInt(LevelProgress.StarsKey(2), -4);

        Assert.Null(LevelProgress.BestStars(prefs, 1));
        Assert.Equal(0, LevelProgress.BestStars(prefs, 2));
        Assert.Equal("LevelStars2", LevelProgress.StarsKey(2));
    }
}
