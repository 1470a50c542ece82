/*
 * Checks the loot laid over the island against the markers it should stand on, then calls an
 * airdrop and follows it to the ground. The tests share one fixture, in which the island is loaded
 * and the player has already landed. Two of them only read the scene, while the crate test adds an
 * object and moves the shared engine's time on, so no test may count on the clock or on an
 * untouched scene.
 */
using System.Numerics;
using Velk.Content.Island;
using Velk.Content.Loot;
using Velk.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.Island;

/// <summary>The loot laid on the island's markers once it has loaded, and the airdrop manager beside it.</summary>
public sealed class IslandLootTests : IClassFixture<IslandFixture>
{
    private readonly IslandFixture island;

    public IslandLootTests(IslandFixture island)
    {
        this.island = island;
    }

    [Fact]
    public void About_eighty_loot_spots_twenty_heaps_and_ten_chests_lie_on_distinct_markers()
    {
        var scatter = IslandFixture.Root(IslandLoot.ScatterName);
        var markers = new List<SpawnMarker>();
        scatter.GetComponentsInChildren(markers);
        var heaps = new List<ImmediateItemSpawner>();
        IslandFixture.Root(IslandLoot.HeapsName).GetComponentsInChildren(heaps);
        var chests = new List<ChestSpawner>();
        IslandFixture.Root(IslandLoot.ChestsName).GetComponentsInChildren(chests);

        Assert.InRange(markers.Count, 75, 80);
        Assert.InRange(heaps.Count, 18, 20);
        Assert.Equal(IslandLoot.ChestCount, chests.Count);
        Assert.All(heaps, h => Assert.Equal(IslandLoot.HeapAmount, h.amount));
        Assert.All(chests, c => Assert.Equal((LootTemplates.ChestAmount, false), (c.amount, c.GetComponent<InteractableItem>()!.multiplyInteractable)));
        // Positions are looked up by exact value, so loot must take its marker's position
        // unchanged; even a small offset would fail.
        var itemSpots = island.World.Markers.ItemPoints.Select(m => m.Transform.Position).ToHashSet();
        var places = markers.Select(m => m.Transform.Position).Concat(heaps.Select(h => h.Transform.Position)).ToList();
        Assert.All(places, p => Assert.Contains(p, itemSpots));
        // Loose loot and heaps are counted together, so a heap on a marker already used by loose
        // loot fails as well.
        Assert.Equal(places.Count, places.Distinct().Count());
        var chestSpots = island.World.Markers.ChestPoints.Select(m => m.Transform.Position).ToHashSet();
        Assert.All(chests, c => Assert.Contains(c.Transform.Position, chestSpots));
    }

    [Fact]
    public void Every_loot_spot_holds_a_pickup_from_the_first_frames_and_the_airdrops_drop_the_crate_beside_the_player()
    {
        var scatter = IslandFixture.Root(IslandLoot.ScatterName);
        var markers = new List<SpawnMarker>();
        scatter.GetComponentsInChildren(markers);
        // Direct children of the scatter root without a SpawnMarker are counted as pickups, so a
        // spot left empty makes the two counts differ.
        int pickups = scatter.Transform.Children.Count(c => c.SceneObject.GetComponent<SpawnMarker>() == null);
        Assert.Equal(markers.Count, pickups);
        Assert.NotNull(scatter.GetComponentInChildren<Collider>());

        var manager = IslandFixture.Root(IslandLoot.AirdropsName).GetComponent<AirdropManager>()!;
        Assert.Equal((LootTemplates.AirdropCrate, IslandLoot.AirdropOffset), (manager.airdropTemplate, manager.spawnOffset));
        // The manager holds its template by name, so the name must also be registered for a crate
        // to be made from it.
        Assert.True(Templates.Contains(manager.airdropTemplate));
    }

    [Fact]
    public void A_crate_called_at_the_start_lands_on_the_island_beside_the_caller_and_opens()
    {
        Vector3 caller = IslandScene.PlayerStart(island.World);
        var crate = SceneObject.Instantiate(LootTemplates.AirdropCrate, caller + IslandLoot.AirdropOffset, Quaternion.Identity);
        // Both components are fetched while the crate exists, since their state is read after it
        // has gone.
        var descent = crate.GetComponent<AirdropDescent>()!;
        var spawner = crate.GetComponent<AirdropItemSpawner>()!;

        // 480 frames of 1/60 s give the crate 8 seconds to come down, open and be removed.
        island.Step(480);

        Assert.True(descent.HasLanded && spawner.IsActivated);
        // The landing point is taken as the crate's centre, so half its size comes off before the
        // height is compared with the caller's, within 0.5.
        Assert.Equal(caller.Y, descent.LandingPoint.Y - LootModels.CrateSize / 2f, 0.5f);
        // Height is left out, so that only the sideways distance from the caller is measured.
        Vector2 aside = new(descent.LandingPoint.X - caller.X, descent.LandingPoint.Z - caller.Z);
        Assert.InRange(aside.Length(), 3f, 5f);
        Assert.False(SceneObject.IsAlive(crate));
        Assert.NotNull(SceneObject.FindFirstObjectOfType<BeaconPulse>());
    }
}
