using System.Numerics;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>
/// Shows the rest of its agent's path as a row of small discs on the ground. The discs sit at whole spacings
/// back from the path's end, so they stay where they are while the agent walks and vanish one by one behind it.
/// Discs come from a pool that only grows when a path is longer than any before.
/// </summary>
public sealed class PathMarkers : Component
{
    private readonly List<SceneObject> markers = new();
    private readonly List<Vector3> placedAt = new();
    private NavMeshAgent? agent;
    private int shown;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>The object the discs are made under; they must not move with the agent.</summary>
    public Transform? Container { get; set; }

    public float Spacing { get; set; } = 0.9f;

    /// <summary>No disc nearer the agent than this, so none shows under its feet.</summary>
    public float StartGap { get; set; } = 0.7f;

    /// <summary>No disc nearer the end than this: the destination has its own marker.</summary>
    public float EndGap { get; set; } = 0.5f;

    public float Diameter { get; set; } = 0.3f;

    /// <summary>How many discs are showing.</summary>
    public int Count => shown;

    public Vector3 MarkerPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, shown);
        return markers[index].Transform.Position;
    }

    protected override void OnCreate() => agent = GetComponent<NavMeshAgent>();

    protected override void OnLateUpdate()
    {
        int count = agent != null && agent.HasPath ? Lay(agent) : 0;
        Hide(count);
    }

    private int Lay(NavMeshAgent walker)
    {
        var corners = walker.Path.Corners;
        int next = IndexOf(corners, walker.SteeringTarget);
        var start = Transform.Position;
        float total = Flat(start, corners[next]);
        for (int i = next + 1; i < corners.Count; i++)
            total += Flat(corners[i - 1], corners[i]);

        // Measured back from the end, the discs keep their places as the start creeps along the path.
        float s = total % Spacing;
        while (s < StartGap)
            s += Spacing;
        int count = 0;
        float segmentStart = 0f;
        var a = start;
        for (int i = next; i < corners.Count && s <= total - EndGap; i++)
        {
            var b = corners[i];
            float length = Flat(a, b);
            while (s <= segmentStart + length && s <= total - EndGap)
            {
                Place(count++, Vector3.Lerp(a, b, length > 1e-5f ? (s - segmentStart) / length : 0f));
                s += Spacing;
            }
            segmentStart += length;
            a = b;
        }
        return count;
    }

    private void Place(int index, Vector3 point)
    {
        if (index == markers.Count)
            Grow();
        var marker = markers[index];
        if (!marker.ActiveSelf)
            marker.SetActive(true);
        var last = placedAt[index];
        if (MathF.Abs(last.X - point.X) + MathF.Abs(last.Z - point.Z) < 1e-3f)
            return;
        placedAt[index] = point;
        // The path's corners follow the navigation mesh only roughly; the disc sits on the real ground.
        var from = new Vector3(point.X, point.Y + 2f, point.Z);
        float y = Physics.Raycast(from, -Vector3.UnitY, out var hit, 6f, SandboxLayers.Ground, QueryTriggers.Ignore) ? hit.Point.Y : point.Y;
        marker.Transform.Position = new Vector3(point.X, y + 0.03f, point.Z);
    }

    private void Grow()
    {
        var marker = new SceneObject("Path marker", Container);
        marker.Transform.LocalScale = new Vector3(Diameter, 0.04f, Diameter);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = Material;
        markers.Add(marker);
        placedAt.Add(new Vector3(float.NaN));
    }

    private void Hide(int from)
    {
        for (int i = from; i < shown; i++)
            markers[i].SetActive(false);
        shown = from;
    }

    /// <summary>The corner the agent is heading for; its path's second corner when the corner list moved under it.</summary>
    private static int IndexOf(IReadOnlyList<Vector3> corners, Vector3 corner)
    {
        for (int i = 0; i < corners.Count; i++)
        {
            if (corners[i] == corner)
                return i;
        }
        return Math.Min(1, corners.Count - 1);
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
