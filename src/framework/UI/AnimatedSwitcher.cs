using System.Numerics;
using Platform.Drawing;
using Platform.Tweens;
using Platform.Ui;
using Platform.Objects;

namespace Trellis.UI;

/// <summary>
/// A switch whose handle slides to the right when on and to the left when off while its two images
/// cross-fade; it toggles on a click and on the end of a drag. Changes that reach it while its object is
/// hidden, and the state shown before its first frame, are applied at once. The slide and the fades run
/// in real time: a switch changed while the game is paused (time frozen) shows the new state at once.
/// </summary>
public class AnimatedSwitcher : Switcher, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiElement? handle;
    public float offset = 5f;
    [LevelRange(0, 3600)]
    public float duration = 0.25f;
    public Ease ease = Ease.Linear;
    public Vector3 currentSize;
    public Vector3 handleSize;

    public static Color ClearColor(Color color) => color.WithAlpha(0f);

    public static Color ResetColor(Color color) => color.WithAlpha(1f);

    // Drag begin and drag are taken so that the drag ends here; only its end toggles.
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData) => SettingsBoolValue?.Toggle();

    /// <summary>Shows <paramref name="value"/>: the handle at rest <see cref="offset"/> from the right (on) or left (off) edge.</summary>
    public void SetValue(bool value, bool animate)
    {
        var x = value
            ? (currentSize.X / 2f) - (handleSize.X / 2f) - offset
            : offset + (handleSize.X / 2f) - (currentSize.X / 2f);
        if (animate)
        {
            if (handle is not null)
            {
                var target = handle;
                Runtime.Tweens.To(
                        target,
                        () => target.AnchoredPosition.X,
                        v => target.AnchoredPosition = target.AnchoredPosition with { X = v },
                        x,
                        duration)
                    .SetEase(ease)
                    .SetUpdate(true);
            }

            on?.DoFade(value ? 1f : 0f, duration).SetUpdate(true);
            off?.DoFade(value ? 0f : 1f, duration).SetUpdate(true);
            return;
        }

        if (handle is not null)
        {
            handle.AnchoredPosition = handle.AnchoredPosition with { X = x };
        }

        var (hidden, shown) = value ? (off, on) : (on, off);
        if (hidden is not null)
        {
            hidden.Color = ClearColor(hidden.Color);
        }

        if (shown is not null)
        {
            shown.Color = ResetColor(shown.Color);
        }
    }

    protected override void OnCreate()
    {
        var own = Get<UiElement>()?.Size ?? Vector2.Zero;
        currentSize = new Vector3(own, 0f);
        handleSize = new Vector3(handle?.Size ?? Vector2.Zero, 0f);
    }

    protected override void OnFirstFrame()
    {
        if (Bind() is { } setting)
        {
            setting.ONValue += OnBoolValueChanged;
            Value = setting.CurrentValue;
            SetValue(setting.CurrentValue, false);
        }
    }

    protected override void OnBoolValueChanged(bool obj)
    {
        Value = obj;
        SetValue(obj, SceneObject.ActiveSelf);
    }

    protected override void OnDisabled()
    {
        if (handle is not null)
        {
            Runtime.Tweens.Kill(handle);
        }
    }
}
