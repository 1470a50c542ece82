/*
 * Drives the two loot containers through a player made of a root object and a capsule below it.
 * MoveTo puts the capsule somewhere and lets the fixture run so that contacts are noticed, and
 * Press raises the interact event on the root. The chest needs both steps, while the ammunition
 * box gives its rounds on contact alone.
 */
using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Loot;
using Velk.Content.Weapons;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Loot;

/// <summary>The chest and the ammunition box as the island places them, met by a player walked in by teleport.</summary>
public sealed class ChestTemplateTests : IDisposable
{
    private static readonly Vector3 ChestAt = new(3f, 0f, 2f);

    /// <summary>
    /// Not readonly, because the ammunition test swaps in a fixture with real ammunition. Dispose
    /// then releases whichever one is current.
    /// </summary>
    private LootFixture loot = new();

    public void Dispose() => loot.Dispose();

    [Fact]
    public void The_player_beside_a_chest_opens_it_once_the_lid_swings_up_and_its_three_items_come_out()
    {
        SceneObject chest = SceneObject.Instantiate(LootTemplates.Chest, ChestAt, Quaternion.Identity);
        var lid = chest.GetComponent<ChestLid>()!;
        (SceneObject player, CharacterMotor body) = Player(ChestAt + new Vector3(0f, 0f, 8f));
        var offers = new List<bool>();
        EventHub.Register<bool>(player, InteractableItem.StartEndInteractEventName, offers.Add);
        loot.Step(3);

        MoveTo(body, ChestAt + new Vector3(0f, 0f, 0.8f));
        Press(player);
        loot.Step(5);
        // Six frames after the press, counting the one inside Press, the lid must be on its way
        // and not yet there, which rules out a lid that snaps open.
        Assert.InRange(lid.Openness, 0.01f, 0.99f);
        loot.Step(30);

        // One offer and no withdrawal: opening the chest sends no second event while the player
        // stays beside it.
        Assert.Equal([true], offers);
        Assert.Equal(LootTemplates.ChestAmount, loot.Spawned.Count);
        Assert.Equal(1f, lid.Openness);
        Assert.Equal(ChestLid.OpenAngle, AngleOf(lid.Hinge!.LocalRotation), 1);
        Assert.Equal((false, true), (Child(chest, "Closed").ActiveSelf, Child(chest, "Open").ActiveSelf));
        Assert.All(loot.Spawned, item =>
        {
            Vector3 offset = item.Transform.Position - ChestAt;
            Assert.True(MathF.Abs(offset.X) <= LootTemplates.ChestSpread && MathF.Abs(offset.Z) <= LootTemplates.ChestSpread, offset.ToString());
        });

        // Pressing again on the spot, and again after leaving and coming back, must not bring out
        // more items.
        Press(player);
        MoveTo(body, ChestAt + new Vector3(0f, 0f, 8f));
        MoveTo(body, ChestAt + new Vector3(0f, 0f, 0.8f));
        Press(player);
        loot.Step(10);
        Assert.Equal(LootTemplates.ChestAmount, loot.Spawned.Count);
    }

    [Fact]
    public void A_player_three_metres_off_is_not_offered_the_chest()
    {
        SceneObject.Instantiate(LootTemplates.Chest, ChestAt, Quaternion.Identity);
        (SceneObject player, CharacterMotor body) = Player(ChestAt + new Vector3(0f, 0f, 8f));
        var offers = new List<bool>();
        EventHub.Register<bool>(player, InteractableItem.StartEndInteractEventName, offers.Add);

        MoveTo(body, ChestAt + new Vector3(0f, 0f, 3f));
        // The event is raised although nothing was offered, so the chest itself has to turn down a
        // player who is out of reach.
        Press(player);
        loot.Step(10);

        Assert.Empty(offers);
        Assert.Empty(loot.Spawned);
    }

    /// <summary>Its rounds are the catalogue weapons' own kinds, so they feed the guns a character holds.</summary>
    [Fact]
    public void An_ammunition_box_gives_its_rounds_to_the_character_that_walks_in_and_goes()
    {
        // The first fixture is released before the second is made, so the two are never alive
        // together.
        loot.Dispose();
        loot = new LootFixture(realAmmunition: true);
        SceneObject box = SceneObject.Instantiate(LootTemplates.AmmunitionBox, ChestAt, Quaternion.Identity);
        (SceneObject player, CharacterMotor body) = Player(ChestAt + new Vector3(0f, 0f, 8f));
        var inventory = player.AddComponent<Inventory>();
        loot.Step(3);

        MoveTo(body, ChestAt);

        Assert.False(SceneObject.IsAlive(box));
        foreach (WeaponDesign weapon in WeaponCatalogue.All)
            Assert.True(inventory.GetItemTypeCount(weapon.Ammunition) > 0, $"no rounds for the {weapon.Key}");
        // Compares the counts in the box's own order. This needs an inventory that starts empty
        // and a box that lists a type only once, as a repeated type would show its total in both
        // places.
        Assert.Equal(LootTemplates.AmmunitionBoxRounds.Select(rounds => rounds.Count), LootTemplates.AmmunitionBoxRounds.Select(rounds => inventory.GetItemTypeCount(rounds.Type)));
    }

    /// <summary>
    /// W is the cosine of half the angle, so 0.5 gives 2 * 60 = 120 degrees. The absolute value is
    /// taken because a quaternion and its negative are the same turn, and the clamp keeps a W
    /// rounded above 1 from giving NaN.
    /// </summary>
    private static float AngleOf(Quaternion rotation) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(rotation.W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Looks at direct children only and throws if none has the name.
    /// </summary>
    private static SceneObject Child(SceneObject root, string name) => root.Transform.Children.First(c => c.SceneObject.Name == name).SceneObject;

    // The player character sits on the root and the capsule on a child, as on the game's characters.
    private static (SceneObject Root, CharacterMotor Body) Player(Vector3 feet)
    {
        var root = new SceneObject("Player") { Tag = "Player" };
        root.AddComponent<Velk.Player>();
        var body = new SceneObject("Body", root.Transform);
        body.Transform.Position = feet;
        var motor = body.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        // Half the height, so the capsule's lower end is at the body's origin and the position
        // passed in is where the feet stand.
        motor.Center = new Vector3(0f, 0.9f, 0f);
        PhysicsFacade.SyncTransforms();
        return (root, motor);
    }

    private void MoveTo(CharacterMotor body, Vector3 feet)
    {
        // Physics must learn of the new position before the frames run, or they would still work
        // with the old one.
        body.Teleport(feet);
        PhysicsFacade.SyncTransforms();
        loot.Step(3);
    }

    private void Press(SceneObject player)
    {
        EventHub.Execute(player, InteractableItem.InteractEventName);
        loot.Step(1);
    }
}
