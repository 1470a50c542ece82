/*
 * Follows a content kit from the ground into the inventory and on to its use. The player starts
 * out of the kit's reach, is teleported next to it, and must then carry one kit of the matching
 * type while the ground object is gone. Starting the matching ability must spend that kit and
 * raise the right attribute.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.Content.Characters;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>The content's kits from the ground to their use: the player walks over one, then uses it with the abilities the templates add.</summary>
public sealed class KitPickupTests
{
    [Theory]
    [InlineData(KitPickups.Medkit, 40f, 40f, 50f)]     // the medkit raises the shield
    [InlineData(KitPickups.ShieldKit, 40f, 90f, 0f)]   // the shield kit heals
    public void A_kit_taken_from_the_ground_is_carried_and_used_for_its_own_attribute(
        string template, float health, float healthAfter, float shieldAfter)
    {
        using var scope = new GameStateScope();
        KitPickups.Register();
        UseTeams(1);
        AddMatch();
        var ground = new SceneObject("ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(20f, 1f, 20f);
        // Half the box's height below zero, so the floor's top lies at y = 0, where player and kit
        // stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        TestCharacter player = Spawn("player", player: true);
        var inventory = player.SceneObject.AddComponent<Inventory>();
        CharacterAbilities.AddPlayerAbilities(player.CharacterLocomotion!);
        SceneObject kit = SceneObject.Instantiate(template, new Vector3(0f, 0f, 6f), Quaternion.Identity);
        Run(scope.Engine, 0.2f);
        // Six units away nothing may be taken yet, which ties the later count to the approach.
        Assert.Equal(0, inventory.GetItemTypeCount(KitItemTypes.Medkit) + inventory.GetItemTypeCount(KitItemTypes.ShieldKit));

        // Leaves 0.2 units between player and kit; the frames that follow let the contact be
        // noticed.
        player.CharacterLocomotion!.Teleport(new Vector3(0f, 0f, 5.8f), Quaternion.Identity);
        Run(scope.Engine, 0.2f);

        ItemType carried = template == KitPickups.Medkit ? KitItemTypes.Medkit : KitItemTypes.ShieldKit;
        Assert.Equal(1, inventory.GetItemTypeCount(carried));
        Assert.True(kit.IsDestroyed);

        // Lowered only now, so the kit has something to restore: the shield kit brings 40 to 90,
        // the medkit leaves 40 and gives 50 shield.
        player.HealthAttribute!.Value = health;
        FirstAidKitAbility use = template == KitPickups.Medkit
            ? player.CharacterLocomotion.GetAbility<MedkitAbility>()!
            : player.CharacterLocomotion.GetAbility<ShieldAbility>()!;
        Assert.True(player.CharacterLocomotion.TryStartAbility(use));

        // No frame has run since the start, so the kit must take effect within TryStartAbility
        // itself.
        Assert.Equal(healthAfter, player.Health!.Value);
        Assert.Equal(shieldAfter, player.Health.ShieldValue);
        Assert.Equal(0, inventory.GetItemTypeCount(carried));
    }
}
