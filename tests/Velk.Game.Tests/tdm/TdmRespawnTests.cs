/*
 * Kills characters in a running fight and steps frames to see what the delayed respawn does. The
 * tests first spoil the state that a respawn must restore, by emptying clips, drawing the second
 * weapon or moving the body far away, so an untouched character cannot pass. Each test gets its
 * own fight, and disposing it ends the scene. The last test ends the match while a respawn is
 * pending and expects the character to stay dead and inactive.
 */
using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.TDM;

namespace Velk.Game.Tests.TDM;

/// <summary>A dead character comes back a second later on its own team's markers, armed, thinking again; nothing comes back once the fight is over.</summary>
public sealed class TdmRespawnTests : IDisposable
{
    private readonly TdmFight fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>
    /// A shot death names an attacker who earns a kill; a fall has none, so the two cases differ in
    /// the final score check.
    /// </summary>
    public enum Death
    {
        ShotByEnemy,
        FellOffTheArena,
    }

    [Theory]
    [InlineData(0, Death.ShotByEnemy)]
    [InlineData(1, Death.ShotByEnemy)]
    [InlineData(0, Death.FellOffTheArena)]
    [InlineData(1, Death.FellOffTheArena)]
    public void A_dead_bot_comes_back_after_a_second_on_its_teams_markers_with_its_gun_and_thinking(int team, Death death)
    {
        Enemy bot = fight.Bot(team, 1);
        // 1 - team picks the other side: team 0 gives 1, team 1 gives 0.
        Enemy enemy = fight.Bot(1 - team, 0);
        var gun = Assert.IsType<ShootableWeapon>(Assert.IsAssignableFrom<Item>(bot.Inventory!.GetItem(0)).Actions[0]);
        // One round left, so a full clip later can only come from the respawn.
        gun.SetLoadedCount(1);
        // Wherever it died: here, by the other team's markers.
        bot.CharacterLocomotion!.Teleport(new Vector3(team == 0 ? 12f : -12f, death == Death.FellOffTheArena ? TdmArenaFixture.KillHeight - 1f : 0.05f, 0f), Quaternion.Identity);
        // For the fall this frame already has the bot one unit below the kill height; the test
        // itself calls no Die there, so the scene must notice the drop.
        fight.Step();
        if (death == Death.ShotByEnemy)
            bot.Health!.Die(bot.Transform.Position, Vector3.Zero, enemy.SceneObject);
        fight.Step();

        Assert.False(bot.Health!.IsAlive);
        Assert.False(bot.BehaviorTree!.Enabled);
        // Starts at 1 because the step just above already counts as the first frame after the
        // death. The limit of 200 keeps a respawn that never comes from hanging the test; the
        // range check then fails instead.
        int frames = 1;
        while (!bot.Health.IsAlive && frames < 200)
        {
            fight.Step();
            frames++;
        }

        // One second of 50 frames after the death, give or take the frame it lands in.
        Assert.InRange(frames, 50, 52);
        Assert.True(bot.IsAlive);
        Assert.True(bot.BehaviorTree.Enabled);
        var spawner = Velk.Platform.Scenes.SceneObject.FindFirstObjectOfType<TDMActorsSpawner>()!;
        Assert.Contains(spawner.Teams[team].TeamSpawnPoints, marker => Vector3.Distance(marker.Transform.Position, bot.Transform.Position) < 0.3f);
        // Its own gun back in hand, the clip full.
        Assert.Same(gun.Item, bot.Inventory.GetItem(0));
        Assert.Equal(gun.ClipSize, gun.LoadedCount);
        fight.Run(0.5f);
        // Checked again half a second later, since the revived bot is thinking by then and must
        // still hold the same gun.
        Assert.Same(gun.Item, bot.Inventory.GetItem(0));
        // The shot gives the enemy one kill, the fall gives it none.
        Assert.Equal(death == Death.ShotByEnemy ? 1 : 0, fight.EntryOf(enemy).Kills);
    }

    [Fact]
    public void The_player_comes_back_with_its_two_starting_weapons_full_clips_unlimited_reserves_and_the_first_in_hand()
    {
        Player player = fight.Player;
        TDMPlayer arms = player.GetComponent<TDMPlayer>()!;
        Assert.Equal(2, arms.InitialWeapons.Count);
        Item first = arms.InitialWeapons[0];
        Item second = arms.InitialWeapons[1];
        var firstGun = (ShootableWeapon)first.Actions[0];
        var secondGun = (ShootableWeapon)second.Actions[0];
        Assert.Equal(TDMPlayer.UnlimitedAmmo, player.Inventory!.GetItemTypeCount(firstGun.ConsumableItemType!));
        Assert.Equal(TDMPlayer.UnlimitedAmmo, player.Inventory.GetItemTypeCount(secondGun.ConsumableItemType!));
        // Picks an item whose single action is not a gun. The player may carry none, in which case
        // the later check is skipped.
        IItem? grenade = player.Inventory.Items.FirstOrDefault(item => item is Item { Actions: [not ShootableWeapon] });
        // Both clips are run down and the second weapon is drawn, so full clips and the first
        // weapon in hand must be the respawn's work.
        firstGun.SetLoadedCount(1);
        secondGun.SetLoadedCount(0);
        player.SetWeapon(second.UIMonitorId);
        fight.Step();

        player.Health!.Die(player.Transform.Position, Vector3.Zero, fight.Bot(1, 0).SceneObject);
        // Covers the one-second delay with 0.3 seconds to spare.
        fight.Run(1.3f);

        Assert.True(player.IsAlive);
        Assert.Contains(first, player.Inventory.Items);
        Assert.Contains(second, player.Inventory.Items);
        if (grenade != null)
            Assert.Contains(grenade, player.Inventory.Items);
        Assert.Equal(firstGun.ClipSize, firstGun.LoadedCount);
        Assert.Equal(secondGun.ClipSize, secondGun.LoadedCount);
        Assert.Equal(TDMPlayer.UnlimitedAmmo, player.Inventory.GetItemTypeCount(firstGun.ConsumableItemType!));
        Assert.Equal(TDMPlayer.UnlimitedAmmo, player.Inventory.GetItemTypeCount(secondGun.ConsumableItemType!));
        Assert.Equal(first.UIMonitorId, player.CurrentWeaponSlot);
        Assert.Same(first, player.Inventory.GetItem(0));
        // The keys are sorted before comparing, so this also needs the first weapon's slot id to
        // be the lower one. No slot may be left over or missing.
        Assert.Equal([first.UIMonitorId, second.UIMonitorId], player.WeaponSlotsTable.Keys.Order());

        // Both can be drawn again.
        player.SetWeapon(second.UIMonitorId);
        fight.Step(3);
        Assert.Same(second, player.Inventory.GetItem(0));
    }

    [Fact]
    public void A_respawn_that_comes_due_after_the_end_is_skipped()
    {
        Enemy bot = fight.Bot(1, 0);
        bot.Health!.Die(bot.Transform.Position, Vector3.Zero, null);
        // Half of the one-second delay: the respawn is still pending when the match ends. The two
        // seconds that follow carry the clock well past the moment it was due.
        fight.Run(0.5f);
        fight.Director.EndTDM();
        fight.Run(2f);

        Assert.False(bot.Health.IsAlive);
        Assert.False(bot.SceneObject.ActiveSelf);
    }
}
