using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>A computed path: its status and its corners from the start to the end, on the mesh. Reuse one to avoid allocation.</summary>
public sealed class NavMeshPath
{
    // Room for a long walk from the start, so that first paths and re-paths do not grow the list mid-game.
    private readonly List<Vector3> corners = new(32);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The start, every turn and the end; empty for an invalid path. Index it rather than enumerate it in per-frame code.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public int CornerCount => corners.Count;

    internal List<Vector3> CornerList => corners;

    /// <summary>The summed length of the segments between the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < corners.Count; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}
