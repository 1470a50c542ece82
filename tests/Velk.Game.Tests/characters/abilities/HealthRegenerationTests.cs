/*
 * Drives health regeneration frame by frame and compares the health value with hand-computed
 * figures. Hurt builds a match with one character whose regeneration heals up to 60 of 100 health
 * after a 5 s wait, Hit takes health away, and RunFrames lets time pass. The tests run one frame
 * before the first hit, then look at the wait, the step size, the end of the healing and the
 * memory it allocates. GameStateScope wraps each test, because the match and the time scale are
 * shared state.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.Game.Tests.Characters;
using Velk.Platform;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>Healing after a quiet spell: its real-time wait, its steps at a fixed frame time, its end, and its stop with the character.</summary>
public sealed class HealthRegenerationTests
{
    private const float Fps60 = 1f / 60f;

    /// <summary>
    /// Call it inside an open GameStateScope, and run a frame before the first hit. The character
    /// is unhurt when it comes back; the damage is left to the test. Only healBy varies: a step
    /// adds healBy × 100 × frame time, so 0.3 at 60 frames a second gives 0.5.
    /// </summary>
    private static (TestCharacter Character, HealthRegenerationAbility Regeneration) Hurt(float healBy = 1f)
    {
        UseTeams(1);
        AddMatch();
        TestCharacter character = Spawn("hurt");
        var regeneration = new HealthRegenerationAbility
        {
            maxHealthPercent = 0.6f,
            delay = 5f,
            healPer = 0.25f,
            healBy = healBy,
        };
        character.CharacterLocomotion!.AddAbility(regeneration);
        return (character, regeneration);
    }

    private static void Hit(TestCharacter character, float amount) =>
        character.Health!.Damage(new DamageData { Amount = amount, Position = Vector3.Zero });

    private static void RunFrames(Engine engine, float seconds, float frame = Fps60)
    {
        // Rounding matters because the float quotient may fall just under a whole number and a
        // bare cast would then lose a frame: 0.25 s plus one frame must give 16, not 15.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++)
            engine.Frame(frame);
    }

    [Fact]
    public void After_the_real_time_delay_each_step_adds_heal_rate_times_100_times_the_frame_until_the_share_is_reached()
    {
        using var scope = new GameStateScope();
        (TestCharacter character, HealthRegenerationAbility regeneration) = Hurt(healBy: 1f);
        scope.Engine.Frame(Fps60);
        Hit(character, 70f);
        // Half speed: the delay still passes in 5 real seconds, the steps come every 0.25 s of game time.
        GameTime.TimeScale = 0.5f;

        // 294 frames, six short of the 5 s delay, so health must still be the 30 left by the hit.
        RunFrames(scope.Engine, 4.9f);
        Assert.Equal(30f, character.Health!.Value);

        var steps = new List<float>();
        float last = character.Health.Value;
        // The limit of 7200 frames, 120 s, ends the loop if healing never does. From 30 to 60
        // takes about 36 steps, one every half real second at this time scale, so about 18 s is
        // enough.
        for (int i = 0; i < 60 * 120 && regeneration.IsRegenerating; i++)
        {
            scope.Engine.Frame(Fps60);
            if (character.Health.Value != last)
            {
                steps.Add(character.Health.Value - last);
                last = character.Health.Value;
            }
        }

        Assert.False(regeneration.IsRegenerating);
        // 60 frames a second of real time at half speed: each frame lasts 1/120 s of game time.
        Assert.All(steps, step => Assert.Equal(100f / 120f, step, 3));
        // The last step is not cut to fit, so health may pass 60 by up to one step of 0.83.
        Assert.InRange(character.Health.Value, 60f, 60f + 100f / 120f);
        Assert.Equal(0.6f, regeneration.GetCurrentHealthPercent(), 1);
    }

    [Fact]
    public void At_60_frames_a_second_with_rate_1_a_step_adds_about_1_67()
    {
        using var scope = new GameStateScope();
        (TestCharacter character, _) = Hurt(healBy: 1f);
        scope.Engine.Frame(Fps60);
        Hit(character, 50f);

        RunFrames(scope.Engine, 5f);
        float before = character.Health!.Value;
        // Steps are 15 frames apart; the 16th leaves room for one that falls just after the
        // quarter second. The window must hold exactly one step, 1 × 100 / 60.
        RunFrames(scope.Engine, 0.25f + Fps60);

        Assert.Equal(100f / 60f, character.Health.Value - before, 2);
    }

    [Fact]
    public void A_new_hit_starts_the_wait_over()
    {
        using var scope = new GameStateScope();
        (TestCharacter character, _) = Hurt();
        scope.Engine.Frame(Fps60);
        Hit(character, 50f);
        RunFrames(scope.Engine, 4f);
        Hit(character, 10f);

        // This is 8.5 s after the first hit but only 4.5 s after the second, so healing counted
        // from the first would already show above 40. One more second then passes the restarted
        // delay.
        RunFrames(scope.Engine, 4.5f);
        Assert.Equal(40f, character.Health!.Value);
        RunFrames(scope.Engine, 1f);
        Assert.True(character.Health.Value > 40f);
    }

    public enum After { Nothing, NotAllowed, Killed, Destroyed }

    [Theory]
    [InlineData(After.Nothing, true)]
    [InlineData(After.NotAllowed, false)]
    [InlineData(After.Killed, false)]
    // The healing runs on the game manager, which outlives the character: it must end with it.
    [InlineData(After.Destroyed, false)]
    public void Healing_happens_only_for_an_allowed_character_that_is_alive_and_still_there(After after, bool heals)
    {
        using var scope = new GameStateScope();
        // The content's rate, slow enough to be still healing when looked at.
        (TestCharacter character, HealthRegenerationAbility regeneration) = Hurt(healBy: 0.3f);
        scope.Engine.Frame(Fps60);
        // Held separately because the Destroyed case removes the character, and its health is
        // still read afterwards.
        CharacterAttribute health = character.HealthAttribute!;
        regeneration.isAllowed = after != After.NotAllowed;
        Hit(character, 50f);
        if (after == After.Killed)
            character.Health!.Die(Vector3.Zero, Vector3.Zero, null);
        if (after == After.Destroyed)
            SceneObject.Destroy(character.SceneObject);
        // Read after the kill or the destruction, so that only later healing counts as a rise.
        float before = health.Value;

        // 5 s of waiting and 3 s of healing: about 12 steps of 0.5 bring 50 to about 56, still
        // under 60, which is why the allowed case is still regenerating at the end.
        RunFrames(scope.Engine, 8f);

        Assert.Equal(heals, health.Value > before);
        Assert.Equal(after == After.Nothing, regeneration.IsRegenerating);
    }

    /// <summary>A character under fire is hit again and again: only the first hit may make the healing's routine.</summary>
    [Fact]
    public void Hits_after_the_first_allocate_nothing_whether_waiting_healing_or_resting()
    {
        using var scope = new GameStateScope();
        (TestCharacter character, HealthRegenerationAbility regeneration) = Hurt(healBy: 0.3f);
        scope.Engine.Frame(Fps60);
        // This first hit stays outside the measurement, as it may allocate the routine.
        Hit(character, 5f);
        RunFrames(scope.Engine, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Hits come every half second, well inside the 5 s delay, so each one restarts a wait that
        // is still running. Health goes from 95 to 75.
        for (int i = 0; i < 20; i++)
        {
            Hit(character, 1f);
            RunFrames(scope.Engine, 0.5f);
        }
        RunFrames(scope.Engine, 5.5f);
        Hit(character, 1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The last hit has only just landed, so IsRegenerating has to be true during the wait as
        // well, not only while health rises.
        Assert.True(regeneration.IsRegenerating);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Healing_step_by_step_allocates_nothing()
    {
        using var scope = new GameStateScope();
        (TestCharacter character, HealthRegenerationAbility regeneration) = Hurt(healBy: 0.3f);
        scope.Engine.Frame(Fps60);
        Hit(character, 60f);
        // Gets past the 5 s wait and into the healing before measuring, so that the start of the
        // routine is not counted. The measured second holds about four steps of 0.5 from around
        // 40, far from the end at 60.
        RunFrames(scope.Engine, 5.5f);
        Assert.True(regeneration.IsRegenerating);

        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(scope.Engine, 1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(character.Health!.Value > 40f);
        Assert.Equal(0, allocated);
    }
}
