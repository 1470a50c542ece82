namespace Velk.Platform.UI.EventSystems;

/// <summary>The system clipboard, for pasting into input fields and copying out of the game.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
