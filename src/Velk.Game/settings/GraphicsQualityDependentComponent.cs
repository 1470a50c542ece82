using Velk.Platform.Scenes;

namespace Velk.Settings;

/// <summary>Switches a behaviour on or off by the graphics quality (an expensive effect kept for the higher ones).</summary>
public sealed class GraphicsQualityDependentComponent : Component
{
    public GraphicsQualityDependentComponentValue DependentComponent { get; set; } = new();

    /// <summary>The entry of the quality's index decides; a quality without an entry leaves the behaviour as it is.</summary>
    public void Refresh(GraphicsQuality quality)
    {
        var component = DependentComponent.Component;
        if (component == null)
            return;
        foreach (var entry in DependentComponent.GraphicsQualityValues)
        {
            if (entry.GraphicsQuality != null && entry.GraphicsQuality.Index == quality.Index)
            {
                component.Enabled = entry.Value;
                return;
            }
        }
    }

    protected override void OnCreate()
    {
        var current = GameManager.Instance?.GameData.CurrentGraphicsQuality;
        if (current != null)
            Refresh(current);
    }

    protected override void OnEnable()
    {
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        manager.OnGraphicsQualityChanged.RemoveListener(Refresh);
        manager.OnGraphicsQualityChanged.AddListener(Refresh);
    }

    protected override void OnDisable()
    {
        if (GameManager.Exists)
            GameManager.Instance?.OnGraphicsQualityChanged.RemoveListener(Refresh);
    }
}
