using Velk.Content.Sandbox;
using Velk.Platform.Input;
using Velk.Platform.Physics;

namespace Velk.Desktop.Tests.Sandbox;

/// <summary>The pyramid and the rain of crates: everything falls, tumbles and rests on the ground, never through it.</summary>
[Collection(SandboxCollection.Name)]
public sealed class SandboxCrateTests
{
    // Most drops settle within 12 s; a crate caught rocking on an edge may take longer, so the test waits for rest
    // up to this long rather than judging at a fixed moment.
    private const float SettleSeconds = 30f;

    [Fact]
    public void The_crates_come_to_rest_on_the_ground_and_do_so_again_after_another_drop()
    {
        using var sandbox = new SandboxFixture();
        var rain = sandbox.Controller.Crates!;
        var crates = rain.SceneObject.GetComponentsInChildren<Rigidbody>();

        Settle(sandbox, crates);
        AssertResting(crates);
        // The pyramid is still standing: its top crate sits on two layers.
        Assert.Contains(crates, crate => crate.Transform.Position.Y > 2.3f);

        sandbox.Tap(Key.R);
        Assert.All(rain.Crates, crate => Assert.True(Clearance(crate) > 4f, $"{crate.SceneObject.Name} was not lifted"));
        Settle(sandbox, crates);
        AssertResting(crates);
    }

    /// <summary>The same drop twice gives the same pile to the bit: seeded runs replay exactly.</summary>
    [Fact]
    public void The_same_drop_lands_the_same_way_every_time()
    {
        static System.Numerics.Vector3[] Drop()
        {
            using var sandbox = new SandboxFixture();
            sandbox.Run(4f);
            return sandbox.Controller.Crates!.SceneObject.GetComponentsInChildren<Rigidbody>()
                .Select(crate => crate.Transform.Position).ToArray();
        }

        Assert.Equal(Drop(), Drop());
    }

    // Settled means still and out of the ground: a crate that lands hard can sink into the terrain for a moment and
    // stand still there while the contact pushes it back out.
    private static void Settle(SandboxFixture sandbox, List<Rigidbody> crates)
    {
        for (float waited = 0f; waited < SettleSeconds && !crates.TrueForAll(IsSettled); waited += 1f)
            sandbox.Run(1f);
    }

    private static bool IsSettled(Rigidbody crate) => IsResting(crate) && IsAboveGround(crate) && Clearance(crate) < 4f;

    // A crate on a face has its middle half a side up; on an edge or on another crate, higher. The collision
    // ground is the terrain's flat triangles, a few centimetres under the smooth surface measured here on a bump,
    // and contacts sink in by a little: 10 cm covers both, a crate through the ground is far lower.
    private static bool IsAboveGround(Rigidbody crate) => Clearance(crate) > crate.Transform.LossyScale.Y * 0.5f - 0.1f;

    private static bool IsResting(Rigidbody crate) => crate.IsSleeping || crate.Velocity.Length() < 0.05f;

    private static void AssertResting(List<Rigidbody> crates)
    {
        foreach (var crate in crates)
        {
            Assert.True(IsAboveGround(crate), $"{crate.SceneObject.Name} is {Clearance(crate)} m above the ground, in it");
            Assert.True(Clearance(crate) < 4f, $"{crate.SceneObject.Name} is still {Clearance(crate)} m up");
            Assert.True(IsResting(crate), $"{crate.SceneObject.Name} still moves at {crate.Velocity}");
        }
    }

    private static float Clearance(Rigidbody crate)
    {
        var position = crate.Transform.Position;
        return position.Y - SandboxTerrain.SurfaceHeight(position.X, position.Z);
    }
}
