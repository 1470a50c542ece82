using Raylib_cs;
using Velk.Platform.UI.EventSystems;

namespace Velk.Desktop.Input;

/// <summary>The system clipboard through the window (needs an open window).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        string? text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
