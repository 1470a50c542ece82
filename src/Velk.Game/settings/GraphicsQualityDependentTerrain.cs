/*
 * Hands the terrain found on its own object to the quality's SetupTerrain, which decides the
 * detail. OnCreate applies the current quality; later ones arrive through the event between
 * OnEnable and OnDisable.
 */
using Velk.Platform.Scenes;

namespace Velk.Settings;

/// <summary>Sets up its terrain's detail for the current graphics quality and for every later choice while enabled.</summary>
public sealed class GraphicsQualityDependentTerrain : Component
{
    public ITerrainDetail? Terrain { get; set; }

    protected override void OnCreate()
    {
        Terrain = GetComponent<ITerrainDetail>();
        var current = GameManager.Instance?.GameData.CurrentGraphicsQuality;
        if (current != null)
            Apply(current);
    }

    protected override void OnEnable()
    {
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        manager.OnGraphicsQualityChanged.RemoveListener(Apply);
        manager.OnGraphicsQualityChanged.AddListener(Apply);
    }

    protected override void OnDisable()
    {
        // Exists is asked first, so teardown without a manager skips the removal.
        if (GameManager.Exists)
            GameManager.Instance?.OnGraphicsQualityChanged.RemoveListener(Apply);
    }

    private void Apply(GraphicsQuality quality)
    {
        // An object without a terrain ignores quality changes.
        if (Terrain != null)
            quality.SetupTerrain(Terrain);
    }
}
