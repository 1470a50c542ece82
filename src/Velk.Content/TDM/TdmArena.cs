using System.Numerics;
using Velk.Content.Island.Minimap;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM;

/// <summary>
/// A built team-fight map, as the mode reads it: its geometry under <see cref="Root"/> (its navigation mesh already
/// set on the scene), one list of spawn markers per team, the overview camera and the height below which a character
/// has fallen off.
/// </summary>
public sealed class TdmArena
{
    public required string MapName { get; init; }

    public required SceneObject Root { get; init; }

    /// <summary>One list per team, team index 0 first; each as long as a team and in marker order.</summary>
    public required IReadOnlyList<IReadOnlyList<SpawnMarker>> TeamSpawns { get; init; }

    /// <summary>Where the overview camera stands before and after the fight, and what it looks at.</summary>
    public required Vector3 SpectatorPosition { get; init; }

    public required Vector3 SpectatorTarget { get; init; }

    /// <summary>Half the playable square along x and z, centred on the origin.</summary>
    public required Vector2 HalfExtent { get; init; }

    /// <summary>A character below this height has fallen off the map; negative infinity where nobody can fall.</summary>
    public float KillHeight { get; init; } = float.NegativeInfinity;

    /// <summary>What the minimap paints; null for a map without one.</summary>
    public IMinimapSource? Minimap { get; init; }
}
