/*
 * Checks which inventory and weapon events reach an item monitor, and that each arrives once while
 * it is attached and not at all afterwards. Cases crosses the five notices with five ways of
 * attaching; the theory attaches the monitor, changes the attachment, lets Raise trigger the event
 * and compares the recorded text. xUnit builds a new instance for every case, so rig, rifle and
 * monitor start fresh each time.
 */
using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Characters.Items;

namespace Velk.Platform.Tests.Characters.Monitors;

public class ItemMonitorTests
{
    private readonly ItemRig rig = new();
    private readonly ShootableWeapon rifle;
    private readonly RecordingItemMonitor monitor;

    public ItemMonitorTests()
    {
        rifle = rig.Give(ItemRig.Rifle, new ShootableWeapon { ClipSize = 30, FireRate = 0f, ConsumableItemType = ItemRig.RifleAmmo });
        // This pickup goes unheard because the monitor is attached later, inside the test. It
        // leaves 10 rounds in the inventory for the use notice.
        rig.Inventory.PickupItemType(ItemRig.RifleAmmo, 10);
        monitor = new SceneObject("Hud").AddComponent<RecordingItemMonitor>();
    }

    /// <summary>
    /// Counts differ in meaning: a pickup reports the 5 rounds added, a use the 10 - 3 = 7 left,
    /// and a shot the 30 - 1 = 29 left in the clip.
    /// </summary>
    public static TheoryData<string, string> Notices => new()
    {
        { "pickup", "pickup RifleAmmo 5 False True" },
        { "use", "use RifleAmmo 7" },
        { "shot", "consumable Rifle RifleAmmo 29" },
        { "dominant", "dominant Rifle False" },
        { "unequip", "unequip Rifle 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_notice_reaches_the_attached_monitor_once_and_no_other(string notice, string expected, string attaching)
    {
        monitor.AttachCharacter(rig.Shooter);
        switch (attaching)
        {
            case "twice":
                monitor.AttachCharacter(rig.Shooter);
                break;
            case "moved away":
                // The new character has an inventory of its own, yet the event is still raised on
                // the first one, which the monitor must have let go.
                var other = new SceneObject("Other");
                other.AddComponent<Inventory>();
                monitor.AttachCharacter(other);
                break;
            case "monitor destroyed":
                SceneObject.DestroyImmediate(monitor.SceneObject);
                break;
            case "detached":
                monitor.AttachCharacter(null);
                break;
        }

        Raise(notice);

        if (attaching is "once" or "twice")
        {
            Assert.Equal(new[] { expected }, monitor.Heard);
        }
        else
        {
            Assert.Empty(monitor.Heard);
        }
    }

    /// <summary>
    /// Gives 5 * 5 = 25 rows; "once" needs no branch in the test, since the first attachment is all
    /// it asks for.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string attaching in new[] { "once", "twice", "moved away", "monitor destroyed", "detached" })
        {
            foreach (var row in Notices)
            {
                data.Add((string)row[0], (string)row[1], attaching);
            }
        }

        return data;
    }

    [Fact]
    public void A_monitor_attaches_on_its_start_and_a_destroyed_character_reads_as_detached()
    {
        monitor.AttachOnStart = rig.Shooter;
        // Setting AttachOnStart does nothing by itself; the first frame does the attaching.
        Assert.Null(monitor.Character);

        rig.Run(1);

        Assert.Same(rig.Shooter, monitor.Character);
        Assert.Same(rig.Inventory, monitor.Inventory);
        SceneObject.DestroyImmediate(rig.Shooter);
        Assert.Null(monitor.Character);
        Assert.Null(monitor.Inventory);
    }

    private void Raise(string notice)
    {
        switch (notice)
        {
            case "pickup":
                // The two flags differ, so swapping them would show in the recorded text.
                rig.Inventory.PickupItemType(ItemRig.RifleAmmo, 5, immediate: false, forceEquip: true);
                break;
            case "use":
                rig.Inventory.UseItem(ItemRig.RifleAmmo, 3);
                break;
            case "shot":
                Assert.True(rifle.TryFire(new Vector3(0f, 1f, 0f), Vector3.UnitZ));
                break;
            case "dominant":
                rifle.Item.Dominant = false;
                break;
            case "unequip":
                // Asserting success matters for the detached cases: an empty list then means the
                // monitor was not told, not that nothing happened.
                Assert.True(rig.Inventory.Unequip(0));
                break;
            // An unknown name has to throw, or the cases that expect silence would pass without
            // raising anything.
            default:
                throw new ArgumentOutOfRangeException(nameof(notice), notice, null);
        }
    }
}
