/*
 * Raises one building per case through BuildingFixture and tests it by a baked navigation mesh, a
 * walking character motor, physics casts and the mesh vertices themselves. The door, loot and roof
 * points come from the BuildingInfo that the kit returns, so many checks compare what the kit
 * reports with the geometry it built. Each test makes its own fixture, and with it a new engine,
 * and disposes it on the way out. Hash does this inside itself, so the buildings it compares are
 * built one after another.
 */
using System.Numerics;
using Velk.Content.Island.Buildings;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Xunit.Abstractions;

namespace Velk.Game.Tests.Island.Buildings;

/// <summary>Every kind of building can be entered, walked through and up by a 0.4 m agent, and builds the same from the same seed.</summary>
public sealed class BuildingKitTests(ITestOutputHelper output)
{
    public static TheoryData<BuildingKind> Kinds => new(Enum.GetValues<BuildingKind>());

    /// <summary>Every kind, baked fine and as coarse as the island's bake.</summary>
    public static TheoryData<BuildingKind, float> KindsAndCells
    {
        get
        {
            var data = new TheoryData<BuildingKind, float>();
            foreach (var kind in Enum.GetValues<BuildingKind>())
            {
                // At 0.4 m a cell is as wide as the agent's radius, so a doorway or stair that
                // stays open at 0.25 m can still close once its edges are rounded to cells.
                data.Add(kind, 0.25f);
                data.Add(kind, 0.4f);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(KindsAndCells))]
    public void An_agent_walks_from_outside_the_door_to_every_loot_and_roof_point(BuildingKind kind, float cell)
    {
        using var fixture = new BuildingFixture(kind);
        // A character-sized agent that takes no stair steeper than 40 degrees.
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.9f, AgentClimb = 0.35f, AgentSlope = 40f, CellSize = cell, CellHeight = 0.1f };
        NavMeshData data = NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), settings);
        var path = new NavMeshPath();
        var info = fixture.Info;
        Assert.NotEmpty(info.Doors);
        Assert.InRange(info.LootPoints.Count, 3, 8);
        var failures = new List<string>();
        foreach (var door in info.Doors)
        {
            foreach (var target in info.LootPoints.Concat(info.RoofPoints))
            {
                bool found = data.CalculatePath(door, target, NavMesh.AllAreas, path);
                // A path without corners is taken to end where it began, so the distances below
                // stay defined and the failure text has a point to print.
                Vector3 end = path.CornerCount > 0 ? path.Corners[^1] : door;
                float reach = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(target.X, target.Z));
                // A path may be found and yet be partial, so its status is checked as well. The
                // height limit catches a path that ends on the floor beneath its target: with the
                // target at 3.2 m and the end at 0.1 m the flat distance can be 0, but the 3.1 m
                // between them fails.
                if (!found || path.Status != NavMeshPathStatus.Complete || reach > 0.5f || MathF.Abs(end.Y - target.Y) > 0.3f)
                    failures.Add($"{door} -> {target}: {path.Status}, ends at {end}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The bake's word is checked by the body that walks: a capsule motor led along the path's corners.</summary>
    /// <summary>The kinds with an upper floor or a roof to climb to; the small house has neither.</summary>
    public static TheoryData<BuildingKind> KindsWithStairs => new(Enum.GetValues<BuildingKind>().Where(kind => kind != BuildingKind.SmallHouse));

    [Theory]
    [MemberData(nameof(KindsWithStairs))]
    public void A_character_motor_led_along_the_path_climbs_to_every_upper_floor_and_roof(BuildingKind kind)
    {
        using var fixture = new BuildingFixture(kind);
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.9f, AgentClimb = 0.35f, AgentSlope = 40f, CellSize = 0.25f, CellHeight = 0.1f };
        NavMeshData data = NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), settings);
        var path = new NavMeshPath();
        var body = new SceneObject("Walker");
        var motor = body.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        Vector3 door = fixture.Info.Doors[0];
        // Loot more than a metre above the door lies on an upper floor; roof points join whatever
        // their height. An empty list would let the loop below pass without a single climb.
        var targets = fixture.Info.LootPoints.Where(point => point.Y > door.Y + 1f).Concat(fixture.Info.RoofPoints).ToList();
        Assert.NotEmpty(targets);
        foreach (var target in targets)
        {
            Assert.True(data.CalculatePath(door, target, NavMesh.AllAreas, path));
            // Each target starts afresh from the door, 5 cm up so that the capsule does not begin
            // sunk in the ground. The path's first corner is this same start and is skipped below.
            motor.Teleport(door + new Vector3(0f, 0.05f, 0f));
            fixture.Engine.Frame(Step);
            foreach (var corner in path.Corners.Skip(1))
            {
                // At 3 m/s, a corner more than ten seconds away means the motor is stuck.
                for (int frame = 0; frame < 500 && Flat(corner - body.Transform.Position).Length() > 0.15f; frame++)
                {
                    // The loop runs only while the corner is more than 0.15 m away, so Normalize
                    // does not meet a zero vector. A frame covers 3 x 0.02 = 0.06 m forward and
                    // 0.01 m down, which presses the body onto the stairs.
                    var toward = Flat(corner - body.Transform.Position);
                    float reach = MathF.Min(3f * Step, toward.Length());
                    motor.Move(Vector3.Normalize(toward) * reach + new Vector3(0f, -0.5f * Step, 0f));
                    fixture.Engine.Frame(Step);
                }
            }
            Vector3 at = body.Transform.Position;
            // A corner that ran out of frames is not reported on its own: the motor heads for the
            // next one, and only the place where it finally stops is judged.
            Assert.True(Flat(at - target).Length() < 0.4f && MathF.Abs(at.Y - target.Y) < 0.25f, $"walking to {target} the motor stopped at {at}");
        }
    }

    /// <summary>
    /// Seconds per frame, used both to advance the engine and to scale the motor's moves, so the
    /// two must stay the same for its speed to hold.
    /// </summary>
    private const float Step = 1f / 50f;

    /// <summary>
    /// Drops the height, so a corner counts as reached by its place on the plan even while the body
    /// stands a little above or below it on a stair.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_doorway_lets_a_body_of_1_4_m_through(BuildingKind kind)
    {
        using var fixture = new BuildingFixture(kind);
        // The doors face the building's own +Z, so inward is -Z turned by the fixture's yaw: at 30
        // degrees (0, 0, -1) becomes about (-0.5, 0, -0.87).
        var inward = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, BuildingFixture.Yaw * MathF.PI / 180f));
        foreach (var door in fixture.Info.Doors)
        {
            // From the door point (1 m out) through the wall and half a metre into the room.
            var start = door + new Vector3(0f, 1.1f, 0f);
            // The radius of 0.7 m gives the 1.4 m width. Centred 1.1 m up, the sphere spans 0.4 to
            // 1.8 m above the door point, which keeps the ground out of the cast.
            bool blocked = Physics.SphereCast(start, 0.7f, inward, out RaycastHit hit, 2.5f);
            Assert.False(blocked, blocked ? $"the doorway at {door} is blocked by {hit.SceneObject.Name} at {hit.Point}" : "");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Loot_and_roof_points_rest_on_a_floor_of_the_building(BuildingKind kind)
    {
        using var fixture = new BuildingFixture(kind);
        foreach (var point in fixture.Info.LootPoints.Concat(fixture.Info.RoofPoints))
        {
            Assert.True(Physics.Raycast(point + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out RaycastHit hit, 1f), $"nothing under {point}");
            // The meadow lies under the building and would stop the ray as well, so a hit alone
            // does not prove that there is a floor.
            Assert.True(hit.Transform.IsChildOf(fixture.Info.Root.Transform), $"{point} rests on {hit.SceneObject.Name}, not the building");
            Assert.InRange(hit.Point.Y - point.Y, -0.2f, 0.2f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_same_seed_builds_the_same_building_and_another_seed_varies_it(BuildingKind kind)
    {
        // Seed 11 is built twice, each time in a new engine, so a result that depends on what was
        // built before it shows as a different hash.
        ulong first = Hash(kind, seed: 11, out int triangles);
        ulong again = Hash(kind, seed: 11, out _);
        ulong other = Hash(kind, seed: 12, out _);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        output.WriteLine($"{kind}: {triangles} triangles");
        // A few hundred to about two thousand triangles keeps a town of them inside the island's frame budget.
        Assert.InRange(triangles, 200, 2500);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_footprint_holds_the_whole_building_and_its_door_points(BuildingKind kind)
    {
        using var fixture = new BuildingFixture(kind);
        var info = fixture.Info;
        var root = info.Root.Transform;
        // Eaves and trims may hang half a metre over the footprint's edge.
        Vector2 half = BuildingKit.Footprint(kind) * 0.5f + new Vector2(0.5f);
        var renderers = new List<MeshRenderer>();
        info.Root.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            foreach (var vertex in renderer.Mesh!.Vertices)
            {
                // Vertices go to world space and back into the root's, where the footprint lies
                // along the axes; measured in world space, the yaw would distort the extents.
                var local = root.InverseTransformPoint(Vector3.Transform(vertex, toWorld));
                Assert.True(MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Y, $"{renderer.SceneObject.Name} reaches {local}");
            }
        }
        foreach (var door in info.Doors)
        {
            var local = root.InverseTransformPoint(door);
            // The half metre allowed for eaves is taken off again in depth, so the door point must
            // lie within the footprint's real front edge.
            Assert.True(local.Z > 0f && local.Z < half.Y - 0.5f && MathF.Abs(local.X) < half.X, $"door point {local} is not in front, inside the footprint");
        }
        Assert.True(info.Height > 3f);
    }

    /// <summary>
    /// Folds world-space vertices and then the material's colour into one number, renderer by
    /// renderer, so a moved, recoloured or reordered part changes the result. Indices are only
    /// counted, three to a triangle, and do not enter the hash.
    /// </summary>
    private static ulong Hash(BuildingKind kind, int seed, out int triangles)
    {
        using var fixture = new BuildingFixture(kind, seed);
        var renderers = new List<MeshRenderer>();
        fixture.Info.Root.GetComponentsInChildren(renderers);
        ulong hash = 14695981039346656037UL;
        triangles = 0;
        foreach (var renderer in renderers)
        {
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var colour = renderer.SharedMaterial!.Color;
            foreach (var vertex in renderer.Mesh!.Vertices)
            {
                var v = Vector3.Transform(vertex, matrix);
                hash = Mix(hash, v.X);
                hash = Mix(hash, v.Y);
                hash = Mix(hash, v.Z);
            }
            hash = Mix(hash, colour.X);
            hash = Mix(hash, colour.Y);
            hash = Mix(hash, colour.Z);
            triangles += renderer.Mesh.Indices.Length / 3;
        }
        return hash;
    }

    /// <summary>
    /// The value is scaled and rounded first, so 1.23456 enters as 12346. Multiplying after each
    /// xor makes the order of values count, and the product simply wraps at 64 bits.
    /// </summary>
    private static ulong Mix(ulong hash, float value)
    {
        // Rounded to a tenth of a millimetre, so the hash sees geometry rather than the last bit of a float.
        long q = (long)MathF.Round(value * 10000f);
        return (hash ^ (ulong)q) * 1099511628211UL;
    }
}
