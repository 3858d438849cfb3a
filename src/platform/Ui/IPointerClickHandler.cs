namespace Platform.Ui;

/// <summary>Told when a pointer pressed and released on the element (or the nearest ancestor with this handler). Runs in the UI pointer pass, right after input.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
