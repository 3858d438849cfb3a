using System.Globalization;
using Platform.Objects;
using Platform.Ui;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The HUD's count in a level that needs a number of balls in the cup: the live balls left against those
/// needed ("4 left, 3 needed"), kept up to date as balls are lost or copied. In a level without such a rule
/// <see cref="content"/> stays hidden.
/// </summary>
public sealed class BallsNeeded : Component
{
    [LevelField(Required = true, WhenMissing = "the count never shows")]
    public UiText? label;

    /// <summary>What is shown or hidden with the rule: the label and its backing.</summary>
    public SceneObject? content;

    private int _live = -1;
    private int _needed = -1;

    /// <summary>"4 left, 3 needed".</summary>
    public static string Text(int live, int needed) =>
        live.ToString(CultureInfo.InvariantCulture) + " left, " + needed.ToString(CultureInfo.InvariantCulture) + " needed";

    protected override void OnEnabled()
    {
        _live = -1;
        _needed = -1;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var level = LevelManager.Instance is { IsGone: false } l ? l : null;
        var needed = level?.requiredBalls ?? 0;
        var live = level?.ballsManager?.CurrentBallsCount ?? 0;
        if (needed == _needed && live == _live)
        {
            return;
        }

        _needed = needed;
        _live = live;
        var shown = content ?? label?.SceneObject;
        if (shown is { IsGone: false } && shown.ActiveSelf != needed > 0)
        {
            shown.SetActive(needed > 0);
        }

        if (label is not null && needed > 0)
        {
            label.Text = Text(live, needed);
        }
    }
}
