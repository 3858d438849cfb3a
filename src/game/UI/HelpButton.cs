using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Help;

namespace Tumbleway.UI;

/// <summary>A button of the help row on the Pause, Win and Lose panels: Show me, Skip, Replay, Save replay or Hint.</summary>
public sealed class HelpButton : Component, IPointerClickHandler
{
    public HelpButtonAction action;

    /// <summary>Where a saved replay's place, or why it was not saved, is shown.</summary>
    public UiText? note;

    /// <summary>The hint of the pause menu, shown a step further at each press.</summary>
    public LevelHint? hint;

    public void OnPointerClick(PointerEventData eventData)
    {
        GameManager.Instance?.soundManager?.PlaySfx(SfxType.Click);
        switch (action)
        {
            case HelpButtonAction.ShowMe:
                HelpActions.ShowMe();
                break;
            case HelpButtonAction.Skip:
                HelpActions.Skip();
                break;
            case HelpButtonAction.Replay:
                HelpActions.ReplayLastTry();
                break;
            case HelpButtonAction.SaveReplay:
                var path = HelpActions.SaveLastTry(out var fault);
                if (note is not null)
                {
                    note.Text = path is not null ? $"Saved to {path}" : $"Not saved: {fault}";
                    note.SceneObject.SetActive(true);
                }

                break;
            case HelpButtonAction.Hint:
                hint?.Next();
                break;
        }
    }
}
