using System.Globalization;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Core;
using Tumbleway.Help;

namespace Tumbleway.UI;

/// <summary>
/// The Win menu's word on progress: "New best" when the win beat the level's best stars, and after the
/// last level every level done with the stars earned of all the levels hold; the title and the move-on
/// label say so too, and the move-on button then opens the campaign's ending (the stored level is Level 1
/// again). Follows the level's win as soon as the level manager has taken it, whichever of the two hears
/// the win first.
/// </summary>
public sealed class WinProgress : Component
{
    public const string EndingTitle = "All levels done!";
    public const string EndingNext = "On to the ending";
    public const string GhostTitle = "Now you try";
    public const string GhostNext = "Retry";
    public const string GhostLine = "Show me played this one. Your turn!";

    [LevelField(Required = true, WhenMissing = "no progress line shows")]
    public UiText? label;
    public UiText? title;
    public UiText? nextLabel;

    /// <summary>The move-on button: after the last level it opens the ending instead of the next level.</summary>
    public Trellis.UI.NavigationsButton? nextButton;

    /// <summary>Names the level just won; the stored level has already moved on to the next one.</summary>
    public UiText? levelLabel;

    private string _title = "";
    private string _next = "";
    private LevelWin? _shown;
    private bool _showing;

    protected override void OnCreate()
    {
        _title = title?.Text ?? "";
        _next = nextLabel?.Text ?? "";
    }

    protected override void OnEnabled() => Show(Win());

    protected override void OnFrame()
    {
        var win = Win();
        if (!_showing || !ReferenceEquals(win, _shown))
        {
            Show(win);
        }
    }

    /// <summary>Whether the level just won is the last: the move-on then leads to the ending.</summary>
    public static bool WonTheLast() => Win() is { IsLastLevel: true };

    private static LevelWin? Win() => LevelManager.Instance is { IsGone: false } level ? level.LastWin : null;

    // The solution's ghost won it: nothing was earned, and the move-on button plays the level again, clean.
    private static bool GhostWon() =>
        LevelManager.Instance is { IsGone: false, WonByGhost: true } && LevelTape.Instance is { Ghost.Kind: GhostKind.Solution };

    private void Show(LevelWin? win)
    {
        _shown = win;
        _showing = true;
        if (GhostWon())
        {
            ShowGhostWin();
            return;
        }

        var text = "";
        var ending = win is { IsLastLevel: true };
        if (ending && GameManager.Instance is { IsGone: false } game)
        {
            var (earned, total) = LevelProgress.StarTotals(Runtime, game.maxLevels);
            text = $"Stars in all levels: {Count(earned)} of {Count(total)}";
            // Skipped levels are counted apart: they are open but not done.
            if (LevelProgress.SkippedCount(Runtime.Prefs, game.maxLevels) is > 0 and var skipped)
            {
                text += $" · {Count(skipped)} skipped";
            }
        }
        else if (win is { BeatsBest: true, PreviousBest: { } before })
        {
            text = $"New best: {Count(win.Stars)} {Stars(win.Stars)} (was {Count(before)})";
        }

        if (!ending && win is { IsNewRecord: true })
        {
            text = text.Length > 0 ? $"{text} · {RecordLine(win)}" : RecordLine(win);
        }

        if (label is not null)
        {
            label.Text = text;
            label.SceneObject.SetActive(text.Length > 0);
        }

        if (title is not null)
        {
            title.Text = ending ? EndingTitle : _title;
        }

        if (levelLabel is not null && win is not null)
        {
            // A player's own level has no number: it goes by its title.
            levelLabel.Text = win.Level == 0 && GameManager.Instance is { IsGone: false, LevelTitle: { } own } ? own
                : "Level " + win.Level.ToString(CultureInfo.InvariantCulture);
        }

        if (nextLabel is not null)
        {
            nextLabel.Text = ending ? EndingNext : _next;
        }

        if (nextButton is not null)
        {
            nextButton.action = ending ? Trellis.UI.NavigationsButtonAction.Custom : Trellis.UI.NavigationsButtonAction.NextLevel;
            nextButton.openMenuName = ending ? Trellis.UI.MenuName.Ending : Trellis.UI.MenuName.None;
        }
    }

    /// <summary>"New record: 12.3 s, 4 actions", naming what was beaten.</summary>
    public static string RecordLine(LevelWin win)
    {
        ArgumentNullException.ThrowIfNull(win);
        var parts = new List<string>();
        if (win.NewRecordFrames)
        {
            parts.Add(LevelTile.TimeOf(win.Frames));
        }

        if (win.NewRecordActions)
        {
            parts.Add($"{Count(win.Actions)} {(win.Actions == 1 ? "action" : "actions")}");
        }

        return "New record: " + string.Join(", ", parts);
    }

    private void ShowGhostWin()
    {
        if (label is not null)
        {
            label.Text = GhostLine;
            label.SceneObject.SetActive(true);
        }

        if (title is not null)
        {
            title.Text = GhostTitle;
        }

        if (nextLabel is not null)
        {
            nextLabel.Text = GhostNext;
        }
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Stars(int n) => n == 1 ? "star" : "stars";
}
