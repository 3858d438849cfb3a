using Platform.Objects;
using Platform.Ui;

namespace Trellis.UI;

/// <summary>Invokes the callbacks set in the level data when its element is clicked or pressed.</summary>
public class SimpleButton : Component, IPointerClickHandler, IPointerDownHandler
{
    public ButtonEvent onClick = new();
    public ButtonEvent onMouseDown = new();

    public void OnPointerClick(PointerEventData eventData) => Fire(onClick);

    public void OnPointerDown(PointerEventData eventData) => Fire(onMouseDown);

    private static void Fire(ButtonEvent? buttonEvent)
    {
        if (buttonEvent is { isActive: true, action: { } action })
        {
            action.Invoke();
        }
    }
}
