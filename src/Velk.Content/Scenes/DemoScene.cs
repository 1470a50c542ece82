/*
 * Builds a decorated valley in one pass, with DemoTerrain as the common source of ground height,
 * paths and pond position. Build sets light and terrain first, then calls BuildVillage,
 * BuildNature and BuildVillagers, and ends with the orbiting camera. Village and nature draw from
 * one Random in turn, so the order of those calls is part of the layout. The villagers use no
 * random numbers; Walker and Idler give each a Stroller, with or without speed.
 */
using System.Numerics;
using Velk.Content.Demo;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Scenes;

/// <summary>
/// A small low-poly valley to look at: a village round a well, trees, a pond, strolling villagers, afternoon sun
/// and haze, seen from a camera that slowly circles the square.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.SkyColor = new Vector4(0.42f, 0.64f, 0.90f, 1f);
        settings.AmbientColor = new Vector4(0.52f, 0.60f, 0.74f, 1f);
        settings.GroundAmbientColor = new Vector4(0.42f, 0.38f, 0.31f, 1f);
        settings.Fog = true;
        settings.FogColor = new Vector4(0.74f, 0.83f, 0.93f, 1f);
        settings.FogStartDistance = 70f;
        settings.FogEndDistance = 260f;

        var palette = new DemoPalette();
        // The fixed seed gives the same valley on every run. Because the generator is shared, one
        // extra draw while laying a path shifts every tree and rock placed after it.
        var random = new Random(20240611);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(44f, 38f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Vector4(1f, 0.93f, 0.80f, 1f);
        light.Intensity = 1f;

        var ground = new SceneObject("Terrain");
        var terrain = ground.AddComponent<MeshRenderer>();
        // The mesh takes the same height function that places the well and the villagers, so a
        // change to DemoTerrain.Height moves ground and contents together.
        terrain.Mesh = MeshBuilder.Terrain(DemoTerrain.Height, new Vector2(DemoTerrain.Size), DemoTerrain.Cells, DemoTerrain.Cells, DemoTerrain.Colour);
        terrain.SharedMaterial = palette.Ground;
        terrain.IsStatic = true;
        DemoVillage.Pond(palette);

        BuildVillage(palette, random);
        BuildNature(palette, random);
        BuildVillagers(palette);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 600f;
        var orbit = cameraObject.AddComponent<OrbitingCamera>();
        orbit.Target = new Vector3(0f, 1.5f, 3f);
        orbit.Radius = 48f;
        orbit.Height = 20f;
        orbit.Angle = 35f;
        // At 4 degrees a second one circle takes 90 seconds.
        orbit.DegreesPerSecond = 4f;
    }

    private static void BuildVillage(DemoPalette palette, Random random)
    {
        var square = Vector3.Zero;
        var well = DemoVillage.Well(palette, new Vector3(0f, DemoTerrain.Height(0f, 0f), 0f));
        var welcome = new SceneObject("Welcome", well.Transform);
        welcome.Transform.LocalPosition = new Vector3(0f, 4.4f, 0f);
        var text = welcome.AddComponent<WorldText>();
        text.Text = "Welcome to Velk";
        text.Size = 1.5f;
        text.Color = new Vector4(1f, 0.97f, 0.88f, 1f);

        // Houses ring the square, facing it.
        var houses = new (float Angle, float Distance, float Width, float Depth, float Height, int Wall, int Roof, string? Sign)[]
        {
            (38f, 19f, 6.0f, 5.0f, 3.0f, 0, 0, "BAKERY"),
            (66f, 20f, 5.0f, 4.5f, 2.8f, 1, 1, null),
            (122f, 18.5f, 6.5f, 5.5f, 3.2f, 2, 2, null),
            (208f, 19f, 5.5f, 5.0f, 2.9f, 3, 0, null),
            (242f, 21f, 7.0f, 5.5f, 3.4f, 0, 1, "INN"),
            (300f, 18.5f, 5.0f, 4.5f, 2.8f, 1, 2, null),
            (150f, 31f, 4.5f, 4.0f, 2.6f, 2, 0, null),
            (335f, 32f, 5.0f, 4.5f, 2.7f, 3, 1, null),
        };
        for (int i = 0; i < houses.Length; i++)
        {
            // The wall and roof numbers index the palette's arrays, so they must stay within them;
            // a null sign means a house without one.
            var (angle, distance, width, depth, height, wall, roof, sign) = houses[i];
            // Angles run from +Z towards +X, which is why x takes the sine and z the cosine. The
            // bakery, at 38 degrees and 19 units, lands near x = 11.7, z = 15.0.
            float a = angle * MathF.PI / 180f;
            DemoVillage.House(palette, $"House {i + 1}", MathF.Sin(a) * distance, MathF.Cos(a) * distance, square,
                width, depth, height, palette.Walls[wall], palette.Roofs[roof], sign);
        }
        foreach (var path in DemoTerrain.Paths)
            DemoVillage.Path(palette, path, random);
        DemoVillage.Garden(palette, 27f, 14f, 30f, 6f, 4.5f);
        DemoVillage.Garden(palette, -26f, -12f, -20f, 5f, 4f);
    }

    private static void BuildNature(DemoPalette palette, Random random)
    {
        int trees = 0;
        // The attempt limit guarantees an end even if most spots are refused; in that case there
        // are fewer than 110 trees.
        for (int attempt = 0; attempt < 600 && trees < 110; attempt++)
        {
            float x = (float)(random.NextDouble() * 2.0 - 1.0) * 150f;
            float z = (float)(random.NextDouble() * 2.0 - 1.0) * 150f;
            float distance = MathF.Sqrt(x * x + z * z);
            // The 27 units keep trees off the square and the inner ring of houses, which stand at
            // up to 21. A refused spot has used two random numbers and does not count as a tree.
            if (distance < 27f || DemoTerrain.IsOnPath(x, z, 3f) || DemoTerrain.IsNearPond(x, z, 3f))
                continue;
            float height = DemoTerrain.Height(x, z);
            float size = 0.8f + (float)random.NextDouble() * 0.6f;
            float yaw = (float)random.NextDouble() * 360f;
            // Above 3.5 only pines grow, and the short circuit then skips the random draw. Lower
            // down about 35 in 100 are pines, and a fifth of the remaining 65, so about 13, are
            // round trees in autumn leaves. Adding or reordering draws here changes every later
            // tree.
            if (height > 3.5f || random.NextDouble() < 0.35)
                DemoVillage.Pine(palette, x, z, size * 1.15f, yaw);
            else
                DemoVillage.RoundTree(palette, x, z, size, yaw, random.NextDouble() < 0.2 ? palette.AutumnLeaves : palette.Leaves);
            trees++;
        }
        // Here 30 is the number of tries, not of rocks: a refused spot is not replaced.
        for (int i = 0; i < 30; i++)
        {
            float x = (float)(random.NextDouble() * 2.0 - 1.0) * 140f;
            float z = (float)(random.NextDouble() * 2.0 - 1.0) * 140f;
            if (MathF.Sqrt(x * x + z * z) < 24f || DemoTerrain.IsOnPath(x, z, 2f))
                continue;
            float size = 0.6f + (float)random.NextDouble() * 1.6f;
            DemoVillage.Rock(palette, x, z, size, (float)random.NextDouble() * 360f, random.NextDouble() < 0.5 ? palette.Stone : palette.DarkStone);
        }
        // Reeds of rock round the pond's shore.
        for (int i = 0; i < 7; i++)
        {
            // Seven even steps of about 51 degrees, starting at 0.4 radians. The division must be
            // in floating point, as whole numbers would give 0 for every i and pile the rocks on
            // one spot.
            float a = i / 7f * MathF.Tau + 0.4f;
            float r = DemoTerrain.PondRadius + 1.5f;
            var centre = DemoTerrain.PondCentre;
            // PondCentre is a flat map point, so its Y is the world's Z.
            DemoVillage.Rock(palette, centre.X + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r, 0.7f, i * 47f, palette.Stone);
        }
    }

    private static void BuildVillagers(DemoPalette palette)
    {
        var gold = new Vector4(1f, 0.78f, 0.35f, 1f);
        var cyan = new Vector4(0.45f, 0.95f, 1f, 1f);
        // Walkers are created at the origin because their course comes from the radius, speed and
        // angle given to Walker. Bo's speed has the opposite sign to Ada's and Finn's.
        Walker(DemoCharacters.Villager(palette, "Ada", Vector3.Zero, 0f, palette.Shirts[0], palette.Trousers[0], palette.Skins[0], palette.Hair[2], gold), 11f, 1.3f, 200f);
        Walker(DemoCharacters.Villager(palette, "Bo", Vector3.Zero, 0f, palette.Shirts[1], palette.Trousers[1], palette.Skins[1], palette.Hair[0]), 12.5f, -1.1f, 300f);
        Walker(DemoCharacters.Villager(palette, "Finn", Vector3.Zero, 0f, palette.Shirts[4], palette.Trousers[0], palette.Skins[0], palette.Hair[1]), 6.2f, 0.9f, 90f);

        // Two neighbours chatting in front of the bakery, and one dreaming at the pond.
        Idler(DemoCharacters.Villager(palette, "Cai", Ground(9.2f, 8.8f), 230f, palette.Shirts[2], palette.Trousers[1], palette.Skins[1], palette.Hair[0]));
        // Dee's yaw is Cai's turned by 180, so they face each other: from Cai to Dee is (-1.6,
        // -1.4), a heading of about 229 degrees against Cai's 230.
        Idler(DemoCharacters.Villager(palette, "Dee", Ground(7.6f, 7.4f), 50f, palette.Shirts[3], palette.Trousers[0], palette.Skins[0], palette.Hair[1]));
        var pond = DemoTerrain.PondCentre;
        Idler(DemoCharacters.Villager(palette, "Eli", Ground(pond.X + 13f, pond.Y - 10f), 300f, palette.Shirts[1], palette.Trousers[0], palette.Skins[0], palette.Hair[2], cyan));
    }

    private static Vector3 Ground(float x, float z) => new(x, DemoTerrain.Height(x, z), z);

    private static void Walker(SceneObject villager, float radius, float speed, float angle)
    {
        var stroller = villager.AddComponent<Stroller>();
        stroller.Radius = radius;
        stroller.Speed = speed;
        stroller.Angle = angle;
        stroller.Ground = DemoTerrain.Height;
    }

    private static void Idler(SceneObject villager)
    {
        var stroller = villager.AddComponent<Stroller>();
        stroller.Speed = 0f;
        // Taking the phase from x gives neighbours different values, 9.2 for Cai and 7.6 for Dee.
        // The villager must therefore already stand in its place when this runs.
        stroller.Phase = villager.Transform.Position.X;
    }
}
