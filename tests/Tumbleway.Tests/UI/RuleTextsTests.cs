/*
 * Pins the exact wording shown when a level is lost and when the campaign ends with stars still to
 * find, including singular and plural forms and how a long list is shortened.
 */
using Tumbleway.Core;
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

public sealed class RuleTextsTests
{
    /// <summary>
    /// The two counts reach the text only for TooFewBalls, where the verb follows the live count:
    /// "2 are", "1 is", "none are".
    /// </summary>
    [Theory]
    [InlineData(LoseReason.BallsGone, 0, 0, "Out of balls", "Every ball is gone. Have another go!")]
    [InlineData(LoseReason.TooFewBalls, 3, 2, "Too few balls", "This level needs 3 balls in the cup; only 2 are left.")]
    [InlineData(LoseReason.TooFewBalls, 7, 1, "Too few balls", "This level needs 7 balls in the cup; only 1 is left.")]
    [InlineData(LoseReason.TooFewBalls, 3, 0, "Too few balls", "This level needs 3 balls in the cup; none are left.")]
    [InlineData(LoseReason.Stranded, 0, 4, "Ball stranded", "A ball is stuck where it can never get out. Have another go!")]
    public void The_lose_panel_gives_the_real_reason(LoseReason reason, int needed, int live, string title, string text) =>
        Assert.Equal((title, text), LoseReasonText.Words(reason, needed, live));

    /// <summary>
    /// The last two names are joined by "and" without a comma before it. Eight levels are cut to
    /// the first six, and the rest become a number: 8 − 6 = 2 more.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "Every star found. Well played!")]
    [InlineData(new[] { 12 }, "Stars left in Level 12")]
    [InlineData(new[] { 3, 7 }, "Stars left in Levels 3 and 7")]
    [InlineData(new[] { 3, 7, 12 }, "Stars left in Levels 3, 7 and 12")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 9 }, "Stars left in Levels 1, 2, 3, 4, 5, 6 and 2 more")]
    public void The_ending_names_the_levels_with_stars_left(int[] levels, string line) =>
        Assert.Equal(line, CampaignEnding.LeftLine(levels));
}
