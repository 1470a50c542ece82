namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears a press and release both on the element, unless a drag of another element took the press over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
