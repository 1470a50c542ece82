using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Replays;

namespace Velk.Platform.Tests.Physics;

/// <summary>
/// A pile of crates falls the same way whatever hash codes the runtime handed out before it was built. An object's
/// default hash code comes from a generator of the thread that first asks, so it differs between processes that did
/// anything else first (a loading thread, a window opened beside the first frame); the physics must not iterate in
/// that order.
/// </summary>
public sealed class ObjectHashOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(977)]
    [InlineData(31_337)]
    public void A_crate_pile_lands_bit_for_bit_alike_after_other_hash_codes_were_drawn(int drawnBefore)
    {
        ulong undisturbed = DropPile(0);

        ulong disturbed = DropPile(drawnBefore);

        Assert.Equal(undisturbed, disturbed);
    }

    private static ulong DropPile(int hashCodesDrawnFirst)
    {
        for (int i = 0; i < hashCodesDrawnFirst; i++)
            _ = new object().GetHashCode();
        var engine = PhysicsScene.NewEngine();
        PhysicsScene.Ground();
        var crates = new List<Rigidbody>();
        // Three towers that topple into each other: contacts are made and broken, islands merge, split and sleep.
        for (int tower = 0; tower < 3; tower++)
        {
            for (int level = 0; level < 6; level++)
            {
                var position = new Vector3(tower * 1.1f + level * 0.07f, 0.5f + level * 1.02f, level * 0.05f * (tower - 1));
                crates.Add(PhysicsScene.Crate($"Crate {tower}.{level}", position, mass: 5f + level));
            }
        }
        crates[^1].Velocity = new Vector3(-3f, 0f, 0.5f);
        PhysicsScene.Run(engine, 400);

        var hash = new StateHash();
        foreach (var crate in crates)
        {
            hash.Add(crate.Transform.Position);
            hash.Add(crate.Transform.Rotation);
        }
        engine.Shutdown();
        return hash.Value;
    }
}
