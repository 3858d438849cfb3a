namespace Platform.Ui;

/// <summary>Told when a dragging pointer is released or canceled, after its up and click notices. Runs in the UI pointer pass.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
