namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears the mouse wheel turning over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
