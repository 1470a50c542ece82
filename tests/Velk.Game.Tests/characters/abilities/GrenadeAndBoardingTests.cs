/*
 * Checks two abilities on a spawned character in a match: a grenade throw that has to go through
 * the use ability of its own slot, and a boarding ability that has to switch the animator's ride
 * flag on and off. The throw test equips two items whose actions count their uses, so the counts
 * tell which slot was used. Both tests run one engine frame between adding the abilities and
 * starting them.
 */
using Velk.Abilities;
using Velk.Platform.Animation;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>The throw presses its own slot's use, not the gun's; the riding pose follows the boarding ability.</summary>
public sealed class GrenadeAndBoardingTests
{
    /// <summary>
    /// The returned action is the test's handle on the item: its Uses count shows whether that slot
    /// was used.
    /// </summary>
    private static CountingAction Hold(TestCharacter character, Inventory inventory, string type, int slot)
    {
        var item = new SceneObject(type, character.Transform).AddComponent<Item>();
        item.ItemType = new ItemType(type);
        item.SlotId = slot;
        item.Inventory = inventory;
        var action = new CountingAction();
        item.AddAction(action);
        inventory.PickupItem(item, forceEquip: true);
        return action;
    }

    [Fact]
    public void The_grenade_ability_throws_once_per_press_through_the_use_of_its_own_slot_not_the_guns()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        AddMatch();
        TestCharacter character = Spawn("thrower");
        var inventory = character.SceneObject.AddComponent<Inventory>();
        CountingAction gun = Hold(character, inventory, "Gun", 0);
        CountingAction grenade = Hold(character, inventory, "Grenade", 1);
        var locomotion = character.CharacterLocomotion!;
        var fire = locomotion.AddAbility<Use>();
        // Shares slot 1 with the grenade item and the throwing ability, while the other Use keeps
        // its defaults and must stay inactive.
        var throwUse = new Use { SlotId = 1, StopAfterUse = true };
        locomotion.AddAbility(throwUse);
        var throwing = new GrenadeAbility { SlotId = 1 };
        locomotion.AddAbility(throwing);
        scope.Engine.Frame(Frame);

        // No frame runs between the two starts, so each press must succeed and finish at once: two
        // presses, two uses, nothing left active.
        Assert.True(locomotion.TryStartAbility(throwing));
        Assert.True(locomotion.TryStartAbility(throwing));

        Assert.Equal(2, grenade.Uses);
        Assert.False(throwing.IsActive);
        Assert.False(throwUse.IsActive);
        Assert.False(fire.IsActive);
        Assert.Equal(0, gun.Uses);
    }

    [Fact]
    public void The_riding_pose_shows_while_the_boarding_ability_runs()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        AddMatch();
        TestCharacter character = Spawn("rider");
        var animator = character.SceneObject.AddComponent<Animator>();
        var boarding = character.CharacterLocomotion!.AddAbility<BoardingAbility>();
        scope.Engine.Frame(Frame);

        character.CharacterLocomotion.TryStartAbility(boarding);
        Assert.True(animator.GetBool(Animator.RideParameter));
        character.CharacterLocomotion.TryStopAbility(boarding);
        Assert.False(animator.GetBool(Animator.RideParameter));
    }
}
