using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Content.Island.Props;

/// <summary>A burnt-out car, nose along local +X: body, cabin with empty windows, wheels (some lost), rust on the bonnet.</summary>
internal static class WreckModel
{
    public const float Length = 4.2f;
    public const float Width = 1.8f;

    public static PropModel Build(int variant)
    {
        var writer = new PropMeshWriter();
        var paint = PropPalette.CarPaint[variant % PropPalette.CarPaint.Length];
        // Sunk on its flat tyres, listing a little to one side.
        var list = MathX.Euler(variant * 2f - 2f, 0f, 0f);
        writer.Box(new Vector3(0f, 0.62f, 0f), new Vector3(Length, 0.75f, Width), list, paint);
        writer.Box(new Vector3(-0.25f, 1.25f, 0f), new Vector3(2.1f, 0.55f, Width - 0.2f), list, paint);
        // Empty window band round the cabin and the rusted bonnet.
        writer.Box(new Vector3(-0.25f, 1.22f, 0f), new Vector3(2.16f, 0.34f, Width - 0.14f), list, PropPalette.Glassless);
        writer.Box(new Vector3(Length * 0.33f, 1.0f, 0f), new Vector3(1.2f, 0.04f, Width - 0.3f), list, PropPalette.Rust);
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        int wheel = 0;
        foreach (float x in new[] { -Length * 0.32f, Length * 0.32f })
        {
            foreach (float z in new[] { -Width * 0.5f, Width * 0.5f - 0.26f })
            {
                // Variant 1 has lost a wheel; the corner rests on its hub.
                if (variant == 1 && wheel++ == 2)
                    continue;
                writer.Prism(new Vector3(x, 0.26f, z), 0.34f, 0.34f, 0.26f, 6, across, PropPalette.Tyre);
            }
        }
        var colliders = new[]
        {
            PropCollider.Box(new Vector3(0f, 0.55f, 0f), new Vector3(Length, 1.0f, Width)),
            PropCollider.Box(new Vector3(-0.25f, 1.25f, 0f), new Vector3(2.1f, 0.55f, Width - 0.2f)),
        };
        writer.ShadeByHeight(0.8f, 0.8f);
        return new PropModel(writer.ToMesh($"Wreck {variant}"), colliders);
    }
}
