using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// A soft dark disc on the ground under a character or a vehicle, so it stands on the island rather than floating
/// over it without real-time shadows. It lies on whatever static ground is below, and shrinks as its owner rises.
/// </summary>
public sealed class BlobShadow : Component
{
    public const float Lift = 0.04f;

    private static readonly Mesh Disc = MeshBuilder.Cylinder(1f, 0.01f, 14, Vector4.One);
    private static readonly Material Shade = new("Blob shadow", new Vector4(0.02f, 0.03f, 0.05f, 0.35f));

    private MeshRenderer? disc;

    public Transform? Target { get; set; }

    public float Radius { get; set; } = 0.55f;

    /// <summary>Above this height the owner casts no disc.</summary>
    public float MaxHeight { get; set; } = 6f;

    /// <summary>Whether the disc lay on the ground this frame.</summary>
    public bool IsShown => disc is { Enabled: true };

    protected override void OnCreate()
    {
        disc = SceneObject.AddComponent<MeshRenderer>();
        disc.Mesh = Disc;
        disc.SharedMaterial = Shade;
        disc.Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        if (disc == null)
            return;
        if (Target == null || !SceneObject.IsAlive(Target.SceneObject))
        {
            disc.Enabled = false;
            return;
        }
        // Only the static world's layer: the owner's own capsule must not catch the ray.
        var origin = Target.Position + new Vector3(0f, 0.3f, 0f);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxHeight + 0.3f, 1 << Layers.Default, QueryTriggers.Ignore))
        {
            disc.Enabled = false;
            return;
        }
        disc.Enabled = true;
        float height = MathF.Max(0f, hit.Distance - 0.3f);
        float size = Radius * (1f - 0.5f * height / MaxHeight);
        Transform.Position = hit.Point + hit.Normal * Lift;
        Transform.Rotation = Quaternion.Normalize(FromUp(hit.Normal));
        Transform.LocalScale = new Vector3(size, 1f, size);
    }

    /// <summary>The turn that carries +y onto <paramref name="normal"/>.</summary>
    private static Quaternion FromUp(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float sin = axis.Length();
        if (sin < 1e-5f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, normal)));
    }
}
