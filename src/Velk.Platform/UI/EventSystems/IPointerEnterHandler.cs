namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears the pointer coming over the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
