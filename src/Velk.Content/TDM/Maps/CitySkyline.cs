using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>
/// The city far below a rooftop map: a grid of plain blocks of many heights round the arena, drawn only (nothing
/// stands on them) and left to the fog, so it costs one box each and merges into the static chunks.
/// </summary>
internal static class CitySkyline
{
    public const float Cell = 34f;

    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);

    private static readonly Vector4[] colours =
    [
        new(0.56f, 0.58f, 0.62f, 1f), new(0.64f, 0.60f, 0.54f, 1f), new(0.46f, 0.50f, 0.58f, 1f),
        new(0.70f, 0.68f, 0.64f, 1f), new(0.50f, 0.46f, 0.44f, 1f), new(0.40f, 0.46f, 0.52f, 1f),
    ];

    /// <param name="clear">Half the square round the centre left free for the map itself.</param>
    /// <param name="reach">Half the square the city covers.</param>
    /// <param name="near">The tallest block within 160 m of the centre.</param>
    /// <param name="far">The tallest block further out.</param>
    public static void Build(Transform parent, float clear, float reach, float near, float far, int seed)
    {
        var root = new SceneObject("Skyline", parent).Transform;
        var random = new Random(seed);
        var materials = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++)
            materials[i] = new Material("Skyline", colours[i]);
        var roofMaterial = new Material("Skyline roof", new Vector4(0.34f, 0.35f, 0.38f, 1f));
        var street = new SceneObject("Skyline streets", root);
        // Just under the map's own ground, which covers it inside the map.
        street.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        street.Transform.LocalScale = new Vector3(reach * 2f, 0.1f, reach * 2f);
        Add(street, materials[4]);

        for (float x = -reach; x < reach; x += Cell)
        {
            for (float z = -reach; z < reach; z += Cell)
            {
                // Streets between the blocks: a block fills its cell but for a street's width.
                float footprint = Cell - 8f - random.NextSingle() * 6f;
                var centre = new Vector2(x + Cell * 0.5f, z + Cell * 0.5f);
                float inner = MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Y)) - footprint * 0.5f;
                if (inner < clear)
                    continue;
                // Lower near the map, so it looks out over the city; taller far off, into the haze.
                float tallest = centre.Length() < 160f ? near : far;
                float height = tallest * (0.3f + random.NextSingle() * 0.7f);
                var block = new SceneObject("Block", root);
                block.Transform.LocalPosition = new Vector3(centre.X, height * 0.5f, centre.Y);
                block.Transform.LocalScale = new Vector3(footprint, height, footprint * (0.7f + random.NextSingle() * 0.3f));
                Add(block, materials[random.Next(materials.Length)]);
                if (random.NextSingle() < 0.35f)
                {
                    var top = new SceneObject("Block top", root);
                    float topHeight = MathF.Min(4f, height * 0.15f);
                    top.Transform.LocalPosition = new Vector3(centre.X, height + topHeight * 0.5f, centre.Y);
                    top.Transform.LocalScale = new Vector3(footprint * 0.4f, topHeight, footprint * 0.4f);
                    Add(top, roofMaterial);
                }
            }
        }
    }

    private static void Add(SceneObject part, Material material)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = cube;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
    }
}
