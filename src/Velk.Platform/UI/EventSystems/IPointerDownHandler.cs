namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears a press on the element: the primary mouse button or a finger going down. Set UseDragThreshold to false here to get drags at once.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
