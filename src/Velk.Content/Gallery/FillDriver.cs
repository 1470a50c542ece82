/*
 * Bind subscribes Apply to the slider and calls it once with the current value, so images and
 * label agree before the first move; OnDestroy ends the subscription.
 */
using System.Globalization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Gallery;

/// <summary>Lets a slider (0 to 1) set the fill amount of several images, and shows it as a percentage.</summary>
public sealed class FillDriver : Component
{
    private readonly List<Image> images = new();
    private Slider? slider;
    private Text? label;

    public void Bind(Slider source, Text percentage, params Image[] filled)
    {
        slider = source;
        label = percentage;
        images.AddRange(filled);
        source.OnValueChanged.AddListener(Apply);
        Apply(source.Value);
    }

    protected override void OnDestroy() => slider?.OnValueChanged.RemoveListener(Apply);

    /// <summary>
    /// An amount of 0.65 goes to each image unchanged and reads "65%"; nothing is clamped here, so
    /// the slider's range must be 0 to 1.
    /// </summary>
    private void Apply(float amount)
    {
        foreach (var image in images)
            image.FillAmount = amount;
        if (label != null)
            label.Value = (amount * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
    }
}
