using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.Ui;

namespace Trellis.UI;

/// <summary>
/// Shows a short message for <see cref="duration"/> seconds of real time, so also while game time is
/// frozen. A message that comes while one shows is dropped.
/// </summary>
public class AlertPopup : Component
{
    [LevelRange(0, 3600)]
    public float duration = 2f;
    public UiText? mainText;
    public UiElement? mainAlertPanel;

    private bool _isActive;

    /// <summary>True while a message shows.</summary>
    public bool IsShowing => _isActive;

    public void Alert(string text)
    {
        if (_isActive)
        {
            return;
        }

        if (mainText is not null)
        {
            mainText.text = text;
        }

        SetActive(true);
        if (!SceneObject.ActiveInHierarchy)
        {
            Runtime.Log.Warning($"AlertPopup on {SceneObject.Path} lies under a hidden object; \"{text}\" is not shown.", SceneObject);
            return;
        }

        StopAllRoutines();
        StartRoutine(AlertRoutine());
    }

    public void SetActive(bool value)
    {
        SceneObject.SetActive(value);
        if (value)
        {
            SceneObject.SetAsLastSibling();
        }
    }

    // Hidden from outside in the middle of a message: the routine is gone, so the popup is idle again.
    protected override void OnDisabled()
    {
        if (_isActive)
        {
            _isActive = false;
            mainAlertPanel?.SceneObject.SetActive(false);
        }
    }

    private IEnumerator AlertRoutine()
    {
        _isActive = true;
        mainAlertPanel?.SceneObject.SetActive(true);
        yield return Wait.RealSeconds(duration);
        mainAlertPanel?.SceneObject.SetActive(false);
        SetActive(false);
        _isActive = false;
    }
}
