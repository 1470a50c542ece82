namespace Velk.Platform.UI.EventSystems;

/// <summary>
/// A dialog or panel that the cancel button (Escape) closes. Of all the live handlers under the shown canvases only
/// the top-most one hears a press: the one drawn last, on the canvas with the highest sorting order.
/// </summary>
public interface ICancelHandler
{
    void OnCancel();
}
