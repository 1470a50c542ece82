namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears a press on the element start moving past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
