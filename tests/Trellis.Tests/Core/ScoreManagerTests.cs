/*
 * Checks how the score and the best score change, in what order they are announced and when the
 * best is stored. Saving is a separate step: a new best lives only in memory until Save, and a
 * reset before that loses it. The rig's store supplies the earlier best.
 */
using Trellis.Core;

namespace Trellis.Tests.Core;

[Collection(GameManagerCollection.Name)]
public sealed class ScoreManagerTests
{
    [Fact]
    public void Reset_with_nothing_stored_announces_the_best_then_the_score()
    {
        var rig = GameManagerRig.Start();
        var seen = Record(rig.Score);

        rig.Score.Reset();

        Assert.Equal(["best 0", "score 0"], seen);
    }

    /// <summary>
    /// The stored best is 3. A score of 5 beats it; 3 only equals it and is no new best. In the
    /// last case 1 - 2 gives -1, so the score may fall below zero.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5, new[] { "best 5", "score 5" }, true)]
    [InlineData(3, 0, 3, new[] { "score 3" }, false)]
    [InlineData(-2, 1, -1, new[] { "score -1" }, false)]
    public void A_change_announces_a_new_best_first_and_always_plays_the_score_sound(int amount, int startScore, int score, string[] events, bool newBest)
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store(("BestScore", 3)));
        rig.Step();
        rig.Score.AddScore(startScore);
        var seen = Record(rig.Score);
        rig.MarkSfxSource();

        if (amount < 0)
        {
            rig.Score.RemoveScore(-amount);
        }
        else
        {
            rig.Score.AddScore(amount);
        }

        Assert.Equal(events, seen);
        Assert.Equal(score, rig.Score.CurrentScore);
        Assert.Equal(newBest, rig.Score.HasBestScore);
        Assert.Equal(newBest ? score : 3, rig.Score.BestScore);
        Assert.True(rig.SfxPlayedSinceMark);
    }

    [Fact]
    public void Save_stores_only_a_new_best_and_keeps_storing_it_until_the_next_reset()
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store(("BestScore", 3)));

        rig.Score.AddScore(2);
        rig.Score.Save();
        Assert.Equal(3, rig.Prefs.GetInt("BestScore", 0));
        Assert.DoesNotContain("Best Scire", rig.Game.Log.Infos);

        rig.Score.AddScore(2);
        rig.Score.Save();
        // Overwriting the stored 4 with 0 makes the second save visible: it has to write 4 again,
        // because the new-best mark lasts until a reset.
        rig.Prefs.SetInt("BestScore", 0);
        rig.Score.Save();
        Assert.Equal(4, rig.Prefs.GetInt("BestScore", 0));
        Assert.Equal(2, rig.Game.Log.Infos.Count(l => l == "Best Scire"));
    }

    [Fact]
    public void A_new_game_drops_an_unsaved_best_score()
    {
        var rig = GameManagerRig.Start();
        rig.Manager.StartGame();
        rig.Score.AddScore(9);

        rig.Manager.StartGame();

        // The best falls back to 0, since 9 was never saved.
        Assert.Equal((0, 0, false), (rig.Score.CurrentScore, rig.Score.BestScore, rig.Score.HasBestScore));
    }

    /// <summary>
    /// Both events write to one list, so the order between them can be compared as well as their
    /// values.
    /// </summary>
    private static List<string> Record(ScoreManager score)
    {
        var seen = new List<string>();
        score.ONBestScoreChanged += v => seen.Add($"best {v}");
        score.ONScoreChanged += v => seen.Add($"score {v}");
        return seen;
    }
}
