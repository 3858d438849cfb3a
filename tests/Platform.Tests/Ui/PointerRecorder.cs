/*
 * Provides components that tests attach to UI objects to see which pointer events reach them. The
 * recorder funnels its handlers through one method that stores a text entry and the event data,
 * while the counter only counts clicks.
 */
using Platform.Objects;
using Platform.Ui;

namespace Platform.Tests.Ui;

/// <summary>Writes every pointer notice it gets, with its object's name, to a shared list.</summary>
internal sealed class PointerRecorder : Component,
    IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that recorders on several objects can write to one list, which then shows the
    /// order between them. Until set, each recorder has its own.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public List<PointerEventData> Events { get; } = [];

    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Note("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);

    private void Note(string what, PointerEventData e)
    {
        Log.Add($"{Name}:{what}");
        Events.Add(e);
    }
}

/// <summary>Takes clicks only.</summary>
internal sealed class ClickCounter : Component, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => Clicks++;
}
