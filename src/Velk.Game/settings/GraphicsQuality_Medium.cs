namespace Velk.Settings;

/// <summary>The medium preset: engine quality level 1, trees and foliage off.</summary>
public sealed class GraphicsQuality_Medium : GraphicsQuality
{
    public const int QualityLevel = 1;

    public override void SwitchTo()
    {
        base.SwitchTo();
        DisplaySettings.Current.SetQualityLevel(QualityLevel, applyExpensiveChanges: true);
    }

    public override void SetupTerrain(ITerrainDetail terrain) => terrain.DrawTreesAndFoliage = false;
}
