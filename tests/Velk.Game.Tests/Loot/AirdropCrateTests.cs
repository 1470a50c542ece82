/*
 * Follows one airdrop from the call to the crate's removal. The test sets up the manager, raises
 * the call on the player and steps the fixture frame by frame, checking the descent, the landing
 * and the loot in that order, since each stage starts from the state the last one left.
 */
using System.Numerics;
using Velk.Content.Island;
using Velk.Content.Loot;
using Velk.Game.Tests.Characters;
using Velk.Items;
using Velk.Platform.Events;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Loot;

/// <summary>A player on the floor calls the island's airdrop; the real crate falls, lands and opens.</summary>
public sealed class AirdropCrateTests : IDisposable
{
    private readonly LootFixture loot = new();

    public void Dispose() => loot.Dispose();

    [Fact]
    public void The_crate_sinks_under_its_parachute_lands_beside_the_player_and_opens_once_after_landing()
    {
        var manager = new SceneObject("[Airdrops]");
        // Kept inactive until the template and offset are set, so that they are in place when the
        // manager becomes active.
        manager.SetActive(false);
        var airdrops = manager.AddComponent<AirdropManager>();
        airdrops.airdropTemplate = LootTemplates.AirdropCrate;
        airdrops.spawnOffset = IslandLoot.AirdropOffset;
        manager.SetActive(true);
        TestCharacter player = CharacterFixture.Spawn("P", player: true);
        player.Transform.Position = new Vector3(-6f, 0f, 5f);
        GameSpectator.OnPlayerSpawned.Invoke(player);

        EventHub.Execute(player.SceneObject, AirdropManager.AirdropCalledEventName);
        var descent = SceneObject.FindFirstObjectOfType<AirdropDescent>()!;
        var crate = descent.GetComponent<AirdropItemSpawner>()!;
        Vector3 caller = player.Transform.Position;
        int frames = 0;
        // The limit of 600 frames turns a crate that never lands into a failed check instead of an
        // endless loop.
        while (!descent.HasLanded && frames < 600)
        {
            loot.Step(1);
            frames++;
        }

        // 35 m at the canopy's sink takes five seconds; a free fall would take under three.
        Assert.True(descent.HasLanded);
        Assert.InRange(frames * LootFixture.Frame, 4.2f, 6f);
        Vector2 aside = new(descent.LandingPoint.X - caller.X, descent.LandingPoint.Z - caller.Z);
        Assert.InRange(aside.Length(), 3.5f, 4.5f);
        Assert.False(descent.Parachute!.ActiveSelf);
        Assert.NotNull(SceneObject.FindFirstObjectOfType<BeaconPulse>());
        Assert.Empty(loot.Spawned);

        // The opening delay in frames, plus ten to spare.
        loot.Step((int)(crate.spawnDelay / LootFixture.Frame) + 10);
        Assert.Equal(LootTemplates.AirdropAmount, loot.Spawned.Count);
        Assert.False(crate.visibleObject!.ActiveSelf);

        loot.Step(150);
        Assert.False(SceneObject.IsAlive(crate.SceneObject));
        // The count is unchanged after 150 more frames, so the crate did not open again before it
        // went.
        Assert.Equal(LootTemplates.AirdropAmount, loot.Spawned.Count);
        Assert.All(loot.Spawned, item => Assert.InRange(item.Transform.Position.Y, -0.1f, 0.2f));
        Assert.Equal(1, Velk.Airdrops.Count);
    }
}
