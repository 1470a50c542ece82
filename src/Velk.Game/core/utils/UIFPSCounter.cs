using System.Globalization;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;

namespace Velk.Utils;

/// <summary>Shows the frame rate of the last frame, refreshed every 30 frames so it stays readable.</summary>
public sealed class UIFPSCounter : Component
{
    private const int RefreshFrames = 30;

    private Text? valueText;

    protected override void OnCreate() => valueText = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (valueText == null || GameTime.FrameCount % RefreshFrames != 0)
            return;
        float delta = GameTime.DeltaTime;
        if (delta <= 0f)
            return;
        valueText.Value = ((int)(1f / delta)).ToString(CultureInfo.InvariantCulture);
    }
}
