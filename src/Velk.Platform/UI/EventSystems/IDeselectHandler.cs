namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears the element losing the selection: a press elsewhere, or another element selected.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
