using System.Globalization;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// The level's title on the Start menu, filled each time the menu is shown: the level's name ("Level 14"),
/// the invitation fitting what the level offers ("Touch a piece to start", or "Tap the fan button to start"
/// in a level without a piece to slide) and, where the level needs a number of balls in the cup, that rule
/// ("3 balls needed"), which the player must know before the first ball is lost.
/// </summary>
public sealed class LevelTitle : Component
{
    public const string PieceHint = "Touch a piece to start";
    public const string ButtonHint = "Tap the fan button to start";

    public UiText? title;
    public UiText? titleShadow;
    public UiText? hint;

    /// <summary>The rule's object, shown only in a level that needs a number of balls; its text is <see cref="ruleText"/>.</summary>
    public SceneObject? rule;
    public UiText? ruleText;

    /// <summary>"3 balls needed": the rule of a level that sets <see cref="LevelManager.requiredBalls"/>.</summary>
    public static string BallsNeeded(int balls) =>
        balls.ToString(CultureInfo.InvariantCulture) + (balls == 1 ? " ball needed" : " balls needed");

    private LevelManager? _filledFor;

    protected override void OnEnabled() => Fill();

    // The menus may be shown before the level's manager is made: the title is filled again once it is there.
    protected override void OnFrame()
    {
        if (!ReferenceEquals(_filledFor, LevelManager.Instance))
        {
            Fill();
        }
    }

    private void Fill()
    {
        _filledFor = LevelManager.Instance;
        var scene = Runtime.Scenes.ActiveScene?.Name;
        if (GameManager.LevelNumber(scene) is not null)
        {
            SetText(title, scene!);
            SetText(titleShadow, scene!);
        }

        var invitation = Runtime.FindFirst<IDraggable>() is null ? ButtonHint : PieceHint;
        SetText(hint, invitation);
        // The prompt that names the key or button of the device in use keeps the level's words for the pointer.
        if (hint?.Get<ControlPrompt>() is { } prompt)
        {
            prompt.pointerText = invitation;
        }
        var needed = LevelManager.Instance is { IsGone: false } level ? level.requiredBalls : 0;
        SetText(ruleText, needed > 0 ? BallsNeeded(needed) : "");
        if (rule is { IsGone: false } && rule.ActiveSelf != needed > 0)
        {
            rule.SetActive(needed > 0);
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
