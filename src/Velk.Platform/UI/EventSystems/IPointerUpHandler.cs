namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears the release of a press that went down on the element, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
