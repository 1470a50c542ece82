using System.Numerics;
using Velk.Content.Loot;
using Velk.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// The island's loot, laid on its markers: single pickups scattered over about 80 of the loot spots, small heaps of
/// two on 20 more, a chest in every other chest place, and the airdrop manager that answers the player's calls.
/// </summary>
public static class IslandLoot
{
    public const string ScatterName = "Loot";
    public const string HeapsName = "Loot heaps";
    public const string ChestsName = "Loot chests";
    public const string AirdropsName = "[Airdrops]";

    public const int ScatterCount = 80;
    public const int HeapCount = 20;
    public const int ChestCount = 10;
    public const byte HeapAmount = 2;

    /// <summary>Heaps lie mostly indoors, so they stay within a metre rather than the default two, clear of the walls.</summary>
    public const float HeapSpread = 1f;

    /// <summary>High enough to be seen coming, and 4 m to the side so the crate lands beside the caller, not on them.</summary>
    public static readonly Vector3 AirdropOffset = new(0f, 35f, 4f);

    public static void Add(IslandWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LootTemplates.Register();
        var points = world.Markers.ItemPoints;
        // Both sets are spread evenly over the spots, which the placer lists building by building round the island.
        var scattered = Spread(points.Count, ScatterCount, 0f);
        var rest = Enumerable.Range(0, points.Count).Except(scattered).ToList();
        var heaps = Spread(rest.Count, HeapCount, 0.5f).Select(i => rest[i]).ToList();

        var scatter = new SceneObject(ScatterName);
        scatter.SetActive(false);
        foreach (int i in scattered)
        {
            var marker = new SceneObject($"ItemSpawnPoint {i + 1}", scatter.Transform).AddComponent<SpawnMarker>();
            marker.Transform.Position = points[i].Transform.Position;
        }
        scatter.AddComponent<ItemsSpawner>().pickupTemplates = LootTables.MapPickups();
        scatter.SetActive(true);

        var heapGroup = new SceneObject(HeapsName).Transform;
        foreach (int i in heaps)
        {
            var heap = new SceneObject($"Heap {i + 1}", heapGroup);
            heap.Transform.Position = points[i].Transform.Position;
            var spawner = heap.AddComponent<ImmediateItemSpawner>();
            spawner.amount = HeapAmount;
            spawner.spreadAmount = HeapSpread;
            spawner.spawnableItems = LootTables.Heap();
        }

        var chestGroup = new SceneObject(ChestsName).Transform;
        var places = world.Markers.ChestPoints;
        foreach (int i in Spread(places.Count, ChestCount, 0f))
            SceneObject.Instantiate(LootTemplates.Chest, places[i].Transform.Position, places[i].Transform.Rotation, chestGroup);

        var airdrops = new SceneObject(AirdropsName);
        airdrops.SetActive(false);
        var manager = airdrops.AddComponent<AirdropManager>();
        manager.airdropTemplate = LootTemplates.AirdropCrate;
        manager.spawnOffset = AirdropOffset;
        airdrops.SetActive(true);
    }

    // Up to count indexes evenly over 0..total-1, starting phase of a step in.
    private static List<int> Spread(int total, int count, float phase)
    {
        var picked = new List<int>();
        int n = Math.Min(count, total);
        for (int k = 0; k < n; k++)
        {
            int index = (int)((k + phase) * total / n);
            if (index < total && (picked.Count == 0 || picked[^1] != index))
                picked.Add(index);
        }
        return picked;
    }
}
