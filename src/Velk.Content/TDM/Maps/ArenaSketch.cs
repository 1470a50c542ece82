using Velk.Content.Island.Minimap;

namespace Velk.Content.TDM.Maps;

/// <summary>What both halves of a map note for its minimap while they are built: block outlines and walkways, in world space.</summary>
internal sealed class ArenaSketch
{
    public List<MinimapBuilding> Footprints { get; } = new();

    public List<MinimapRoad> Walkways { get; } = new();
}
