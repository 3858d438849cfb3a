/*
 * Keeps no on/off state of its own: a tap writes the opposite of IsOn to the preferences, then
 * Show asks IsOn again and redraws both images and the handle, as it also does on enabling.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Ui;

namespace Tumbleway.UI;

/// <summary>The Settings switch of slow motion, kept in the preferences under "SlowMotion" (1: on): a tap turns it over.</summary>
public sealed class SlowMotionSwitch : Component, IPointerClickHandler
{
    public UiImage? on;
    public UiImage? off;
    public UiElement? handle;
    public float offset = 8f;

    public bool IsOn => PlaySpeedControl.IsSlowMotion(Runtime);

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    public void Toggle()
    {
        Runtime.Prefs.SetInt(PlaySpeedControl.SlowMotionKey, IsOn ? 0 : 1);
        Show();
    }

    protected override void OnEnabled() => Show();

    private void Show()
    {
        var value = IsOn;
        on?.SceneObject.SetActive(value);
        off?.SceneObject.SetActive(!value);
        if (handle is not null && Get<UiElement>() is { } self)
        {
            // Half the spare width less the offset: widths 100 and 40 with offset 8 give 22, so
            // the handle sits at 22 when on and -22 when off.
            var travel = (self.sizeDelta.X - handle.sizeDelta.X) / 2f - offset;
            handle.AnchoredPosition = new Vector2(value ? travel : -travel, 0f);
        }
    }
}
