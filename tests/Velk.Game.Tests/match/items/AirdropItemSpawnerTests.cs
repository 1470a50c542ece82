/*
 * Drops an airdrop crate onto a floor and checks when its loot appears and when the crate itself
 * goes. The "Loot" template adds what it builds to a shared list, so the list's length is the
 * number of items spawned. A test builds its crate two units up with Crate, lets time pass with
 * Step, then reads the list, the activation flag and whether the crate is alive.
 */
using System.Numerics;
using Velk.Items;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Match.Items;

/// <summary>A crate box dropped on a floor of layer 0; its loot template records what it builds.</summary>
public sealed class AirdropItemSpawnerTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private const int FloorLayer = 0;

    private readonly GameStateScope scope = new();
    private readonly List<SceneObject> loot = [];

    public AirdropItemSpawnerTests()
    {
        Templates.Register("Loot", loot.Add);
        var floor = new SceneObject("Floor") { Layer = FloorLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_crate_landing_twice_opens_once_after_its_delay_and_then_goes()
    {
        AirdropItemSpawner crate = Crate(amount: 4, groundLayerMask: 1 << FloorLayer, spawnDelay: 0.5f);
        // 35 frames are 0.7 s: long enough to fall and land, yet the 0.5 s delay counted from the
        // landing must still be running.
        Step(35);
        Assert.True(crate.IsActivated);
        Assert.Empty(loot);

        // Tossed up before it opened: the second landing comes early enough that a second opening would still run.
        crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 3f, 0f);
        Step(30);
        Assert.Equal(4, loot.Count);
        Assert.False(crate.visibleObject!.ActiveSelf);

        // Two more seconds leave room for a second opening to show up as extra items.
        Step(100);
        Assert.False(SceneObject.IsAlive(crate.SceneObject));
        Assert.Equal(4, loot.Count);
    }

    [Fact]
    public void A_crate_with_more_items_than_frames_in_a_second_stays_until_all_are_out()
    {
        AirdropItemSpawner crate = Crate(amount: 90, groundLayerMask: 1 << FloorLayer, spawnDelay: 0.2f);

        // 90 items outnumber the 50 frames of a second, so a crate removed a fixed second after
        // opening would lose some.
        Step(300);

        Assert.Equal(90, loot.Count);
        Assert.False(SceneObject.IsAlive(crate.SceneObject));
    }

    [Fact]
    public void Landing_on_what_is_not_ground_opens_nothing()
    {
        // The mask holds bit 5 while the floor is on layer 0, so 32 & 1 is zero and the landing
        // does not count.
        AirdropItemSpawner crate = Crate(amount: 4, groundLayerMask: 1 << 5, spawnDelay: 0.2f);

        Step(150);

        Assert.False(crate.IsActivated);
        Assert.Empty(loot);
        Assert.True(SceneObject.IsAlive(crate.SceneObject));
    }

    private static AirdropItemSpawner Crate(byte amount, int groundLayerMask, float spawnDelay)
    {
        var root = new SceneObject("AirdropCrate");
        // Inactive until its fields are set, so that the spawner never wakes half wired.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        root.AddComponent<Rigidbody>().Mass = 20f;
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        var crate = root.AddComponent<AirdropItemSpawner>();
        crate.amount = amount;
        crate.spawnableItems = [new SpawnableItem { item = "Loot" }];
        crate.groundLayerMask = groundLayerMask;
        crate.spawnDelay = spawnDelay;
        crate.visibleObject = new SceneObject("Box", root.Transform);
        root.SetActive(true);
        PhysicsFacade.SyncTransforms();
        return crate;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scope.Engine.Frame(Frame);
        }
    }
}
