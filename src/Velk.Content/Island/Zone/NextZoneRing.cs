using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Zone;

/// <summary>
/// A thin bright line along the ground where the zone will close next: redrawn when the zone appears and whenever a
/// step's wait begins, hidden once the zone is fully shrunk. It follows the island's ground, so hills do not bury it.
/// </summary>
public sealed class NextZoneRing : Component
{
    public const int Points = 160;

    /// <summary>Metres above the ground (or the sea) that keep the line clear of the grass.</summary>
    public const float Lift = 0.8f;

    private readonly Vector3[] points = new Vector3[Points + 1];
    private LineRenderer? line;

    public GameZone? Zone { get; set; }

    /// <summary>The ground height at a point of the island; the sea counts as height 0.</summary>
    public Func<float, float, float>? GroundHeight { get; set; }

    protected override void OnCreate()
    {
        line = SceneObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = 2.4f;
        line.EndWidth = 2.4f;
        line.StartColor = new Vector4(1f, 1f, 1f, 0.85f);
        line.EndColor = line.StartColor;
        line.Enabled = false;
    }

    protected override void OnEnable()
    {
        GameZone.OnActived.RemoveListener(Redraw);
        GameZone.OnActived.AddListener(Redraw);
        GameZone.OnEndedShrinking.RemoveListener(Redraw);
        GameZone.OnEndedShrinking.AddListener(Redraw);
    }

    protected override void OnDisable()
    {
        GameZone.OnActived.RemoveListener(Redraw);
        GameZone.OnEndedShrinking.RemoveListener(Redraw);
    }

    /// <summary>The diameter of the step now waiting or shrinking; none once every step is done.</summary>
    private float? NextSize()
    {
        if (Zone == null || GameZone.IsFullShrinked)
            return null;
        int index = GameZone.currentStepIndex;
        return index < Zone.steps.Count ? Zone.steps[index].size : null;
    }

    private void Redraw()
    {
        if (line == null)
            return;
        if (!GameZone.IsActive || NextSize() is not { } size)
        {
            line.Enabled = false;
            return;
        }
        var centre = GameZone.Center;
        float radius = size * 0.5f;
        for (int i = 0; i <= Points; i++)
        {
            float angle = i * MathF.Tau / Points;
            float x = centre.X + radius * MathF.Cos(angle);
            float z = centre.Z + radius * MathF.Sin(angle);
            float ground = GroundHeight == null ? centre.Y : MathF.Max(GroundHeight(x, z), 0f);
            points[i] = new Vector3(x, ground + Lift, z);
        }
        line.SetPositions(points);
        line.Enabled = true;
    }
}
