namespace Velk.Settings;

/// <summary>A terrain whose trees and foliage can be switched off by the graphics quality.</summary>
public interface ITerrainDetail
{
    bool DrawTreesAndFoliage { get; set; }
}
