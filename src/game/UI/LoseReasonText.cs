using System.Globalization;
using Platform.Objects;
using Platform.Ui;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The Lose panel's words, kept up while it is shown: the real reason the level was lost, so that a loss
/// with balls still in the cup is explained (too few balls left for the level, a ball stranded), with the
/// balls left as they are now (more may die after the loss).
/// </summary>
public sealed class LoseReasonText : Component
{
    public const string GoneTitle = "Out of balls";
    public const string GoneText = "Every ball is gone. Have another go!";
    public const string TooFewTitle = "Too few balls";
    public const string StrandedTitle = "Ball stranded";
    public const string StrandedText = "A ball is stuck where it can never get out. Have another go!";

    public UiText? title;
    public UiText? text;

    /// <summary>The panel's title and line for a loss of that reason in a level needing <paramref name="needed"/> balls, with <paramref name="live"/> left.</summary>
    public static (string Title, string Text) Words(LoseReason reason, int needed, int live) => reason switch
    {
        LoseReason.TooFewBalls => (TooFewTitle,
            $"This level needs {Count(needed)} balls in the cup; {Left(live)}."),
        LoseReason.Stranded => (StrandedTitle, StrandedText),
        _ => (GoneTitle, GoneText),
    };

    protected override void OnEnabled() => Fill();

    protected override void OnFrame() => Fill();

    private void Fill()
    {
        var level = LevelManager.Instance is { IsGone: false } l ? l : null;
        var (t, line) = Words(level?.LoseReason ?? LoseReason.None, level?.requiredBalls ?? 0, level?.ballsManager?.CurrentBallsCount ?? 0);
        if (title is not null && title.Text != t)
        {
            title.Text = t;
        }

        if (text is not null && text.Text != line)
        {
            text.Text = line;
        }
    }

    private static string Left(int live) => live switch
    {
        0 => "none are left",
        1 => "only 1 is left",
        _ => $"only {Count(live)} are left",
    };

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
