/*
 * Writes the current quality's FogEndDistance into the scene's render settings at creation and on
 * each change until destruction.
 */
using Velk.Platform.Scenes;

namespace Velk.Settings;

/// <summary>Keeps its scene's fog end distance at the current graphics quality's.</summary>
public sealed class GraphicsQualityFog : Component
{
    protected override void OnCreate()
    {
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        var current = manager.GameData.CurrentGraphicsQuality;
        // With no current quality the fog keeps its distance until the first change event.
        if (current != null)
            Apply(current);
        manager.OnGraphicsQualityChanged.RemoveListener(Apply);
        manager.OnGraphicsQualityChanged.AddListener(Apply);
    }

    protected override void OnDestroy()
    {
        // Only the listener is removed; the scene keeps the last distance written.
        if (GameManager.Exists)
            GameManager.Instance?.OnGraphicsQualityChanged.RemoveListener(Apply);
    }

    private void Apply(GraphicsQuality quality) => SceneObject.Scene.RenderSettings.FogEndDistance = quality.FogEndDistance;
}
