using System.Numerics;

namespace Velk.Platform.Animation;

/// <summary>The colours of a procedural humanoid (linear 0-1 RGBA). Equal styles share their meshes.</summary>
public sealed record HumanoidStyle(Vector4 Skin, Vector4 Shirt, Vector4 Trousers, Vector4 Shoes, Vector4 Hair, Vector4 Accent)
{
    public static readonly HumanoidStyle Default = new(
        new Vector4(0.87f, 0.68f, 0.55f, 1f),
        new Vector4(0.25f, 0.42f, 0.7f, 1f),
        new Vector4(0.22f, 0.22f, 0.26f, 1f),
        new Vector4(0.12f, 0.1f, 0.09f, 1f),
        new Vector4(0.3f, 0.2f, 0.12f, 1f),
        new Vector4(0.9f, 0.75f, 0.2f, 1f));
}
