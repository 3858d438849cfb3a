namespace Platform.Ui;

/// <summary>Told once when a pointer pressed on the element has moved past the drag threshold. Runs in the UI pointer pass.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
