namespace Platform.Ui;

/// <summary>Told when a pointer that went down on the element comes up, wherever it is then (or when a drag elsewhere takes the press over). Runs in the UI pointer pass.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
