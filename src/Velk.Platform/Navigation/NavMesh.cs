using System.Numerics;
using System.Runtime.CompilerServices;
using Velk.Platform.Scenes;

namespace Velk.Platform.Navigation;

/// <summary>
/// Navigation queries against the active scene's mesh. A scene gets its mesh from its builder through
/// <see cref="SetData"/>; with no mesh every query fails.
/// </summary>
public static class NavMesh
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The area of ordinary walkable ground, bit 0 of a mask.</summary>
    public const int WalkableArea = 0;

    /// <summary>Geometry of this area blocks but is never walked on.</summary>
    public const int NotWalkableArea = 1;

    public const int AreaCount = 32;

    // Weak keys: a scene that is switched away and collected takes its mesh with it.
    private static readonly ConditionalWeakTable<Scene, NavMeshData> dataByScene = new();

    /// <summary>The active scene's mesh, or null when it has none or no engine runs.</summary>
    public static NavMeshData? ActiveData
    {
        get
        {
            Engine? engine = Engine.Current;
            if (engine == null || engine.IsShutDown)
                return null;
            return GetData(engine.Scenes.Active);
        }
    }

    /// <summary>Gives <paramref name="scene"/> its mesh; null removes it.</summary>
    public static void SetData(Scene scene, NavMeshData? data)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (data == null)
            dataByScene.Remove(scene);
        else
            dataByScene.AddOrUpdate(scene, data);
    }

    public static NavMeshData? GetData(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return dataByScene.TryGetValue(scene, out NavMeshData? data) ? data : null;
    }

    /// <summary>The mask with only <paramref name="area"/>'s bit.</summary>
    public static int AreaMask(int area) => area is >= 0 and < AreaCount ? 1 << area : 0;

    /// <summary>The nearest point of the active mesh within <paramref name="maxDistance"/> (3-D) on an area of the mask.</summary>
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        NavMeshData? data = ActiveData;
        if (data == null)
        {
            hit = new NavMeshHit(Vector3.Zero, Vector3.Zero, float.PositiveInfinity, 0, false);
            return false;
        }
        return data.SamplePosition(point, out hit, maxDistance, areaMask);
    }

    /// <summary>
    /// A path over the active mesh: Complete to the target, Partial to the reachable point nearest an unreachable
    /// target, Invalid (and false) when the start is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        NavMeshData? data = ActiveData;
        if (data == null)
        {
            path.Clear();
            return false;
        }
        return data.CalculatePath(from, to, areaMask, path);
    }

    /// <summary>Walks the active mesh in a straight line; true when an edge stops the walk before <paramref name="to"/>.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        NavMeshData? data = ActiveData;
        if (data == null)
        {
            hit = new NavMeshHit(from, Vector3.Zero, 0f, 0, true);
            return true;
        }
        return data.Raycast(from, to, out hit, areaMask);
    }
}
