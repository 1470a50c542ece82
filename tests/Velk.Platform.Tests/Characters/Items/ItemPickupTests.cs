/*
 * Tests how an ItemPickup hands its items and counts to an Inventory, by trigger contact or by a
 * direct TryPickup, and how pooled drops live on after being taken. RiflePickup builds a loose
 * pickup that creates its rifle from a template, while RegisterPooledRifleDrop describes a pooled
 * one that carries the actual rifle as a child. That difference drives the pool tests: once taken,
 * such a drop has lost its rifle, so it counts as spent and must be refilled with Restock before
 * it can give a weapon again. The last test covers Item.Drop.
 */
using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Diagnostics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Characters.Locomotion;
using Velk.Platform.Tests.Diagnostics;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Characters.Items;

public class ItemPickupTests
{
    private readonly CharacterRig rig = new();

    /// <summary>A rifle pickup (item template "RiflePickupItem") with 1 rifle and 40 rounds, its trigger around <paramref name="position"/>.</summary>
    private static ItemPickup RiflePickup(Vector3 position, bool onContact)
    {
        // Registered under the same name on each call, so a test may build several pickups.
        Templates.Register("RiflePickupItem", root =>
        {
            var item = root.AddComponent<Item>();
            item.ItemType = ItemRig.Rifle;
            item.AddAction(new ShootableWeapon { ConsumableItemType = ItemRig.RifleAmmo });
        });

        var sceneObject = new SceneObject("RiflePickup");
        sceneObject.Transform.Position = position;
        var trigger = sceneObject.AddComponent<SphereCollider>();
        trigger.Radius = 0.75f;
        trigger.IsTrigger = true;
        var pickup = sceneObject.AddComponent<ItemPickup>();
        pickup.PickupOnTriggerEnter = onContact;
        pickup.ItemSets.Add(new ItemPickupSet("RiflePickupItem"));
        // The counts are separate from the item set: the set yields the weapon object, and these
        // lines yield what GetItemTypeCount reports.
        pickup.ItemTypeCounts.Add(new ItemTypeCount(ItemRig.Rifle, 1));
        pickup.ItemTypeCounts.Add(new ItemTypeCount(ItemRig.RifleAmmo, 40));
        PhysicsFacade.SyncTransforms();
        return pickup;
    }

    private static Inventory CharacterAt(Vector3 feet)
    {
        CharacterLocomotion character = CharacterRig.Character(feet);
        return character.SceneObject.AddComponent<Inventory>();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Entering_the_trigger_picks_up_only_with_the_contact_flag(bool onContact, bool taken)
    {
        // The pickup lies 3 m from the character and its trigger has a radius of 0.75, so the
        // first steps must bring nothing. Contact begins with the teleport below.
        ItemPickup pickup = RiflePickup(new Vector3(0f, 0.75f, 3f), onContact);
        Inventory inventory = CharacterAt(new Vector3(0f, 0f, 0f));
        rig.Run(2);
        Assert.Equal(0, inventory.GetItemTypeCount(ItemRig.RifleAmmo));

        inventory.GetComponent<CharacterLocomotion>()!.Teleport(new Vector3(0f, 0f, 3f), Quaternion.Identity);
        PhysicsFacade.SyncTransforms();
        rig.Run(3);

        Assert.Equal(taken ? 40 : 0, inventory.GetItemTypeCount(ItemRig.RifleAmmo));
        Assert.Equal(taken ? 1 : 0, inventory.GetItemTypeCount(ItemRig.Rifle));
        // A pickup that is taken removes its own scene object; an untaken one stays in the scene.
        Assert.Equal(!taken, SceneObject.IsAlive(pickup.SceneObject));
        if (taken)
        {
            // The item built from the template now belongs to the character, both as its inventory
            // and as its parent in the scene.
            var item = Assert.IsType<Item>(inventory.GetItem(0));
            Assert.Same(inventory, item.Inventory);
            Assert.Same(inventory.Transform, item.Transform.Parent);
        }
    }

    [Fact]
    public void A_second_pickup_of_a_held_weapon_only_brings_its_ammunition()
    {
        Inventory inventory = CharacterAt(new Vector3(20f, 0f, 0f));
        var heard = new List<IItem>();
        inventory.OnPickupItem.AddListener((item, _, _, _) => heard.Add(item));

        // The character stands far from the pickups and calls TryPickup directly, so trigger
        // contact plays no part.
        Assert.True(RiflePickup(new Vector3(-20f, 0.75f, 0f), onContact: false).TryPickup(inventory));
        Assert.True(RiflePickup(new Vector3(-20f, 0.75f, 5f), onContact: false).TryPickup(inventory));
        rig.Run(1);

        // The second rifle adds no item and raises no item event, but its 40 rounds still count,
        // giving 80.
        Assert.Single(inventory.Items);
        Assert.Single(heard);
        Assert.Equal(80, inventory.GetItemTypeCount(ItemRig.RifleAmmo));
    }

    private const string PooledRifleDrop = "PooledRifleDrop";

    /// <summary>Where the drop's template lays its rifle in it: not at the origin, so a rifle laid elsewhere shows.</summary>
    private static readonly Vector3 RiflePlace = new(0f, 0.3f, 0.1f);

    /// <summary>A weapon drop as the game's pickups are built: its rifle a dormant child, 40 rounds with it.</summary>
    private static void RegisterPooledRifleDrop()
    {
        Templates.Register(PooledRifleDrop, root =>
        {
            var itemObject = new SceneObject("Rifle", root.Transform);
            itemObject.Transform.LocalPosition = RiflePlace;
            var item = itemObject.AddComponent<Item>();
            item.ItemType = ItemRig.Rifle;
            item.AddAction(new ShootableWeapon { ConsumableItemType = ItemRig.RifleAmmo });
            // Switched off while it lies in the drop; the restock test expects a returned weapon
            // to be dormant again.
            itemObject.SetActive(false);
            var pickup = root.AddComponent<ItemPickup>();
            pickup.PickupOnTriggerEnter = false;
            // Refers to the child item itself and not to a template name, so a taker walks off
            // with this very object and the drop is left without it.
            pickup.ItemSets.Add(new ItemPickupSet(item));
            pickup.ItemTypeCounts.Add(new ItemTypeCount(ItemRig.Rifle, 1));
            pickup.ItemTypeCounts.Add(new ItemTypeCount(ItemRig.RifleAmmo, 40));
        });
    }

    /// <summary>A drop taken by <paramref name="taker"/> and back in the pool as spent, handed out again from there.</summary>
    private SceneObject SpentDropTakenBy(Inventory taker)
    {
        SceneObject earlier = ObjectPool.Get(PooledRifleDrop, new Vector3(-20f, 0.75f, 0f), Quaternion.Identity);
        Assert.True(earlier.GetComponent<ItemPickup>()!.TryPickup(taker));
        // Gives the taken drop a step to get back to the pool; TakeSpent can then find it.
        rig.Run(1);
        // TakeSpent hands out drops that were taken, which a plain Get does not do.
        SceneObject? spent = ObjectPool.TakeSpent(PooledRifleDrop, new Vector3(-20f, 0.75f, 5f), Quaternion.Identity);
        Assert.Same(earlier, spent);
        return spent!;
    }

    /// <summary>
    /// A weapon with a life behind it (rounds fired, held and equipped by a character) laid in a spent drop comes out
    /// of it as a fresh one would: a full clip, in the template's place, dormant, the next taker's alone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(30)]
    public void A_spent_drop_filled_with_a_used_weapon_hands_it_on_as_new(int fired)
    {
        RegisterPooledRifleDrop();
        Inventory first = CharacterAt(new Vector3(20f, 0f, 0f));
        Inventory second = CharacterAt(new Vector3(20f, 0f, 5f));
        SceneObject drop = SpentDropTakenBy(first);
        Item used = Assert.IsType<Item>(first.GetItem(0));
        var gun = (ShootableWeapon)used.GetAction(0)!;
        // Leaves the clip short by the number of rounds fired; 0 covers a weapon that never shot.
        gun.SetLoadedCount(gun.ClipSize - fired);
        ItemPickup pickup = drop.GetComponent<ItemPickup>()!;
        Assert.False(pickup.IsStocked);

        // Restock has to undo the first owner's hold as well as refill the drop. The item leaves
        // that inventory and its slot, goes dormant under the drop at its template position and
        // gets a full clip.
        pickup.Restock(used);

        Assert.True(pickup.IsStocked);
        Assert.Null(used.Inventory);
        Assert.Empty(first.Items);
        Assert.Null(first.GetItem(0));
        Assert.False(used.SceneObject.ActiveSelf);
        Assert.Same(drop.Transform, used.Transform.Parent);
        Assert.Equal(RiflePlace, used.Transform.LocalPosition);
        Assert.Equal(gun.ClipSize, gun.LoadedCount);

        Assert.True(pickup.TryPickup(second));
        rig.Run(1);
        Assert.Same(used, second.GetItem(0));
        // The attacker is the second character, so shots from the reused weapon are no longer
        // credited to its first owner.
        Assert.Same(second.SceneObject, gun.Attacker);
        Assert.Equal(gun.ClipSize, gun.LoadedCount);
    }

    [Fact]
    public void A_spent_drop_never_gives_away_the_weapon_that_left_with_its_last_taker()
    {
        RegisterPooledRifleDrop();
        Inventory first = CharacterAt(new Vector3(20f, 0f, 0f));
        Inventory second = CharacterAt(new Vector3(20f, 0f, 5f));
        ItemPickup pickup = SpentDropTakenBy(first).GetComponent<ItemPickup>()!;
        Item rifle = Assert.IsType<Item>(first.GetItem(0));

        // The drop was handed out without Restock, yet the pickup succeeds. It gives its 40 rounds
        // and no rifle, because its item set still refers to the one the first character holds.
        Assert.True(pickup.TryPickup(second));
        rig.Run(1);

        Assert.Same(first, rifle.Inventory);
        Assert.Same(rifle, first.GetItem(0));
        Assert.Empty(second.Items);
        Assert.Equal(40, second.GetItemTypeCount(ItemRig.RifleAmmo));
    }

    /// <summary>
    /// A weapon drop as the game's pickups are built, its rifle inside it, handed out by the pool at a death: one
    /// nobody took goes back whole, and one that was taken never comes back from a plain hand-out, so no drop starts a new life with
    /// what its last life left (a spent flag, or the rifle now in someone's hands).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_drop_lies_again_whole_whatever_became_of_its_last_life(bool takenBefore)
    {
        RegisterPooledRifleDrop();
        Inventory first = CharacterAt(new Vector3(20f, 0f, 0f));
        Inventory second = CharacterAt(new Vector3(20f, 0f, 5f));
        SceneObject earlier = ObjectPool.Get(PooledRifleDrop, new Vector3(-20f, 0.75f, 0f), Quaternion.Identity);
        if (takenBefore)
            Assert.True(earlier.GetComponent<ItemPickup>()!.TryPickup(first));
        // Returned after a delay of 0.1; the steps that follow let it pass before the pool is
        // asked again.
        ObjectPool.Return(earlier, 0.1f);
        rig.Run(30);

        SceneObject drop = ObjectPool.Get(PooledRifleDrop, new Vector3(-20f, 0.75f, 5f), Quaternion.Identity);
        ItemPickup pickup = drop.GetComponent<ItemPickup>()!;

        // An untaken drop is whole and is handed out again as the same object. A taken one lacks
        // its rifle, so the pool must supply a different drop.
        Assert.Equal(!takenBefore, ReferenceEquals(earlier, drop));
        Assert.False(pickup.IsPickedUp);
        // The rifle on offer must lie inside this drop and not be the one already in the first
        // character's hands.
        Assert.True(pickup.ItemSets[0].Item!.Transform.IsChildOf(drop.Transform));
        Assert.True(pickup.TryPickup(second));
        rig.Run(1);
        Assert.Single(second.Items);
        Assert.Equal(40, second.GetItemTypeCount(ItemRig.RifleAmmo));
        // The first taker keeps the rifle it took.
        Assert.Equal(takenBefore ? 40 : 0, first.GetItemTypeCount(ItemRig.RifleAmmo));
        Assert.Equal(takenBefore ? 1 : 0, first.Items.Count);
    }

    [Fact]
    public void A_pickup_is_taken_once()
    {
        ItemPickup pickup = RiflePickup(new Vector3(-20f, 0.75f, 0f), onContact: false);
        Inventory first = CharacterAt(new Vector3(20f, 0f, 0f));
        Inventory second = CharacterAt(new Vector3(20f, 0f, 5f));

        Assert.True(pickup.TryPickup(first));
        // Called before any step has run, so the refusal cannot depend on the pickup having been
        // removed from the scene.
        Assert.False(pickup.TryPickup(second));

        Assert.Equal(0, second.GetItemTypeCount(ItemRig.RifleAmmo));
    }

    [Fact]
    public void Dropping_an_item_without_a_drop_template_logs_an_error_and_drops_nothing()
    {
        var item = new SceneObject("Knife").AddComponent<Item>();
        item.ItemType = new ItemType("Knife");
        // Captures log messages until the end of the test, so it must be in place before Drop is
        // called.
        using var log = new LogCapture();

        Assert.Null(item.Drop(Vector3.Zero));

        Assert.Contains(log.Messages, m => m.Level == LogLevel.Error && m.Text.Contains("Knife"));

        // An empty builder is enough: Drop needs a registered template and places the resulting
        // object at the given position, whatever it contains.
        Templates.Register("KnifeDrop", _ => { });
        item.DropTemplate = "KnifeDrop";
        Assert.Equal(new Vector3(1f, 0f, 2f), item.Drop(new Vector3(1f, 0f, 2f))?.Transform.Position);
    }
}
