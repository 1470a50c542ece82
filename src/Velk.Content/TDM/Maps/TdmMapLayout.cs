using System.Numerics;
using Velk.Content.Island.Minimap;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>
/// One team-fight map's design: its size, sky, overview camera, fall height and team 0's spawn points; team 1
/// spawns at the same points in the map's second half, made from the first by <see cref="Symmetry"/>.
/// </summary>
internal abstract class TdmMapLayout
{
    public abstract HalfSymmetry Symmetry { get; }

    public abstract Vector2 HalfExtent { get; }

    public virtual float KillHeight => float.NegativeInfinity;

    public abstract Vector3 SpectatorPosition { get; }

    public abstract Vector3 SpectatorTarget { get; }

    public abstract TdmAtmosphere Atmosphere { get; }

    /// <summary>Team 0's spawn points, one per member, on walkable floor at the map's -z end.</summary>
    public abstract IReadOnlyList<Vector3> SpawnPoints { get; }

    /// <summary>Builds the map's geometry under <paramref name="root"/> and returns what its minimap shows.</summary>
    public abstract IMinimapSource Build(Transform root);
}
