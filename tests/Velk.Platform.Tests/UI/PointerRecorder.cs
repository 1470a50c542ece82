/*
 * Turns pointer callbacks into lines of text, so that a test can compare the whole sequence of
 * events with an expected list. The handlers do nothing but pass a word to Write, which appends it
 * in the order of the calls.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

/// <summary>Writes every pointer event it hears into a shared journal, as "name:Event".</summary>
internal sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Recorders given the same list share one order of events; without one, a recorder keeps its
    /// own.
    /// </summary>
    public List<string> Journal { get; init; } = new();

    public void OnPointerEnter(PointerEventData eventData) => Write("Enter");

    public void OnPointerExit(PointerEventData eventData) => Write("Exit");

    public void OnPointerDown(PointerEventData eventData) => Write("Down");

    public void OnPointerUp(PointerEventData eventData) => Write("Up");

    public void OnPointerClick(PointerEventData eventData) => Write("Click");

    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag");

    public void OnDrag(PointerEventData eventData) => Write("Drag");

    public void OnEndDrag(PointerEventData eventData) => Write("EndDrag");

    /// <summary>
    /// The vertical amount is written too, so a wheel turn of 2 reads "Scroll(2)".
    /// </summary>
    public void OnScroll(PointerEventData eventData) => Write($"Scroll({eventData.ScrollDelta.Y})");

    private void Write(string moment) => Journal.Add($"{Name}:{moment}");
}
