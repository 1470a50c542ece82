/*
 * Checks how chests, immediate spawners and the marker scatterer choose and place pickups. Pickup
 * registers a template whose copies land in a list under its name in the built dictionary, and
 * Chest registers and instantiates a complete chest, so tests compare counts and positions from
 * those lists. Chests wait for Interact, while the other two spawn by themselves once frames run.
 * Draws are random, so the checks on them use ranges wide enough to hold on any ordinary run.
 */
using System.Numerics;
using Velk.Items;
using Velk.Platform.Animation;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Match.Items;

/// <summary>Spawners on a bare scene; each pickup template records the copies it builds.</summary>
public sealed class LootSpawnerTests : IDisposable
{
    private const float Frame = 1f / 50f;

    private readonly GameStateScope scope = new();
    /// <summary>
    /// Keyed by template name. Chest also adds an empty list under its own name, which keeps the
    /// count growing and the next chest's name unique.
    /// </summary>
    private readonly Dictionary<string, List<SceneObject>> built = [];

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_chest_stays_shut_until_opened_then_drops_one_item_a_frame_that_hops_near_its_marker()
    {
        ChestSpawner chest = Chest(amount: 3, new SpawnableItem { item = Pickup("Rifle") });
        Assert.Equal((true, false), (chest.visualParent!.ActiveSelf, chest.spawnVisualParent!.ActiveSelf));
        Step(5);
        Assert.Empty(built["Rifle"]);

        // The first item comes with the opening itself, the others on the frames after it.
        chest.Interact();
        // Counted before any frame runs, so the leading 1 is the item spawned inside Interact. The
        // third step adds nothing, which shows that the amount caps the run.
        var perFrame = new List<int> { built["Rifle"].Count };
        for (int i = 0; i < 3; i++)
        {
            Step(1);
            perFrame.Add(built["Rifle"].Count);
        }

        Assert.Equal([1, 2, 3, 3], perFrame);
        Assert.Equal((false, true, true), (chest.visualParent.ActiveSelf, chest.spawnVisualParent.ActiveSelf,
            chest.chestAnimator!.GetBool(ChestSpawner.OpenChestAnimatorName)));
        // 30 frames, 0.6 s, let the hops finish, so the items must be back at the marker's height.
        Step(30);
        Vector3 marker = chest.spawnTransform!.Position;
        Assert.All(built["Rifle"], item =>
        {
            Vector3 offset = item.Transform.Position - marker;
            Assert.InRange(MathF.Abs(offset.X), 0f, 2f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, 2f);
            Assert.Equal(0f, offset.Y, 4);
        });
        Assert.NotEqual(built["Rifle"][0].Transform.Position, built["Rifle"][1].Transform.Position);
    }

    [Fact]
    public void Loot_lying_around_a_point_is_there_from_the_first_frames_within_its_spread()
    {
        var holder = new SceneObject("Loot");
        holder.Transform.Position = new Vector3(10f, 2f, -4f);
        var spawner = holder.AddComponent<ImmediateItemSpawner>();
        spawner.amount = 4;
        spawner.spreadAmount = 1.5f;
        spawner.spawnableItems = [new SpawnableItem { item = Pickup("Medkit") }];

        // Nothing calls the spawner; running frames is enough to make it place its four items.
        Step(5);

        Assert.Equal(4, built["Medkit"].Count);
        Assert.All(built["Medkit"], item =>
        {
            Vector3 offset = item.Transform.Position - holder.Transform.Position;
            Assert.True(MathF.Abs(offset.X) <= 1.5f && MathF.Abs(offset.Z) <= 1.5f && offset.Y == 0f, offset.ToString());
        });
    }

    [Fact]
    public void Weightless_entries_are_never_drawn_and_a_list_of_only_those_spawns_nothing()
    {
        // The weights 1 and 0.25 give Rare a chance of 0.25 / 1.25 = 0.2, about 40 of 200 draws
        // with a standard deviation near 5.7. The range 15 to 70 lies more than four deviations
        // out on both sides.
        ChestSpawner mixed = Chest(amount: 200,
            new SpawnableItem { item = Pickup("Never"), probability = 0f },
            new SpawnableItem { item = Pickup("Common"), probability = 1f },
            new SpawnableItem { item = Pickup("Rare"), probability = 0.25f });
        ChestSpawner empty = Chest(amount: 3);
        ChestSpawner weightless = Chest(amount: 3, new SpawnableItem { item = Pickup("Zero"), probability = 0f });

        mixed.Interact();
        empty.Interact();
        weightless.Interact();
        // One item comes with the opening and 199 follow at one a frame, so 210 frames cover them
        // all.
        Step(210);

        Assert.Equal(200, built["Common"].Count + built["Rare"].Count);
        Assert.InRange(built["Rare"].Count, 15, 70);
        Assert.Empty(built["Never"]);
        Assert.Empty(built["Zero"]);
    }

    [Fact]
    public void The_scatterer_puts_one_listed_pickup_on_each_marker_below_it()
    {
        var scatterer = new SceneObject("Loot").AddComponent<ItemsSpawner>();
        scatterer.pickupTemplates = [Pickup("Pistol"), Pickup("Shield")];
        var markers = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            var marker = new SceneObject("Marker" + i, scatterer.Transform).AddComponent<SpawnMarker>();
            // Markers stand 3 units apart, so no two share a position and a doubled or missing
            // pickup shows in the comparison.
            marker.Transform.Position = new Vector3(i * 3f, 0f, 1f);
            markers.Add(marker.Transform.Position);
        }

        Step(2);

        List<SceneObject> all = [.. built["Pistol"], .. built["Shield"]];
        // The pickups are grouped by template, not by marker, so both sides are sorted before they
        // are compared. Equality then means exactly one pickup on each marker.
        Assert.Equal(markers.Order(PositionOrder.Instance), all.Select(o => o.Transform.Position).Order(PositionOrder.Instance));
        Assert.All(all, item => Assert.Same(scatterer.Transform, item.Transform.Parent));
        Assert.NotEmpty(built["Pistol"]);
        Assert.NotEmpty(built["Shield"]);
    }

    [Fact]
    public void A_scatterer_with_no_templates_warns_and_places_nothing()
    {
        var scatterer = new SceneObject("Loot").AddComponent<ItemsSpawner>();
        new SceneObject("Marker", scatterer.Transform).AddComponent<SpawnMarker>();

        Step(2);

        // The marker is still the sole child, so no pickup was parented to the scatterer.
        Assert.Equal(1, scatterer.Transform.ChildCount);
        Assert.Contains("Loot: no pickup templates to scatter", scope.Warnings);
    }

    [Fact]
    public void Names_not_registered_yet_are_skipped_with_a_warning_and_the_registered_ones_still_come()
    {
        // Equal weights give about 20 of 40 draws to each name. A draw of the missing name is used
        // up and not repeated, so rifles and warnings together must make 40.
        ChestSpawner chest = Chest(amount: 40,
            new SpawnableItem { item = "WeaponPickup_NotYet", probability = 1f },
            new SpawnableItem { item = Pickup("Rifle"), probability = 1f });
        var scatterer = new SceneObject("Loot").AddComponent<ItemsSpawner>();
        scatterer.pickupTemplates = ["ShieldKitPickup", Pickup("Pistol")];
        for (int i = 0; i < 6; i++)
            new SceneObject("Marker" + i, scatterer.Transform).AddComponent<SpawnMarker>();

        chest.Interact();
        Step(45);

        Assert.InRange(built["Rifle"].Count, 5, 35);
        Assert.Equal(40 - built["Rifle"].Count, scope.Warnings.Count(w => w == $"{chest.SceneObject.Name}: no loot template 'WeaponPickup_NotYet'"));
        // All six markers get a pistol: the missing template leaves no marker empty. Its warning
        // comes once for the scatterer, unlike the chest's, which comes once per failed draw.
        Assert.Equal(6, built["Pistol"].Count);
        Assert.Single(scope.Warnings, "Loot: no pickup template 'ShieldKitPickup'");
        Assert.DoesNotContain(scope.Messages, m => m.Level == Velk.Platform.Diagnostics.LogLevel.Error);
    }

    private ChestSpawner Chest(byte amount, params SpawnableItem[] items)
    {
        // In the weighted test three pickups are registered before the first chest, so it becomes
        // "Chest3" and the next one "Chest4".
        string name = "Chest" + built.Count;
        Templates.Register(name, root =>
        {
            var marker = new SceneObject("Marker", root.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
            var chest = root.AddComponent<ChestSpawner>();
            chest.amount = amount;
            chest.spawnableItems = [.. items];
            chest.spawnTransform = marker.Transform;
            chest.chestAnimator = root.AddComponent<Animator>();
            chest.visualParent = new SceneObject("Closed", root.Transform);
            chest.spawnVisualParent = new SceneObject("Open", root.Transform);
        });
        // Must come before Instantiate, because the position uses the new count: chests stand at
        // least 20 units apart, far more than loot scatters.
        built[name] = [];
        return SceneObject.Instantiate(name, new Vector3(built.Count * 20f, 0f, 0f), Quaternion.Identity).GetComponent<ChestSpawner>()!;
    }

    private string Pickup(string name)
    {
        var copies = new List<SceneObject>();
        // The stored list and the template's callback share one object, so copies built later
        // appear in it.
        built[name] = copies;
        Templates.Register(name, copies.Add);
        return name;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scope.Engine.Frame(Frame);
        }
    }

    private sealed class PositionOrder : IComparer<Vector3>
    {
        public static readonly PositionOrder Instance = new();

        /// <summary>
        /// Orders by X, then Z, and leaves Y out, which is enough because the markers differ in X.
        /// </summary>
        public int Compare(Vector3 a, Vector3 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Z.CompareTo(b.Z);
    }
}
