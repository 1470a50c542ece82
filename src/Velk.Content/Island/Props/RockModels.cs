using System.Numerics;

namespace Velk.Content.Island.Props;

/// <summary>Lumpy low-poly stones; the big ones are cover a player can crouch behind or climb on.</summary>
internal static class RockModels
{
    public static PropModel Rock(int variant)
    {
        var random = new Random(1400 + variant);
        var writer = new PropMeshWriter();
        var radii = new Vector3(0.8f + variant * 0.1f, 0.55f, 0.7f);
        writer.Blob(new Vector3(0f, 0.15f, 0f), radii, 6, 4, 0.25f, random, PropPalette.Stone[variant % PropPalette.Stone.Length], flattenBelow: -0.35f);
        writer.ShadeByHeight(0.6f, 0.8f);
        return new PropModel(writer.ToMesh($"Rock {variant}"), [Inside(new Vector3(0f, 0.15f, 0f), radii, -0.35f)]);
    }

    public static PropModel BigRock(int variant)
    {
        var random = new Random(1500 + variant);
        var writer = new PropMeshWriter();
        var centre = new Vector3(0f, 0.9f, 0f);
        var radii = new Vector3(2.8f + variant * 0.3f, 2.1f + variant * 0.15f, 2.4f);
        writer.Blob(centre, radii, 8, 5, 0.2f, random, PropPalette.Stone[(variant + 1) % PropPalette.Stone.Length], flattenBelow: -1.0f);
        writer.ShadeByHeight(2.5f, 0.75f);
        return new PropModel(writer.ToMesh($"Big rock {variant}"), [Inside(centre, radii, -1.0f)]);
    }

    /// <summary>A box inside the lumps, so no invisible corner juts out of the stone to stop a shot or a step.</summary>
    private static PropCollider Inside(Vector3 centre, Vector3 radii, float bottom)
    {
        float top = centre.Y + radii.Y * 0.8f;
        return PropCollider.Box(new Vector3(0f, (top + bottom) * 0.5f, 0f), new Vector3(radii.X * 1.45f, top - bottom, radii.Z * 1.45f));
    }
}
