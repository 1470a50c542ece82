using System.Numerics;
using Velk.Content.TDM.Maps;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.TDM.Maps;

/// <summary>What the maps' dressing promises a player: paint that lies on the floor and railings that hold at the drops.</summary>
public sealed class TdmMapDressingTests
{
    public static TheoryData<string> Maps => new(TdmMaps.MapNames);

    /// <summary>
    /// Flat paint (lines, patches, drains, crossings) must rest on the floor under it: sunk, it vanishes or flickers
    /// through the floor; lifted, it floats; and it must never be something a body or a bullet stops on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_painted_mark_rests_on_the_surface_under_it(string map)
    {
        using var fixture = new MapFixture(map);
        var renderers = new List<MeshRenderer>();
        fixture.Arena.Root.GetComponentsInChildren(renderers, includeInactive: true);
        var wrong = new List<string>();
        int marks = 0;
        foreach (var renderer in renderers)
        {
            var t = renderer.Transform;
            var scale = t.LossyScale;
            if (scale.Y > 0.03f || scale.X < 0.04f || scale.Z < 0.04f || !IsUpright(t.Rotation))
                continue;
            marks++;
            if (renderer.GetComponent<Collider>() != null)
                wrong.Add($"{renderer.SceneObject.Name} at {t.Position} is solid");
            float bottom = t.Position.Y - scale.Y * 0.5f;
            if (!Physics.Raycast(new Vector3(t.Position.X, bottom + 0.05f, t.Position.Z), -Vector3.UnitY, out var floor, 2f))
            {
                wrong.Add($"{renderer.SceneObject.Name} at {t.Position} has no floor under it");
                continue;
            }
            if (bottom < floor.Point.Y - 0.002f || bottom > floor.Point.Y + 0.02f)
                wrong.Add($"{renderer.SceneObject.Name} at {t.Position}: bottom {bottom:F3}, floor {floor.Point.Y:F3}");
        }
        Assert.True(marks > 50, $"only {marks} painted marks found");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(20)));
    }

    // The skyscraper's roof heights, as a player stands on them.
    private const float SpawnRoof = 123f;
    private const float MainRoof = 120f;
    private const float SideRoof = 117f;

    /// <summary>Open roof edges where no ramp or bridge lands: a body walking into them is held at the edge.</summary>
    public static TheoryData<string, float, float, float, float, float> FencedEdges => new()
    {
        { "spawn roof, behind the spawns", -7.5f, SpawnRoof, -35f, 0f, -1f },
        { "spawn roof, beside the spawns", 13f, SpawnRoof, -33f, 1f, 0f },
        { "main roof, between the ramps from the spawn roof", 3f, MainRoof, -19f, 0f, -1f },
        { "side roof, its end", -33f, SideRoof, -27f, 0f, -1f },
        { "side roof, over the gap to the main roof", -30f, SideRoof, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(FencedEdges))]
    public void A_body_walking_into_an_open_roof_edge_is_held_on_the_roof(string edge, float x, float y, float z, float dx, float dz)
    {
        const float step = 1f / 50f;
        using var fixture = new MapFixture(TdmMaps.Skyscraper);
        var body = new SceneObject("Walker");
        var motor = body.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        motor.Teleport(new Vector3(x, y + 0.05f, z));
        fixture.Engine.Frame(step);
        var toward = new Vector3(dx, 0f, dz);
        // Four seconds at a run reaches the edge from every start and keeps pushing into the railing.
        for (int frame = 0; frame < 200; frame++)
        {
            motor.Move(toward * (5f * step) + new Vector3(0f, -0.5f * step, 0f));
            fixture.Engine.Frame(step);
        }
        var at = body.Transform.Position;
        Assert.True(MathF.Abs(at.Y - y) < 0.3f, $"at the {edge} the body left the roof: it is at {at}");
    }

    private static bool IsUpright(Quaternion rotation) => MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-4f || (MathF.Abs(rotation.X) < 1e-4f && MathF.Abs(rotation.Z) < 1e-4f);
}
