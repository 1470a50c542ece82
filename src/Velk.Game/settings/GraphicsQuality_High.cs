namespace Velk.Settings;

/// <summary>The high preset: engine quality level 2, trees and foliage off.</summary>
public sealed class GraphicsQuality_High : GraphicsQuality
{
    public const int QualityLevel = 2;

    public override void SwitchTo()
    {
        base.SwitchTo();
        DisplaySettings.Current.SetQualityLevel(QualityLevel, applyExpensiveChanges: true);
    }

    public override void SetupTerrain(ITerrainDetail terrain) => terrain.DrawTreesAndFoliage = false;
}
