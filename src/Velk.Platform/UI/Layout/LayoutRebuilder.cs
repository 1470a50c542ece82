namespace Velk.Platform.UI.Layout;

/// <summary>Lays an element's canvas out now, for code that reads rectangles of content it created this frame.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => UIHost.Require().Rebuild(rect);
}
