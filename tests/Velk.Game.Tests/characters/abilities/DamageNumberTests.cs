/*
 * Checks the floating numbers in two ways. One test damages a character in a match and looks for
 * the number that comes of it; the others take a number straight from the pool through Show and
 * watch its colour, size, movement and return. Registering the template, taking an object from the
 * pool and initializing it with the damage is the order that Show keeps. Time passes just through
 * engine frames, so positions and lifetimes are exact to a frame.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.Content.Characters;
using Velk.Game.Tests.Director;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>The floating damage numbers of the content's template: who causes them, their text, colour, size, hop and lifetime.</summary>
public sealed class DamageNumberTests
{
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// The colours are written as bytes and divided by 255 to match the text's range of 0 to 1.
    /// </summary>
    private static readonly Vector4 Yellow = new Vector4(255, 221, 51, 255) / 255f;
    private static readonly Vector4 Orange = new Vector4(255, 140, 26, 255) / 255f;
    private static readonly Vector4 Red = new Vector4(235, 38, 30, 255) / 255f;

    /// <summary>
    /// The template is registered at each call because every test has its own scope. The damage is
    /// given after the object is placed, since the size depends on where it stands.
    /// </summary>
    private static DamageAmountVisualizationItem Show(int damage, Vector3 at)
    {
        DamageNumbers.Register();
        SceneObject number = ObjectPool.Get(DamageNumbers.Template, at, Quaternion.Identity);
        var item = number.GetComponent<DamageAmountVisualizationItem>()!;
        item.Initialize(damage);
        return item;
    }

    /// <summary>
    /// Null when no number is in the scene.
    /// </summary>
    private static DamageAmountVisualizationItem? Showing() =>
        SceneObject.FindFirstObjectOfType<DamageAmountVisualizationItem>();

    public enum Hitter { Player, Bot, Nobody }

    [Theory]
    [InlineData(Hitter.Player, 37.9f, "37")]
    [InlineData(Hitter.Player, 100f, "100")]
    [InlineData(Hitter.Player, 1234f, "1234")]
    [InlineData(Hitter.Bot, 37.9f, null)]
    [InlineData(Hitter.Nobody, 37.9f, null)]
    public void Only_the_players_hits_float_up_truncated_to_whole_points_at_the_hit(Hitter hitter, float amount, string? shown)
    {
        using var scope = new GameStateScope();
        MatchFixture.UseMode(actorsCount: 3, membersInTeam: 1);
        MatchFixture.AddDirector();
        TestCharacter target = Spawn("target");
        TestCharacter bot = Spawn("bot");
        TestCharacter player = Spawn("player", player: true);
        // Room for the largest hit of 1234, so the target survives each case. The maximum is
        // raised before the value that needs it.
        target.HealthAttribute!.MaxValue = 2000f;
        target.HealthAttribute.Value = 2000f;
        // The number comes from the abilities of the character that is hit, so the target needs
        // them, whoever the attacker is.
        CharacterAbilities.AddBotAbilities(target.CharacterLocomotion!);
        // One frame lets the new abilities settle before the hit.
        scope.Engine.Frame(Frame);
        var at = new Vector3(1f, 1.4f, 2f);

        target.Health!.Damage(new DamageData
        {
            Amount = amount,
            Position = at,
            Attacker = hitter switch { Hitter.Player => player.SceneObject, Hitter.Bot => bot.SceneObject, _ => null },
        });

        // No frame lies between the hit and this look: the number must appear within the damage
        // call.
        DamageAmountVisualizationItem? number = Showing();
        // A null expectation means that no number was made. The fraction is cut off, not rounded:
        // 37.9 shows 37.
        Assert.Equal(shown, number?.text!.Text);
        if (number != null)
            Assert.Equal(at, number.Transform.Position);
    }

    [Theory]
    [InlineData(0, "white")]
    [InlineData(24, "white")]
    [InlineData(25, "yellow")]
    [InlineData(49, "yellow")]
    [InlineData(50, "orange")]
    [InlineData(75, "orange")]
    [InlineData(100, "red")]
    [InlineData(250, "red")]
    public void The_colour_is_the_last_threshold_at_most_the_damage(int damage, string colour)
    {
        using var scope = new GameStateScope();

        DamageAmountVisualizationItem number = Show(damage, Vector3.Zero);

        // The rows sit on both sides of the steps: 24 is still white and 25 yellow, while 75 keeps
        // the orange that starts by 50.
        Vector4 expected = colour switch { "white" => White, "yellow" => Yellow, "orange" => Orange, _ => Red };
        Assert.Equal(expected, number.text!.Color);
    }

    [Fact]
    public void Damage_below_every_threshold_keeps_the_texts_own_colour()
    {
        using var scope = new GameStateScope();
        DamageAmountVisualizationItem number = Show(60, Vector3.Zero);
        // A single threshold of 10 lies above the damage of 5. The text's colour is set by hand
        // afterwards, so the colour given by the first 60 points can't be mistaken for it.
        number.damageColors = [new IntColor32 { Value = 10, Color = new Color32(0, 255, 0, 255) }];
        number.text!.Color = new Vector4(0.1f, 0.2f, 0.3f, 1f);

        number.SetColor(5);

        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1f), number.text.Color);
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(1f, 0.25f)]       // 1 × 0.25 is the minimum itself
    [InlineData(2f, 0.5946f)]     // 2^1.25 × 0.25
    [InlineData(10f, 4.4457f)]
    [InlineData(30f, 17.5526f)]
    public void The_size_is_the_distance_from_the_match_camera_to_the_power_1_25_times_a_quarter_and_never_below_a_quarter(
        float distance, float scale)
    {
        using var scope = new GameStateScope();
        MatchFixture.UseMode(actorsCount: 1, membersInTeam: 1);
        GameSpectator director = MatchFixture.AddDirector();
        // Camera and number share the same x and height, so the gap along z is the whole distance.
        // At 10 the power is 17.783, and a quarter of it 4.4457. At 0 the result would be 0, and
        // the minimum takes over.
        director.CameraController!.Transform.Position = new Vector3(0f, 2f, -distance);

        DamageAmountVisualizationItem number = Show(40, new Vector3(0f, 2f, 0f));

        Assert.Equal(scale, number.Transform.LocalScale.X, 3);
        Assert.Equal(number.Transform.LocalScale.X, number.Transform.LocalScale.Y);
    }

    [Fact]
    public void It_waits_a_moment_then_hops_aside_and_down_and_goes_back_to_the_pool_after_its_lifetime()
    {
        using var scope = new GameStateScope();
        var start = new Vector3(4f, 3f, 1f);
        DamageAmountVisualizationItem number = Show(40, start);

        // Two frames in, the number must not have moved yet.
        Run(scope.Engine, 0.2f);
        Assert.Equal(start, number.Transform.Position);

        Run(scope.Engine, 0.9f);
        Vector3 landed = number.Transform.Position - start;
        // The sideways hop may go either way, so its size is checked without the sign; x and z
        // move by the same amount. At 1.1 seconds the hop is over, but the number is still shown.
        Assert.Equal(1.3f, MathF.Abs(landed.X), 3);
        Assert.Equal(landed.X, landed.Z, 3);
        Assert.Equal(-3.25f, landed.Y, 3);
        Assert.True(number.SceneObject.ActiveSelf);

        // After 2.1 seconds in all the object is inactive and lies idle in the pool, ready for the
        // next hit.
        Run(scope.Engine, 1f);
        Assert.False(number.SceneObject.ActiveSelf);
        Assert.Equal(1, ObjectPool.IdleCount(DamageNumbers.Template));
    }

    /// <summary>Every hit the player lands shows a number: once the pool holds one, showing it and its hop make no garbage.</summary>
    [Fact]
    public void Showing_a_pooled_number_and_its_hop_allocate_nothing()
    {
        using var scope = new GameStateScope();
        // The first number pays for building the object. It must run out its whole life, so that
        // the second Show takes it from the pool instead of making another.
        Show(40, Vector3.Zero);
        Run(scope.Engine, 2.2f);
        var at = new Vector3(1f, 2f, 3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        DamageAmountVisualizationItem number = Show(40, at);
        Run(scope.Engine, 1.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The full drop proves that the measured time covered the whole hop.
        Assert.Equal(-3.25f, number.Transform.Position.Y - at.Y, 3);
        Assert.Equal(0, allocated);
    }
}
