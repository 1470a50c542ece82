namespace Velk.Platform.UI.EventSystems;

/// <summary>Hears the element being selected by a press (it takes the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
