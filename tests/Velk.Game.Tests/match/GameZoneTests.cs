using System.Numerics;
using Velk.Game.Tests.Characters;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;
using static Velk.Game.Tests.Director.MatchFixture;
using static Velk.Game.Tests.Match.ZoneFixture;

namespace Velk.Game.Tests.Match;

/// <summary>The shrinking zone: its timeline, its queries, the damage to characters outside it, its failures and its end with the scene.</summary>
public sealed class GameZoneTests : IDisposable
{
    private static readonly Vector3 Centre = new(10f, 2f, -20f);

    private readonly GameStateScope scope = new();

    public GameZoneTests()
    {
        GameSpectator.ResetEvents();
        ResetStatics();
    }

    public void Dispose()
    {
        scope.Dispose();
        GameSpectator.ResetEvents();
        ResetStatics();
    }

    private float Now => GameTime.Time;

    /// <summary>Puts a character at a point and keeps it there: with no ground under it, its motor would let it fall.</summary>
    private static void Stand(CharacterActor character, Vector3 position)
    {
        // Looked up, not read from the character: in a scene being built its creation step has not run yet.
        var locomotion = character.GetComponent<CharacterLocomotion>()!;
        locomotion.Motor.Enabled = false;
        locomotion.Enabled = false;
        character.Transform.Position = position;
    }

    private void RunUntil(float time)
    {
        while (Now < time - 1e-3f)
            scope.Engine.Frame(CharacterFixture.Frame);
    }

    private List<string> TraceEvents(float start)
    {
        var trace = new List<string>();
        void Add(string name) => trace.Add($"{name}@{MathF.Round(Now - start)}");
        GameZone.OnActived.AddListener(() => Add("shown"));
        GameZone.OnStartedShrinking.AddListener(() => Add("shrinks"));
        GameZone.OnEndedShrinking.AddListener(() => Add("shrunk"));
        GameZone.OnFullShrinked.AddListener(() => Add("full"));
        return trace;
    }

    [Fact]
    public void The_zone_appears_after_its_delay_then_waits_and_shrinks_step_by_step_around_its_centre()
    {
        StartMatch(2, 1, 1);
        GameZone zone = AddZone(30f, 40, 1400f, "60:900:5 50:600:8", Centre);
        scope.Engine.Frame(CharacterFixture.Frame);
        float start = Now;
        List<string> trace = TraceEvents(start);
        var far = Centre + new Vector3(2000f, 0f, 0f);

        AirplaneArrives();
        RunUntil(start + 20f);
        // Placed and sized but hidden; until shown everything counts as inside.
        Assert.False(GameZone.IsActive);
        Assert.False(zone.zoneObject!.ActiveSelf);
        Assert.Same(zone.zoneObject, GameZone.ZoneObject);
        Assert.Equal(Centre, GameZone.Center);
        Assert.Equal(700f, GameZone.Radius);
        Assert.Equal(450f, GameZone.ExpectedRadius);
        Assert.Equal(40, GameZone.ShrinkingDuration);
        Assert.Equal(60, GameZone.CurrentStepShrinkingDelay);
        Assert.True(GameZone.IsInsideZone(far));
        Assert.True(GameZone.IsInsideExpectedZone(far));

        RunUntil(start + 110f);
        Assert.True(GameZone.IsActive);
        Assert.True(zone.zoneObject.ActiveSelf);
        Assert.InRange(GameZone.Radius, 450.5f, 699.5f);
        // The bots already head for where the zone is going while the visible border still closes in.
        var between = Centre + new Vector3((GameZone.Radius + 450f) / 2f, 0f, 0f);
        Assert.True(GameZone.IsInsideZone(between));
        Assert.False(GameZone.IsInsideExpectedZone(between));

        RunUntil(start + 140f);
        Assert.Equal(450f, GameZone.Radius, 3);
        Assert.Equal((1, 50), (GameZone.currentStepIndex, GameZone.CurrentStepShrinkingDelay));
        Assert.False(GameZone.IsFullShrinked);

        RunUntil(start + 240f);
        Assert.Equal(["shown@30", "shrinks@90", "shrunk@130", "shrinks@180", "full@220", "shrunk@220"], trace);
        Assert.Equal(300f, GameZone.Radius, 3);
        Assert.Equal(300f, GameZone.ExpectedRadius);
        Assert.Equal(Centre, GameZone.Center);
        Assert.Equal(2, GameZone.currentStepIndex);
        Assert.True(GameZone.IsFullShrinked);
        Assert.Empty(scope.Warnings);
    }

    [Fact]
    public void The_centre_is_one_of_the_zones_markers_and_a_seed_picks_the_same_one()
    {
        Vector3[] centres = [new(0f, 1f, 0f), new(100f, 3f, 0f), new(0f, 5f, 100f), new(-100f, 2f, -50f)];
        StartMatch(2, 1, 1);
        AddZone(1f, 1, 100f, "1:50:5", centres);
        scope.Engine.Frame(CharacterFixture.Frame);
        Vector3 CentreOfSeed(int seed)
        {
            Velk.Platform.Mathematics.GameRandom.Seed(seed);
            AirplaneArrives();
            scope.Engine.Frame(CharacterFixture.Frame);
            return GameZone.Center;
        }

        Vector3[] picked = Enumerable.Range(0, 12).Select(CentreOfSeed).ToArray();

        Assert.All(picked, c => Assert.Contains(c, centres));
        Assert.True(picked.Distinct().Count() > 1);
        Assert.Equal(picked[3], CentreOfSeed(3));
    }

    /// <summary>Offsets from the centre of a zone of radius 50 (diameter 100), shown at 10 s, hurting by 7 every 2 s.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(49.9f, 0f, 0f, false)]
    [InlineData(0f, -1f, 49.9f, false)]
    // Exactly on the border is outside: the test is strictly less than the radius.
    [InlineData(50f, 0f, 0f, true)]
    [InlineData(0f, 0f, -80f, true)]
    [InlineData(500f, 0f, 0f, true)]
    // Two metres inside on the ground but high above it: height counts.
    [InlineData(48f, 30f, 0f, true)]
    public void Characters_outside_the_shown_zone_are_hurt_once_per_period(float x, float y, float z, bool outside)
    {
        (GameSpectator _, TestCharacter player, TestCharacter[] bots) = StartMatch(3, 1, 2);
        // A parked bot (inactive) is hurt all the same; the second bot stands at the centre as a witness.
        bots[0].SceneObject.SetActive(false);
        bots[0].Transform.Position = Centre + new Vector3(x, y, z);
        Stand(player, Centre + new Vector3(x, y, z));
        Stand(bots[1], Centre);
        AddZone(10f, 20, 100f, "100:40:7:2", Centre);
        scope.Engine.Frame(CharacterFixture.Frame);
        float start = Now;
        AirplaneArrives();
        float hit = outside ? 7f : 0f;
        Health playerHealth = player.Health!, parkedHealth = bots[0].Health!;

        // Nobody is hurt before the zone is shown, wherever they stand; then ticks at 12 s and 14 s.
        RunUntil(start + 11.5f);
        Assert.Equal((100f, 100f), (playerHealth.Value, parkedHealth.Value));
        RunUntil(start + 12.5f);
        Assert.Equal((100f - hit, 100f - hit), (playerHealth.Value, parkedHealth.Value));
        RunUntil(start + 14.5f);
        Assert.Equal((100f - 2f * hit, 100f - 2f * hit), (playerHealth.Value, parkedHealth.Value));
        Assert.Equal(100f, bots[1].Health!.Value);
    }

    [Fact]
    public void The_damage_follows_the_current_step_keeps_the_first_period_and_goes_on_after_the_last_step()
    {
        (GameSpectator _, TestCharacter player, TestCharacter[] _) = StartMatch(2, 1, 1);
        Stand(player, Centre + new Vector3(0f, 0f, 400f));
        // Shown at 1 s, ticks every 2 s from then. The first shrink runs 3..12 s from radius 500 to 300 and passes the
        // player at about 5.6 s; the second waits 12..22 s and shrinks 22..31 s; nothing is left after that.
        GameZone zone = AddZone(1f, 9, 1000f, "2:600:3:2 10:400:4:0.5", Centre);
        scope.Engine.Frame(CharacterFixture.Frame);
        float start = Now;
        var hits = new List<string>();
        player.Health!.OnDamaged.AddListener((amount, _, _, by) =>
            hits.Add($"{amount}@{MathF.Round(Now - start)}{(by == zone.SceneObject ? "" : " by someone else")}"));
        AirplaneArrives();

        RunUntil(start + 40f);

        Assert.True(GameZone.IsFullShrinked);
        // The second step's damage from the end of the first shrink, the first step's period throughout, and on past
        // the end of the last step.
        string[] expected = ["3@7", "3@9", "3@11", .. Enumerable.Range(0, 14).Select(i => $"4@{13 + 2 * i}")];
        Assert.Equal(expected, hits);
        Assert.Equal(100f - 9f - 56f, player.Health.Value);
        Assert.Empty(scope.Warnings);
    }

    [Fact]
    public void A_death_by_the_zone_is_named_after_the_zone()
    {
        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(2, 1, 1);
        Stand(bots[0], Centre + new Vector3(300f, 0f, 0f));
        var deaths = new List<string>();
        GameSpectator.OnActorDeath.AddListener((victim, by) => deaths.Add($"{victim?.ActorName}<{by?.ActorName}"));
        GameZone zone = AddZone(0f, 1, 100f, "100:90:50:1", Centre);
        Stand(player, Centre);
        scope.Engine.Frame(CharacterFixture.Frame);
        AirplaneArrives();

        RunUntil(Now + 3f);

        Assert.Equal(["B1<Game Zone"], deaths);
        Assert.False(zone.IsAlly);
        Assert.Null(zone.ActorCountrySprite);
        Assert.True(director.IsWin);
    }

    public static TheoryData<Vector3, float, bool, Vector3, Vector3> NearestPoints => new()
    {
        // Radius 50 heading for 20; the answer is on the border towards the position, moved inwards by the offset.
        { new Vector3(200f, 0f, 0f), 0f, true, new Vector3(50f, 0f, 0f), new Vector3(20f, 0f, 0f) },
        { new Vector3(0f, 0f, -5f), 10f, true, new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, -10f) },
        { new Vector3(30f, 40f, 0f), 5f, true, new Vector3(27f, 36f, 0f), new Vector3(9f, 12f, 0f) },
        // Moved inwards by more than the radius: the centre, not a point past it on the far side.
        { new Vector3(0f, 0f, -30f), 25f, true, new Vector3(0f, 0f, -25f), Vector3.Zero },
        // At the exact centre there is no direction: the centre itself, never NaN.
        { Vector3.Zero, 5f, true, Vector3.Zero, Vector3.Zero },
        { new Vector3(0f, 1e-6f, 0f), 5f, true, Vector3.Zero, Vector3.Zero },
        // Before any zone: still a number.
        { Vector3.Zero, 5f, false, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(NearestPoints))]
    public void The_nearest_point_lies_on_the_border_towards_the_position(
        Vector3 offsetFromCentre, float inwards, bool zone, Vector3 nearest, Vector3 expectedNearest)
    {
        Vector3 centre = zone ? Centre : Vector3.Zero;
        if (zone)
        {
            GameZone.ZoneObject = new SceneObject("Zone");
            GameZone.ZoneObject.Transform.Position = Centre;
            GameZone.ZoneObject.Transform.LocalScale = new Vector3(100f);
            GameZone.ExpectedRadius = 20f;
            GameZone.IsActive = true;
        }

        Vector3 near = GameZone.GetNearestPoint(centre + offsetFromCentre, inwards);
        Vector3 expected = GameZone.GetExpectedNearestPoint(centre + offsetFromCentre, inwards);

        Assert.True(float.IsFinite(near.X + near.Y + near.Z) && float.IsFinite(expected.X + expected.Y + expected.Z));
        Assert.Equal(0f, Vector3.Distance(centre + nearest, near), 3);
        Assert.Equal(0f, Vector3.Distance(centre + expectedNearest, expected), 3);
    }

    [Fact]
    public void Random_points_lie_within_the_radius_the_zone_is_heading_for()
    {
        GameZone.ZoneObject = new SceneObject("Zone");
        GameZone.ZoneObject.Transform.Position = Centre;
        GameZone.ZoneObject.Transform.LocalScale = new Vector3(400f);
        GameZone.ExpectedRadius = 60f;
        var points = Enumerable.Range(0, 200).Select(_ => GameZone.GetRandomPoint()).ToList();

        Assert.All(points, p => Assert.InRange(Vector3.Distance(Centre, p), 0f, 60f));
        Assert.Contains(points, p => Vector3.Distance(Centre, p) > 30f);
    }

    [Theory]
    [InlineData("", true, "GameZone has no steps")]
    [InlineData("1:50:5", false, "GameZone has no centre markers")]
    public void A_zone_without_steps_or_centres_logs_it_and_plays_no_impossible_timeline(string steps, bool centres, string error)
    {
        StartMatch(2, 1, 1);
        GameZone zone = centres ? AddZone(0f, 1, 100f, steps, Centre) : AddZone(0f, 1, 100f, steps);
        zone.Transform.Position = new Vector3(5f, 0f, 5f);
        scope.Engine.Frame(CharacterFixture.Frame);
        AirplaneArrives();

        RunUntil(Now + 5f);

        Assert.Contains(scope.Warnings, w => w.StartsWith(error, StringComparison.Ordinal));
        // Without centres the zone still plays, around its own object, so the match can end.
        Assert.Equal(!centres, GameZone.IsActive);
        if (!centres)
            Assert.Equal(new Vector3(5f, 0f, 5f), GameZone.Center);
    }

    [Fact]
    public void A_second_arrival_starts_the_timeline_over_without_doubling_it()
    {
        (GameSpectator _, TestCharacter player, TestCharacter[] _) = StartMatch(2, 1, 1);
        Stand(player, Centre + new Vector3(0f, 0f, 500f));
        AddZone(1f, 10, 100f, "100:50:5:1", Centre);
        scope.Engine.Frame(CharacterFixture.Frame);
        float start = Now;
        List<string> trace = TraceEvents(start);
        AirplaneArrives();
        RunUntil(start + 0.3f);
        AirplaneArrives();

        RunUntil(start + 5.55f);

        // Shown 1 s after the second call; one tick a second from then: 2.3, 3.3, 4.3, 5.3.
        Assert.Equal(["shown@1"], trace);
        Assert.Equal(80f, player.Health!.Value);
    }

    [Fact]
    public void A_scene_left_mid_shrink_leaves_nothing_running()
    {
        var heard = new List<string>();
        SceneManager.Register("Island", _ =>
        {
            (GameSpectator _, TestCharacter player, TestCharacter[] _) = StartMatch(2, 1, 1);
            Stand(player, Centre + new Vector3(0f, 0f, 500f));
            AddZone(1f, 20, 200f, "1:50:5:1", Centre);
        });
        SceneManager.Register("Lobby", _ => new SceneObject("lobby"));
        SceneManager.LoadScene("Island");
        scope.Engine.Frame(CharacterFixture.Frame);
        scope.Engine.Frame(CharacterFixture.Frame);
        float start = Now;
        GameZone.OnEndedShrinking.AddListener(() => heard.Add("shrunk"));
        GameZone.OnFullShrinked.AddListener(() => heard.Add("full"));
        AirplaneArrives();
        RunUntil(start + 10f);
        Assert.True(GameZone.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
        var events = (GameZone.OnActived, GameZone.OnStartedShrinking, GameZone.OnEndedShrinking, GameZone.OnFullShrinked);

        SceneManager.LoadScene("Lobby");
        RunUntil(Now + 60f);
        AirplaneArrives();
        RunUntil(Now + 60f);
        int routinesInLobby = scope.Engine.Routines.RunningCount;

        Assert.Empty(heard);
        Assert.False(GameZone.IsActive);
        Assert.True(GameZone.IsInsideZone(Centre + new Vector3(0f, 0f, 500f)));
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, routinesInLobby);
        Assert.Equal(0, GameZone.currentStepIndex);
        // The event objects stay; the old scene's listeners and objects do not.
        Assert.Equal(events, (GameZone.OnActived, GameZone.OnStartedShrinking, GameZone.OnEndedShrinking, GameZone.OnFullShrinked));
        Assert.Null(GameZone.ZoneObject);
        Assert.Empty(scope.Warnings);
    }
}
