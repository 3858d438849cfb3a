using Platform.Animation;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;

namespace Trellis.UI;

/// <summary>
/// Puts a yes/no question to the player and stops game time until it is answered. Answering lets time
/// run again, tells the question's callback and sets the trigger "Close"; the popup stays shown until its
/// closing animation calls <see cref="Close"/>. Its animation controller must run in real time.
/// </summary>
public class AskPopup : Component
{
    public const string CloseTrigger = "Close";

    public UiText? mainText;
    public UiText? conformText;
    public UiText? denyText;

    private AskPopupQuestion? _askPopupQuestion;
    private AnimationController? _animator;

    /// <summary>Whether the popup is on screen (from the question until its closing animation has ended).</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy;

    public void Ask(AskPopupQuestion askPopupQuestion)
    {
        ArgumentNullException.ThrowIfNull(askPopupQuestion);
        Required(GameManager.Instance, "stopping the time while asking")?.FreezeTime();
        _askPopupQuestion = askPopupQuestion;
        SetText(conformText, askPopupQuestion.ConformText);
        SetText(denyText, askPopupQuestion.DenyText);
        SetText(mainText, askPopupQuestion.MainText);
        var wasShown = SceneObject.ActiveSelf;
        SetActive(true);
        if (wasShown)
        {
            RestartAnimation();
        }
    }

    public void Answer(bool value)
    {
        Required(GameManager.Instance, "resuming the time")?.ResetTimeScale();
        _askPopupQuestion?.Answer(value);
        if (Component.Exists(_animator))
        {
            _animator!.SetTrigger(CloseTrigger);
        }
    }

    public void SetActive(bool value)
    {
        SceneObject.SetActive(value);
        if (value)
        {
            SceneObject.SetAsLastSibling();
        }
    }

    /// <summary>Hides the popup; the end of its closing animation calls it.</summary>
    public void Close() => SetActive(false);

    protected override void OnCreate() => _animator = Get<AnimationController>();

    private static void SetText(UiText? target, string text)
    {
        if (target is not null)
        {
            target.text = text;
        }
    }

    // A question asked while the last one is still closing would be hidden by the end of that animation,
    // with time frozen and nothing left to answer: the controller starts over from its open state.
    private void RestartAnimation()
    {
        if (Component.Exists(_animator) && _animator!.Enabled)
        {
            _animator.Enabled = false;
            _animator.Enabled = true;
        }
    }
}
