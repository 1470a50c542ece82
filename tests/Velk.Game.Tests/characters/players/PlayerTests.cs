/*
 * Drives a spawned player through weapon pickups, slot choice, sprint, level health, saved skill
 * and death. The constructor starts a match for each case, and whatever the player reads while
 * spawning, such as level data or the saved skill, is set before SpawnPlayer is called. Weapon
 * tests compare the item in hand with the slot table, which maps a display slot to the index of an
 * item set. Many checks follow the action without a frame in between, so those effects have to be
 * immediate.
 */
using Velk.Data;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Events;
using Velk.Skills;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;

namespace Velk.Game.Tests.Characters.Players;

/// <summary>The player's weapon slots, its always-on sprint, its level health, its saved skill and its death.</summary>
public sealed class PlayerTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public PlayerTests() => StartMatch();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Rifle is set 0 and Smg set 1, both for display slot 0; Pistol is set 2 for display slot 1.
    /// So "Rifle Pistol Smg" first fills 0:0 and 1:2, then the Smg overwrites slot 0, giving "0:1
    /// 1:2".
    /// </summary>
    public static TheoryData<string, string, string> Pickups => new()
    {
        // Picked up in order, the weapon in hand, and the slot table as "display slot:set".
        { "Rifle", "Rifle", "0:0" },
        { "Rifle Pistol", "Rifle", "0:0 1:2" },
        { "Pistol Rifle", "Pistol", "0:0 1:2" },
        // A weapon for the slot in hand replaces the one in hand.
        { "Rifle Pistol Smg", "Smg", "0:1 1:2" },
        // The weapon for the other slot leaves the one in hand alone, also after the slot in hand changed weapon.
        { "Rifle Smg Pistol", "Smg", "0:1 1:2" },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void The_first_weapon_is_drawn_and_later_ones_leave_the_weapon_in_hand(string order, string inHand, string table)
    {
        Player player = SpawnPlayer();
        Step(scope.Engine);

        foreach (string name in order.Split(' '))
            Give(player, TypeNamed(name));
        Step(scope.Engine);

        Assert.Equal(inHand, InHand(player)?.Name);
        // Sorted by slot so that the text does not depend on the order in which the table was
        // filled, as in "Pistol Rifle".
        Assert.Equal(table, string.Join(" ", player.WeaponSlotsTable.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value}")));
        // The current slot has to follow the weapon in hand, not the last pickup: after "Rifle
        // Pistol" it is still the rifle's slot.
        Assert.Equal(SlotOf(TypeNamed(inHand)), player.CurrentWeaponSlot);
    }

    [Fact]
    public void Choosing_a_slot_draws_its_weapon_forced_past_the_stale_set_the_pickup_left()
    {
        Player player = SpawnPlayer();
        Step(scope.Engine);
        Give(player, Rifle);
        Give(player, Pistol);

        // The argument is a display slot, not a set index: 1 draws the Pistol, whose set is 2. No
        // frame runs before the check, so the weapon must change within the call.
        player.SetWeapon(1);
        Assert.Equal(Pistol, InHand(player));
        player.SetWeapon(0);
        Assert.Equal(Rifle, InHand(player));
        // An empty slot is remembered as chosen but draws nothing.
        player.SetWeapon(3);
        Assert.Equal(Rifle, InHand(player));
        Assert.Equal(3, player.CurrentWeaponSlot);
    }

    /// <summary>
    /// The player owns just the Rifle. The Smg row shares its slot but not its type, and the Pistol
    /// row points at a slot that is still empty, so both must be refused.
    /// </summary>
    [Theory]
    [InlineData("Rifle", 0, true)]
    [InlineData("Smg", 0, false)]
    [InlineData("Pistol", 1, false)]
    public void A_weapon_is_on_the_slots_only_when_its_slot_holds_its_own_type(string name, int displaySlot, bool onSlots)
    {
        Player player = SpawnPlayer();
        Step(scope.Engine);
        Give(player, Rifle);
        // A bare item that is never picked up; only its type and display slot are filled in for
        // the queries below.
        var probe = new Velk.Platform.Scenes.SceneObject("probe").AddComponent<Item>();
        probe.ItemType = TypeNamed(name);
        probe.UIMonitorId = displaySlot;

        Assert.Equal(onSlots, player.IsItemOnSlots(probe));
        // True in all three rows, so unlike IsItemOnSlots this does not tell whether a slot holds
        // the weapon.
        Assert.True(player.HasItem(probe));
        Assert.Equal(displaySlot == 1, player.IsSlotEmpty(displaySlot));
    }

    [Fact]
    public void A_weapon_of_no_set_is_logged_and_leaves_the_slots_and_the_hand_as_they_were()
    {
        Player player = SpawnPlayer();
        Step(scope.Engine);
        Give(player, Rifle);

        // Knife is in no item set, so there is no set index that could be written to the slot
        // table.
        Give(player, Knife);

        Assert.Equal(Rifle, InHand(player));
        Assert.Single(player.WeaponSlotsTable);
        Assert.Contains(scope.Warnings, w => w.Contains("Knife is in no item set"));
    }

    public enum Ending { Crouch, DerivedHeightChange, Jump }

    [Theory]
    [InlineData(Ending.Crouch, true)]
    [InlineData(Ending.DerivedHeightChange, true)]
    [InlineData(Ending.Jump, false)]
    public void Sprint_is_on_from_the_first_frame_and_comes_back_when_a_height_change_ends(Ending ending, bool sprintsAgain)
    {
        Player player = SpawnPlayer();
        CharacterLocomotion locomotion = player.CharacterLocomotion!;
        // Added to check that the sprint reacts to subclasses of HeightChange too, not just to the
        // exact type.
        var prone = new Prone();
        locomotion.AddAbility(prone);
        Step(scope.Engine);
        SpeedChange sprint = locomotion.GetAbility<SpeedChange>()!;
        Assert.True(sprint.IsActive);

        // Sprint is forced off first, so finding it active at the end can only be the work of the
        // ability that ended.
        locomotion.TryStopAbility(sprint, force: true);
        Ability ability = ending switch
        {
            Ending.Crouch => locomotion.GetAbility<HeightChange>()!,
            Ending.DerivedHeightChange => prone,
            _ => locomotion.GetAbility<Jump>()!,
        };
        // Priority is ignored so that other running abilities cannot keep this one from starting.
        locomotion.TryStartAbility(ability, ignorePriority: true);
        locomotion.TryStopAbility(ability, force: true);

        Assert.Equal(sprintsAgain, sprint.IsActive);
    }

    [Fact]
    public void A_respawn_restarts_the_sprint()
    {
        Player player = SpawnPlayer();
        Step(scope.Engine);
        SpeedChange sprint = player.SpeedChangeAbility!;
        // Stopped beforehand, otherwise the final check would pass without any restart.
        player.CharacterLocomotion!.TryStopAbility(sprint, force: true);

        EventHub.Execute(player.SceneObject, Player.RespawnEventName);

        Assert.True(sprint.IsActive);
    }

    [Fact]
    public void Health_comes_from_the_level_with_the_maximum_raised_first_and_is_set_when_the_player_is_announced()
    {
        // Has to be in place before the spawn, since the player takes its health from the level
        // data then.
        GameSpectator.Instance!.CachedPlayerLevelData = new PlayerLevelData { playerHealth = 150f };
        float heardHealth = 0f;
        // Records the health at the moment of the announcement; a value set only afterwards would
        // not be heard as 150.
        Player.OnPlayerInitialized.AddListener(p => heardHealth = p.HealthAttribute!.Value);

        Player player = SpawnPlayer();

        Assert.Equal(150f, player.HealthAttribute!.MaxValue);
        Assert.Equal(150f, player.HealthAttribute.Value);
        Assert.Equal(150f, heardHealth);

        Velk.Platform.Scenes.SceneObject.Destroy(player.SceneObject);
        Step(scope.Engine);
        // The test never removes its own listener, so a count of zero means that the player's
        // destruction empties the event.
        Assert.Equal(0, Player.OnPlayerInitialized.ListenerCount);
    }

    /// <summary>
    /// Skills are found by Index, not by list position: 4 picks the second entry. No skill has
    /// Index 99, so the first entry, Index 1, is taken and a warning logged.
    /// </summary>
    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(99, 1, true)]
    public void The_saved_skill_is_used_and_an_unknown_one_falls_back_to_the_first(int saved, int expected, bool logged)
    {
        GameStateScope.Catalogue.skills = [new DroneSkill { Index = 1 }, new TurretSkill { Index = 4 }];
        SaveManager.SavedSkillID = saved;

        Player player = SpawnPlayer();

        Assert.Equal(expected, player.Skill!.Index);
        Assert.Equal(logged, scope.Warnings.Any(w => w.Contains("Skill is null")));
    }

    [Fact]
    public void The_dead_player_is_no_longer_alive_for_its_locomotion_and_lies_down()
    {
        Player player = SpawnPlayer();
        Step(scope.Engine);

        player.Health!.Die(player.Transform.Position, System.Numerics.Vector3.Zero, null);

        // No frame is stepped after the death: the player's state, the ragdoll and the end of play
        // must all follow within the call.
        Assert.False(player.IsAlive);
        Assert.True(player.CharacterLocomotion!.GetAbility<Ragdoll>()!.IsActive);
        Assert.False(GameSpectator.Instance!.IsPlaying);
    }

    private static ItemType TypeNamed(string name) => name switch
    {
        "Rifle" => Rifle,
        "Smg" => Smg,
        "Pistol" => Pistol,
        _ => Knife,
    };

    /// <summary>
    /// Adds nothing to its base; its separate type is all the sprint test needs.
    /// </summary>
    private sealed class Prone : HeightChange
    {
    }
}
