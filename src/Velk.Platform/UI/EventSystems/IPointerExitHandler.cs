namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears the pointer leaving the element and its children (a finger lifted leaves too).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
