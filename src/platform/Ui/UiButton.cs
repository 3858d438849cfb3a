using Platform.Drawing;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// A button: a click on its element invokes <see cref="onClick"/> while it is interactable (its own flag
/// and every canvas group above it). Its target graphic (by default the image on its object) shows the
/// state: tinted with <see cref="pressedColor"/> while a pointer holds it, <see cref="disabledColor"/> while
/// not interactable, <see cref="normalColor"/> otherwise. The tint is refreshed in the UI layout pass.
/// </summary>
public sealed class UiButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    public CallbackList onClick = new();

    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UiImage? targetGraphic;

    private int _pointersDown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    public bool IsPressed => _pointersDown > 0;

    /// <summary>Whether a click would reach <see cref="onClick"/> now.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointersDown++;
        RefreshTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pointersDown = Math.Max(0, _pointersDown - 1);
        RefreshTint();
    }

    internal void RefreshTint()
    {
        if (targetGraphic is null || targetGraphic.IsGone)
        {
            return;
        }

        targetGraphic.StateTint = !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;
    }

    protected internal override void OnCreate() => targetGraphic ??= Get<UiImage>();

    protected internal override void OnEnabled() => RefreshTint();

    protected internal override void OnDisabled()
    {
        _pointersDown = 0;
        if (targetGraphic is { IsGone: false })
        {
            targetGraphic.StateTint = Color.White;
        }
    }
}
