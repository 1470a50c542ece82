/*
 * Drives an AirdropManager through a spawned player and checks the crates it makes. The
 * constructor registers a "Crate" template whose callback records each crate and its offset from
 * the player who called. Manager() wakes a configured manager, SpawnPlayer() announces a player
 * through GameSpectator, and Call() raises the airdrop event on that player and steps one frame.
 * SpawnPlayer() must come after Manager(), since the manager learns of players from that
 * announcement.
 */
using System.Numerics;
using Velk.Game.Tests.Characters;
using Velk.Platform.Events;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Match.Airdrops;

/// <summary>The manager of a match scene and a spawned player; the crate template only records where it was made.</summary>
public sealed class AirdropManagerTests : IDisposable
{
    private static readonly Vector3 Offset = new(0f, 35f, 4f);
    private static readonly Vector3 PlayerAt = new(10f, 2f, -6f);

    private readonly GameStateScope scope = new();
    private readonly List<SceneObject> crates = [];
    private readonly List<Vector3> offsets = [];
    /// <summary>
    /// Set by Call before the event goes out. The crate callback reads it with no null check, so a
    /// crate made outside Call would throw there.
    /// </summary>
    private SceneObject? caller;

    // The player falls while the test steps, so the crate is checked against where the player stood when it came.
    public AirdropManagerTests() => Templates.Register("Crate", crate =>
    {
        crates.Add(crate);
        offsets.Add(crate.Transform.Position - caller!.Transform.Position);
    });

    public void Dispose()
    {
        GameSpectator.ResetEvents();
        scope.Dispose();
    }

    [Fact]
    public void Each_call_drops_a_crate_above_the_player_until_the_stock_is_spent()
    {
        AirdropManager manager = Manager();
        SceneObject player = SpawnPlayer();

        // The stock starts at two, so the third call finds none: two crates, a count of 0 and the
        // warning.
        Call(player);
        Call(player);
        Call(player);

        Assert.Same(player, manager.PlayerTransform);
        Assert.Equal(2, crates.Count);
        Assert.All(offsets, o => Assert.True(Vector3.Distance(Offset, o) < 1e-4f, o.ToString()));
        Assert.All(crates, c => Assert.Equal(Quaternion.Identity, c.Transform.Rotation));
        Assert.Equal(0, Velk.Airdrops.Count);
        Assert.Contains("No airdrops left", scope.Warnings);
    }

    [Fact]
    public void A_player_attached_twice_gets_one_crate_a_call()
    {
        Manager();
        SceneObject player = SpawnPlayer();
        // SpawnPlayer has announced this player already. A second subscription would show as two
        // crates and a stock of 0 after one call.
        GameSpectator.OnPlayerSpawned.Invoke(player.GetComponent<CharacterActor>()!);

        Call(player);

        Assert.Single(crates);
        Assert.Equal(1, Velk.Airdrops.Count);
    }

    [Fact]
    public void A_destroyed_manager_answers_no_call_and_no_later_spawn()
    {
        AirdropManager manager = Manager();
        SceneObject player = SpawnPlayer();
        SceneObject.DestroyImmediate(manager.SceneObject);

        Call(player);
        SceneObject second = SpawnPlayer();
        Call(second);

        Assert.Empty(crates);
        Assert.Equal(2, Velk.Airdrops.Count);
    }

    private static AirdropManager Manager()
    {
        var holder = new SceneObject("[Airdrops]");
        // Kept inactive while the template and offset are set, so the manager wakes with both in
        // place.
        holder.SetActive(false);
        var manager = holder.AddComponent<AirdropManager>();
        manager.airdropTemplate = "Crate";
        manager.spawnOffset = Offset;
        holder.SetActive(true);
        return manager;
    }

    private SceneObject SpawnPlayer()
    {
        TestCharacter player = CharacterFixture.Spawn("P", player: true);
        player.Transform.Position = PlayerAt;
        scope.Engine.Frame(0.02f);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        return player.SceneObject;
    }

    private void Call(SceneObject player)
    {
        caller = player;
        EventHub.Execute(player, AirdropManager.AirdropCalledEventName);
        scope.Engine.Frame(0.02f);
    }
}
