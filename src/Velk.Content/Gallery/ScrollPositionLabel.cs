/*
 * Keeps a text in step with one axis of a scroll view: Bind stores both and subscribes Show,
 * OnStart writes the first value, the event writes later ones, and OnDestroy unsubscribes.
 */
using System.Globalization;
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Gallery;

/// <summary>Shows a scroll view's normalised position along one axis in a label.</summary>
public sealed class ScrollPositionLabel : Component
{
    private ScrollView? scroll;
    private Text? label;
    private string prefix = string.Empty;
    private bool vertical;

    public void Bind(ScrollView source, Text target, string caption, bool verticalAxis)
    {
        scroll = source;
        label = target;
        prefix = caption;
        vertical = verticalAxis;
        source.OnValueChanged.AddListener(Show);
    }

    protected override void OnStart()
    {
        if (scroll != null)
            Show(scroll.NormalizedPosition);
    }

    protected override void OnDestroy() => scroll?.OnValueChanged.RemoveListener(Show);

    /// <summary>
    /// Picks Y or X by the bound axis; a caption "Vertical" and a position of 0.5 give "Vertical
    /// 0.50" in any culture.
    /// </summary>
    private void Show(Vector2 position)
    {
        if (label != null)
            label.Value = string.Create(CultureInfo.InvariantCulture, $"{prefix} {(vertical ? position.Y : position.X):0.00}");
    }
}
