namespace Velk.Settings;

/// <summary>The low preset: engine quality level 0, trees and foliage off.</summary>
public sealed class GraphicsQuality_Low : GraphicsQuality
{
    public const int QualityLevel = 0;

    public override void SwitchTo()
    {
        base.SwitchTo();
        DisplaySettings.Current.SetQualityLevel(QualityLevel, applyExpensiveChanges: true);
    }

    public override void SetupTerrain(ITerrainDetail terrain) => terrain.DrawTreesAndFoliage = false;
}
