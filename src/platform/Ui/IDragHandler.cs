namespace Platform.Ui;

/// <summary>Told each frame a dragging pointer moves, from the frame the drag begins. Runs in the UI pointer pass.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
