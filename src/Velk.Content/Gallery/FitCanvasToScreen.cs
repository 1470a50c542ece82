using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;

namespace Velk.Content.Gallery;

/// <summary>
/// Scales a canvas so its whole reference area fits the screen whatever the window's shape: by the height on a
/// screen wider than the reference, by the width on a narrower one. What is left over shows the backdrop.
/// </summary>
public sealed class FitCanvasToScreen : Component
{
    private Canvas? canvas;

    protected override void OnCreate()
    {
        canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (canvas == null)
            return;
        var reference = canvas.ReferenceResolution;
        bool wider = Screen.Width * reference.Y > Screen.Height * reference.X;
        canvas.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}
