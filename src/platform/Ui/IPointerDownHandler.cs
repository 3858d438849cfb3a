namespace Platform.Ui;

/// <summary>Told when a pointer goes down on the element (or the nearest ancestor with this handler). Runs in the UI pointer pass, right after input.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
