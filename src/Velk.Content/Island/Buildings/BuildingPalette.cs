using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Island.Buildings;

/// <summary>
/// One building's four materials: its style's colours, each nudged a little by the building's seed so a street of
/// one style does not look stamped. Static chunks bake the colour into their vertices, so the extra materials cost no
/// draws.
/// </summary>
internal sealed class BuildingPalette
{
    private const float Jitter = 0.05f;

    public BuildingPalette(BuildingStyle style, Random random)
    {
        Wall = Make("Building wall", style.Wall, random);
        Trim = Make("Building trim", style.Trim, random);
        Roof = Make("Building roof", style.Roof, random);
        Floor = Make("Building floor", style.Floor, random);
    }

    public Material Wall { get; }

    public Material Trim { get; }

    public Material Roof { get; }

    public Material Floor { get; }

    private static Material Make(string name, Vector4 colour, Random random)
    {
        // One shade factor for all three channels keeps the hue of the style; a small tint on top keeps it lively.
        float shade = 1f + ((float)random.NextDouble() * 2f - 1f) * Jitter;
        var tint = new Vector3(
            1f + ((float)random.NextDouble() * 2f - 1f) * Jitter * 0.4f,
            1f + ((float)random.NextDouble() * 2f - 1f) * Jitter * 0.4f,
            1f + ((float)random.NextDouble() * 2f - 1f) * Jitter * 0.4f);
        var rgb = Vector3.Clamp(new Vector3(colour.X, colour.Y, colour.Z) * shade * tint, Vector3.Zero, Vector3.One);
        // Buildings are opaque whatever alpha a style carries: a see-through wall would leave the static chunks.
        return new Material(name, new Vector4(rgb, 1f));
    }
}
