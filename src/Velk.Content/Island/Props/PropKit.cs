using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Props;

/// <summary>
/// Places the island's cover and detail. Each prop is one static renderer over a shared mesh (a few variants per
/// kind) plus colliders that match its solid parts; the seed picks the variant, a slight tint and, for plants and
/// rocks, a slight stretch in height, so the same seed always gives the same prop.
/// </summary>
public static class PropKit
{
    /// <summary>A fence segment's length along its local X axis: segments laid this far apart join up.</summary>
    public const float FenceSegmentLength = 3f;

    /// <summary>A stone wall piece's length along its local X axis.</summary>
    public const float StoneWallLength = 4f;

    /// <summary>
    /// One prop as a child of <paramref name="parent"/> (or at the scene's root when null), standing on
    /// <paramref name="groundPosition"/>, turned by <paramref name="yawDegrees"/> about the vertical and scaled uniformly.
    /// </summary>
    public static SceneObject Place(Transform? parent, PropKind kind, Vector3 groundPosition, float yawDegrees, float scale, int seed)
    {
        if (!(scale > 0f))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A prop needs a positive scale");
        uint hash = Mix((uint)seed * 0x9E3779B9u + (uint)kind);
        var model = PropLibrary.Model(kind, (int)(hash % PropLibrary.VariantCount));

        var root = new SceneObject(kind.ToString(), parent);
        root.Transform.Position = groundPosition;
        root.Transform.Rotation = MathX.Euler(0f, yawDegrees, 0f);
        root.Transform.LocalScale = new Vector3(scale);

        // Plants and stones vary in height; built things keep their true size.
        var body = new SceneObject("Body", root.Transform);
        if (IsNatural(kind))
            body.Transform.LocalScale = new Vector3(1f, 0.9f + ((hash >> 16) & 0xFF) / 255f * 0.22f, 1f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Mesh;
        renderer.SharedMaterial = PropLibrary.Tints[(int)((hash >> 8) % (uint)PropLibrary.Tints.Length)];
        renderer.IsStatic = true;

        foreach (var shape in model.Colliders)
            AddCollider(body.Transform, shape);
        return root;
    }

    /// <summary>How far a prop of <paramref name="kind"/> reaches from its ground point, at any seed: for spacing and keeping roads and doors clear.</summary>
    public static float Radius(PropKind kind, float scale)
    {
        float radius = 0f;
        foreach (var model in PropLibrary.Models(kind))
            radius = MathF.Max(radius, model.Radius);
        return radius * MathF.Abs(scale);
    }

    private static bool IsNatural(PropKind kind) =>
        kind is PropKind.PineTree or PropKind.BroadTree or PropKind.Bush or PropKind.Rock or PropKind.BigRock;

    private static void AddCollider(Transform body, PropCollider shape)
    {
        if (shape.IsCapsule)
        {
            var capsule = body.SceneObject.AddComponent<CapsuleCollider>();
            capsule.Center = shape.Center;
            capsule.Radius = shape.Size.X;
            capsule.Height = shape.Size.Y;
            return;
        }
        if (shape.YawDegrees == 0f)
        {
            var box = body.SceneObject.AddComponent<BoxCollider>();
            box.Center = shape.Center;
            box.Size = shape.Size;
            return;
        }
        // A turned box needs its own object: a collider's box follows its object's axes.
        var turned = new SceneObject("Collider", body);
        turned.Transform.LocalPosition = shape.Center;
        turned.Transform.LocalRotation = MathX.Euler(0f, shape.YawDegrees, 0f);
        turned.AddComponent<BoxCollider>().Size = shape.Size;
    }

    // A small integer hash, so neighbouring seeds give unrelated variants.
    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
