namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears every movement of a press being dragged; an element must handle this to be dragged at all.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
