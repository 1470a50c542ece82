using System.Numerics;

namespace Velk.Content.Island.Props;

/// <summary>Pines, broadleaf trees and bushes: a few dozen facets each, trunks sunk below the ground so slopes never show a gap.</summary>
internal static class TreeModels
{
    private const float Sink = 0.4f;

    public static PropModel Pine(int variant)
    {
        var random = new Random(1100 + variant);
        var writer = new PropMeshWriter();
        var needles = PropPalette.Needles[variant % PropPalette.Needles.Length];
        int tiers = variant == 1 ? 4 : 3;
        float trunkHeight = 2.2f + variant * 0.25f;
        writer.Prism(new Vector3(0f, -Sink, 0f), 0.24f, 0.16f, trunkHeight + Sink, 6, Quaternion.Identity, PropPalette.Bark, bottomCap: false, topCap: false);
        float baseRadius = 2.0f + (float)random.NextDouble() * 0.3f;
        float y = 1.3f;
        for (int tier = 0; tier < tiers; tier++)
        {
            float share = 1f - tier / (float)tiers;
            float radius = baseRadius * (0.35f + 0.65f * share);
            float height = 2.6f * (0.55f + 0.45f * share);
            // Each tier turned half a facet from the last, so the silhouette reads as layered boughs.
            writer.Prism(new Vector3(0f, y, 0f), radius, 0f, height, 7, Quaternion.Identity, Shade(needles, tier), angleOffset: tier * 0.45f);
            y += height * 0.55f;
        }
        writer.ShadeByHeight(3.5f, 0.7f);
        return new PropModel(writer.ToMesh($"Pine {variant}"), [PropCollider.Capsule(new Vector3(0f, 1.5f, 0f), 0.3f, 3f)]);
    }

    public static PropModel Broad(int variant)
    {
        var random = new Random(1200 + variant);
        var writer = new PropMeshWriter();
        var leaves = PropPalette.Leaves[variant % PropPalette.Leaves.Length];
        float trunkHeight = 3.0f + variant * 0.3f;
        writer.Prism(new Vector3(0f, -Sink, 0f), 0.32f, 0.2f, trunkHeight + Sink, 6, Quaternion.Identity, PropPalette.DarkBark, bottomCap: false, topCap: false);
        var crown = new Vector3(0f, trunkHeight + 1.3f, 0f);
        writer.Blob(crown, new Vector3(2.4f, 1.9f, 2.3f), 7, 4, 0.12f, random, leaves);
        // A second, smaller lobe off to one side breaks the perfect ball.
        float side = variant * 2.1f;
        var lobe = crown + new Vector3(MathF.Cos(side) * 1.5f, 0.7f, MathF.Sin(side) * 1.5f);
        writer.Blob(lobe, new Vector3(1.4f, 1.2f, 1.4f), 6, 3, 0.12f, random, Shade(leaves, 1));
        writer.ShadeByHeight(4.5f, 0.7f);
        return new PropModel(writer.ToMesh($"Broad tree {variant}"), [PropCollider.Capsule(new Vector3(0f, trunkHeight * 0.5f, 0f), 0.36f, trunkHeight)]);
    }

    public static PropModel Bush(int variant)
    {
        var random = new Random(1300 + variant);
        var writer = new PropMeshWriter();
        var leaves = PropPalette.BushLeaves[variant % PropPalette.BushLeaves.Length];
        writer.Blob(new Vector3(0f, 0.45f, 0f), new Vector3(1.0f, 0.75f, 0.9f), 7, 4, 0.15f, random, leaves, flattenBelow: -0.15f);
        if (variant == 2)
            writer.Blob(new Vector3(0.9f, 0.3f, 0.4f), new Vector3(0.6f, 0.5f, 0.6f), 6, 4, 0.15f, random, Shade(leaves, 1), flattenBelow: -0.15f);
        // Bushes hide a player without stopping one: no collider.
        writer.ShadeByHeight(1.0f, 0.75f);
        return new PropModel(writer.ToMesh($"Bush {variant}"), []);
    }

    /// <summary>Alternates a colour a little lighter and darker, so stacked tiers and lobes stay apart.</summary>
    internal static Vector4 Shade(Vector4 color, int step)
    {
        float factor = step % 2 == 0 ? 1f : 0.88f;
        return new Vector4(color.X * factor, color.Y * factor, color.Z * factor, color.W);
    }
}
