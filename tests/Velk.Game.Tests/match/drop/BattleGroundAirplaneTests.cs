/*
 * Flies a BattleGroundAirplane built by DropFixture and checks its timeline against game time.
 * With the default timings the jump button shows after 3 s, bots leave between 3 and 25 s, the
 * player is pushed out at 25 s and the model is removed at 30 s. Each leaving bot is shown by a
 * decoy that glides for 15 s, and its landing raises OnBotSpawned for the real bot. The spawner
 * has to be started before the airplane is added, because the flight drops the bots the spawner
 * has made.
 */
using System.Numerics;
using Velk.Actors;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Match.Drop;

/// <summary>The flight: its timeline, the jump (once), the bots' decoys and their landing, and nothing outliving the flight's scene.</summary>
public sealed class BattleGroundAirplaneTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public BattleGroundAirplaneTests() => GameSpectator.ResetEvents();

    public void Dispose()
    {
        scope.Dispose();
        GameSpectator.ResetEvents();
    }

    /// <summary>
    /// Looks at root objects only, so a decoy parented under another object would not be counted.
    /// </summary>
    private static int Decoys() => SceneManager.ActiveScene.RootObjects.Count(o => o.GetComponent<FakeBattleGroundAirplaneBot>() != null);

    [Fact]
    public void A_player_who_never_jumps_is_pushed_out_at_the_end_point_before_the_zone_hears_of_it_and_the_airplane_is_removed_5_s_later()
    {
        var drop = new DropFixture(3, 5);
        drop.StartSpawner();
        var order = new List<string>();
        GameSpectator.OnPlayerSpawned.AddListener(p => order.Add("player at " + p.Transform.Position.X.ToString("0")));
        BattleGroundAirplane airplane = drop.AddAirplane();
        BattleGroundAirplane.OnAirplaneReachedEnd.AddListener(() => order.Add("end"));

        // The path runs from x = -300 to 300 in 25 s, or 24 m a second, so at 24.9 s the model is
        // near 297.6.
        DropFixture.Run(scope.Engine, 24.9f);
        Assert.Empty(order);
        Assert.InRange(drop.Model!.Transform.Position.X, 290f, 300f);

        DropFixture.Run(scope.Engine, 0.2f);
        // The player must be out before the end is announced, so that listeners of the end find a
        // player already in the match.
        Assert.Equal(["player at 300", "end"], order);
        Assert.True(airplane.IsPlayerPushed);

        // This reaches 30.1 s, just past the removal at 25 + 5 s.
        DropFixture.Run(scope.Engine, 5f);
        Assert.True(drop.Model.IsDestroyed);
        Assert.Single(order, o => o.StartsWith("player"));
    }

    [Fact]
    public void The_jump_button_shows_after_3_s_and_one_jump_makes_one_player_however_often_it_is_pressed()
    {
        var drop = new DropFixture(2, 2);
        drop.StartSpawner();
        BattleGroundAirplane airplane = drop.AddAirplane();
        int players = 0;
        GameSpectator.OnPlayerSpawned.AddListener(_ => players++);
        DropFixture.Run(scope.Engine, 0.1f);
        // Until the jump is allowed, neither set of controls is shown.
        Assert.Equal((false, false), (airplane.battleControlsTransform!.ActiveSelf, airplane.airplaneControlsTransform!.ActiveSelf));
        Assert.True(drop.OrbitCamera.Enabled && drop.OrbitCamera.Initialized);
        Assert.Same(drop.Model!.Transform, drop.OrbitCamera.Target);

        DropFixture.Run(scope.Engine, 3f);
        Assert.Equal((false, true), (airplane.battleControlsTransform.ActiveSelf, airplane.airplaneControlsTransform.ActiveSelf));

        // No frame runs between this reading and the jump, so the player must appear at exactly
        // this position.
        Vector3 at = drop.Model.Transform.Position;
        airplane.OnClickJump();
        airplane.OnClickJump();
        // The forced push is held to the same single jump as the button.
        airplane.PushPlayer();
        Assert.Equal(1, players);
        Assert.Equal(at, drop.Director.Player!.Transform.Position);
        Assert.Equal((true, false), (airplane.battleControlsTransform.ActiveSelf, airplane.airplaneControlsTransform.ActiveSelf));
        Assert.False(drop.OrbitCamera.Enabled);

        // Nor does the end point push a second one out.
        DropFixture.Run(scope.Engine, 23f);
        Assert.Equal(1, players);
    }

    [Fact]
    public void A_forced_jump_before_the_button_was_due_leaves_the_button_hidden()
    {
        var drop = new DropFixture(2, 2);
        drop.StartSpawner();
        // The push comes at 2 s and the button would be due at 4 s. Running to 5 s passes both, so
        // a button shown late would be seen.
        BattleGroundAirplane airplane = drop.AddAirplane(a => (a.jumpDelay, a.endPointDuration) = (4f, 2f));

        DropFixture.Run(scope.Engine, 5f);

        Assert.True(airplane.IsPlayerPushed);
        Assert.False(airplane.airplaneControlsTransform!.ActiveSelf);
        Assert.True(airplane.battleControlsTransform!.ActiveSelf);
    }

    [Fact]
    public void Bots_leave_in_number_order_between_3_and_25_s_wearing_their_skins_and_land_on_their_markers_15_s_later()
    {
        var drop = new DropFixture(12, 15);
        ActorsSpawner spawner = drop.StartSpawner();
        var landed = new List<(CharacterActor Bot, float Time)>();
        GameSpectator.OnBotSpawned.AddListener(b => landed.Add((b, Velk.Platform.Timing.GameTime.Time)));
        drop.AddAirplane();
        var worn = new Dictionary<FakeBattleGroundAirplaneBot, int>();

        // Steps frame by frame so that each decoy is seen while it glides. The last bot may leave
        // at 25 s and land at 40 s, so 41 s covers them all.
        for (float t = 0f; t < 41f; t += DropFixture.Frame)
        {
            DropFixture.Run(scope.Engine, DropFixture.Frame);
            foreach (SceneObject root in SceneManager.ActiveScene.RootObjects)
            {
                // Single throws unless exactly one skin mesh is active, so this also checks that
                // the decoy wears one skin and no more.
                if (root.GetComponent<FakeBattleGroundAirplaneBot>() is { } decoy && !worn.ContainsKey(decoy))
                    worn[decoy] = decoy.SkinMeshes.Single(m => m.SceneObject.ActiveSelf).Skin!.Index;
            }
        }

        Assert.Equal(11, worn.Count);
        // Each glide takes the same 15 s, so landing in key order from 0 to 10 shows that the bots
        // also left in that order.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => spawner.SpawnPointEnemyTable[(byte)i]), landed.Select(l => l.Bot));
        Assert.All(landed, l => Assert.InRange(l.Time, 3f + 15f, 25f + 15f + 0.1f));
        // Both lists are sorted, so this compares how often each skin occurs and not which decoy
        // wore it.
        Assert.Equal(spawner.SpawnPointEnemyTable.Values.Select(b => (int)b.Skin!.Index).Order(), worn.Values.Order());
        Assert.Equal(0, Decoys());
        Assert.Equal(11, spawner.ActivatedBotsCounter);
    }

    [Fact]
    public void Decoys_still_in_the_air_land_after_the_airplane_is_gone()
    {
        var drop = new DropFixture(30, 40);
        drop.StartSpawner();
        int landed = 0;
        GameSpectator.OnBotSpawned.AddListener(_ => landed++);
        drop.AddAirplane();

        // At 30.5 s the model is gone, but a bot that left after 15.5 s is still gliding.
        DropFixture.Run(scope.Engine, 30.5f);
        Assert.True(drop.Model!.IsDestroyed);
        // Guards the test itself: with no decoy left in the air, the landings below would prove
        // nothing.
        Assert.True(Decoys() > 0, "every decoy landed before the airplane was removed: the case is not shown");

        DropFixture.Run(scope.Engine, 10f);
        Assert.Equal(29, landed);
        Assert.Equal(0, Decoys());
    }

    [Fact]
    public void Drops_due_after_the_flight_is_left_never_happen()
    {
        var drop = new DropFixture(30, 40);
        drop.StartSpawner();
        int landed = 0;
        GameSpectator.OnBotSpawned.AddListener(_ => landed++);
        BattleGroundAirplane airplane = drop.AddAirplane();
        SceneManager.Register("Lobby stand-in", _ => { });
        // Leaves at 2 s, before the first drop can fall due at 3 s.
        DropFixture.Run(scope.Engine, 2f);

        SceneManager.LoadScene("Lobby stand-in");
        // Runs to 47 s, well past the latest possible landing at 40 s.
        DropFixture.Run(scope.Engine, 45f);

        Assert.True(airplane.IsDestroyed);
        Assert.Equal(0, landed);
        Assert.Equal(0, Decoys());
        Assert.DoesNotContain(scope.Messages, m => m.Message.Contains("Scheduled call failed") || m.Message.StartsWith("No bot number"));
    }

    [Theory]
    // With too few markers only the bots made are dropped, each once.
    [InlineData(30, 6, 6)]
    [InlineData(1, 4, 0)]
    public void Only_the_bots_made_are_dropped(byte actors, int markers, int dropped)
    {
        // With 30 actors and 6 markers only 6 bots exist, so 6 must land and no drop may ask for a
        // number without a bot. A mode of one actor drops none.
        var drop = new DropFixture(actors, markers);
        drop.StartSpawner();
        int landed = 0;
        GameSpectator.OnBotSpawned.AddListener(_ => landed++);
        drop.AddAirplane();

        DropFixture.Run(scope.Engine, 41f);

        Assert.Equal(dropped, landed);
        Assert.DoesNotContain(scope.Messages, m => m.Message.StartsWith("No bot number"));
    }

    [Fact]
    public void A_bot_of_a_skin_no_decoy_carries_glides_unseen_and_still_lands()
    {
        var drop = new DropFixture(2, 2);
        ActorsSpawner spawner = drop.StartSpawner();
        // Cleared after the spawner has made the bot and before the flight starts, so the decoy
        // finds no mesh to match.
        spawner.SpawnPointEnemyTable[0].Skin = null;
        int landed = 0;
        GameSpectator.OnBotSpawned.AddListener(_ => landed++);
        drop.AddAirplane();
        FakeBattleGroundAirplaneBot? decoy = null;

        for (float t = 0f; t < 41f && landed == 0; t += DropFixture.Frame)
        {
            DropFixture.Run(scope.Engine, DropFixture.Frame);
            // Keeps the first decoy found, because the loop ends on the landing, when the decoy is
            // no longer in the scene.
            decoy ??= SceneObject.FindFirstObjectOfType<FakeBattleGroundAirplaneBot>();
        }

        Assert.NotNull(decoy);
        Assert.All(decoy.SkinMeshes, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.Equal(1, landed);
    }
}
