using Velk.Platform.Events;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI.Elements;

/// <summary>A control that runs its click listeners when pressed and released on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public GameEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            Press();
    }

    /// <summary>Clicks the button from code, as the player would; nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
            Press();
    }

    protected virtual void Press() => OnClick.Invoke();
}
