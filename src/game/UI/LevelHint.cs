using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Help;

namespace Tumbleway.UI;

/// <summary>
/// The pause menu's hint, in steps taken from the level's own solution: the first press marks the piece the
/// solution touches first, the second plays its first action with the hand alone, the third opens Show me.
/// The steps start again in each new level.
/// </summary>
public sealed class LevelHint : Component
{
    public const string FirstLabel = "Hint";
    public const string SecondLabel = "Another hint";
    public const string LastLabel = "Show me";

    public UiText? label;
    [LevelField(Required = true, WhenMissing = "the hint shows nothing")]
    public GhostHand? hand;

    private string? _level;
    private int _step;

    /// <summary>Hints given in this level so far (0 to 2).</summary>
    public int Step => _level == CurrentLevel() ? _step : 0;

    /// <summary>The first action of the level's solution that touches the level (a press of the pointer); none without a solution.</summary>
    public static GhostAction? FirstAction(Platform.Runtime runtime, int level) =>
        Solutions.Of(runtime, level) is { } run ? GhostActions.Of(run.Script).FirstOrDefault(a => !a.IsKey) : null;

    public void Next()
    {
        if (LevelTape.Instance is not { LevelNumber: > 0 } tape)
        {
            return;
        }

        var step = Step;
        _level = CurrentLevel();
        Runtime.Analytics.DesignEvent(HelpActions.HintEvent, GameManager.LevelName(tape.LevelNumber));
        if (step >= 2)
        {
            _step = 0;
            HelpActions.ShowMe();
            return;
        }

        if (FirstAction(Runtime, tape.LevelNumber) is not { } first)
        {
            return;
        }

        if (step == 0)
        {
            hand?.ShowMark(first);
        }
        else
        {
            hand?.ShowAction(first);
        }

        _step = step + 1;
        GameManager.Instance?.ContinuePause();
    }

    protected override void OnFrame()
    {
        if (label is not null)
        {
            label.Text = Step switch { 0 => FirstLabel, 1 => SecondLabel, _ => LastLabel };
        }
    }

    private static string? CurrentLevel() => LevelTape.Instance?.Level?.Name;
}
