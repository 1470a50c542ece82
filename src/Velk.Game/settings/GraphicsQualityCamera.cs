/*
 * Copies FarClipPlane from the current graphics quality to the camera on the same object, once at
 * creation and again on each OnGraphicsQualityChanged until destruction; the subscription is not
 * tied to enabling.
 */
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Settings;

/// <summary>Keeps its camera's far clipping distance at the current graphics quality's.</summary>
public sealed class GraphicsQualityCamera : Component
{
    public Camera? Camera { get; set; }

    protected override void OnCreate()
    {
        Camera = GetComponent<Camera>();
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        var current = manager.GameData.CurrentGraphicsQuality;
        if (current != null)
            Apply(current);
        // Removing first keeps Apply from being registered twice should it already be listening.
        manager.OnGraphicsQualityChanged.RemoveListener(Apply);
        manager.OnGraphicsQualityChanged.AddListener(Apply);
    }

    protected override void OnDestroy()
    {
        if (GameManager.Exists)
            GameManager.Instance?.OnGraphicsQualityChanged.RemoveListener(Apply);
    }

    private void Apply(GraphicsQuality quality)
    {
        if (Camera != null)
            Camera.FarClipPlane = quality.FarClipPlane;
    }
}
