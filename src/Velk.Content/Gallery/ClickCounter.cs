/*
 * Bind subscribes Increment to the button's click event and writes the opening text at once; each
 * click then raises Count and rewrites the label, until OnDestroy unsubscribes.
 */
using System.Globalization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Gallery;

/// <summary>Counts a button's clicks into a label.</summary>
public sealed class ClickCounter : Component
{
    private Button? button;
    private Text? label;

    public int Count { get; private set; }

    public void Bind(Button source, Text target)
    {
        button = source;
        label = target;
        source.OnClick.AddListener(Increment);
        Show();
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Increment);

    private void Increment()
    {
        Count++;
        Show();
    }

    private void Show()
    {
        // A count of 1 reads "Clicked once"; 0 and 2 read "Clicked 0 times" and "Clicked 2 times".
        if (label != null)
            label.Value = Count == 1 ? "Clicked once" : string.Create(CultureInfo.InvariantCulture, $"Clicked {Count} times");
    }
}
