/*
 * Copies a slider's value into a text: Bind subscribes Show and also calls it once, because the
 * event reports only later changes; OnDestroy unsubscribes.
 */
using System.Globalization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Gallery;

/// <summary>Shows a slider's value in a label, as a whole number or with two decimals.</summary>
public sealed class SliderValueLabel : Component
{
    private Slider? slider;
    private Text? label;
    private string format = "0.00";

    public void Bind(Slider source, Text target, string numberFormat)
    {
        slider = source;
        label = target;
        format = numberFormat;
        source.OnValueChanged.AddListener(Show);
        Show(source.Value);
    }

    protected override void OnDestroy() => slider?.OnValueChanged.RemoveListener(Show);

    private void Show(float value)
    {
        // With the format "0.00" a value of 0.654 reads "0.65", with a point in any culture.
        if (label != null)
            label.Value = value.ToString(format, CultureInfo.InvariantCulture);
    }
}
