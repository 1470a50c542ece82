using System.Collections;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;

namespace Velk.Utils;

public static class UIExtensions
{
    /// <summary>Scrolls to <paramref name="position"/> (0 to 1) on the next frame, once content made this frame is laid out.</summary>
    public static void SetHorizontalScrollPosition(this ScrollView scrollRect, float position) =>
        scrollRect.StartRoutine(ScrollNextFrame(scrollRect, position, horizontal: true));

    /// <summary>The same for the vertical position.</summary>
    public static void SetVerticalScrollPosition(this ScrollView scrollRect, float position) =>
        scrollRect.StartRoutine(ScrollNextFrame(scrollRect, position, horizontal: false));

    private static IEnumerator ScrollNextFrame(ScrollView scrollRect, float position, bool horizontal)
    {
        yield return null;
        if (horizontal)
            scrollRect.HorizontalNormalizedPosition = position;
        else
            scrollRect.VerticalNormalizedPosition = position;
        LayoutRebuilder.ForceRebuildLayoutImmediate(scrollRect.RectTransform);
    }
}
