using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Specials;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;

namespace Velk.Game.Tests.Vehicles;

/// <summary>
/// The hoverboard on the game's "Player" template, dropped over a floor: when the board comes and goes, what a
/// ride changes and puts back, no fall damage after a ride from any height, the dead and a put-away rider, the board
/// chosen from the catalogue.
/// </summary>
public sealed class HoverboardControllerTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public HoverboardControllerTests()
    {
        StartMatch();
        PlayerTemplate.Register();
    }

    public void Dispose() => scope.Dispose();

    private static Player Drop(float height)
    {
        SceneObject root = SceneObject.Instantiate(PlayerTemplate.Name, new Vector3(0f, height, 0f), Quaternion.Identity);
        return root.GetComponent<Player>()!;
    }

    /// <summary>Steps until the player stands on the floor and the board has gone, noting whether the board came.</summary>
    private bool Land(Player player, HoverboardController board, float seconds = 30f)
    {
        bool rode = false;
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            Step(scope.Engine);
            rode |= board.IsActive;
            if (i > 5 && player.CharacterLocomotion!.IsGrounded && !board.IsActive)
                return rode;
        }

        throw new InvalidOperationException($"still in the air at {player.Transform.Position} after {seconds} s");
    }

    [Theory]
    // A drop of 12 m brings the board, one of 9 m does not; neither hurts.
    [InlineData(9f, false)]
    [InlineData(12f, true)]
    // Out of the airplane: the fall under way when the board comes must not count on landing.
    [InlineData(60f, true)]
    [InlineData(120f, true)]
    public void The_board_comes_only_for_a_drop_beyond_its_height_and_no_ride_ends_in_fall_damage(float height, bool rides)
    {
        Player player = Drop(height);
        var board = player.GetComponent<HoverboardController>()!;

        bool rode = Land(player, board);

        Assert.Equal(rides, rode);
        Assert.Equal(PlayerTemplate.MaxHealth, player.HealthAttribute!.Value);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void A_ride_sets_speed_and_gravity_and_landing_puts_back_what_the_first_frame_saw()
    {
        Player player = Drop(80f);
        var board = player.GetComponent<HoverboardController>()!;
        var locomotion = player.CharacterLocomotion!;
        var events = new List<bool>();
        EventHub.Register<bool>(player.SceneObject, HoverboardController.HoverboardStartEndEvent, events.Add);
        Step(scope.Engine, 3);
        float gravity = board.SavedGravity;

        Assert.True(board.IsActive);
        Assert.Equal(6f, player.SpeedChangeAbility!.SpeedChangeMultiplier);
        Assert.Equal(6f, player.SpeedChangeAbility.MaxSpeedChangeValue);
        Assert.Equal(1f, locomotion.GravityMagnitude);
        Assert.True(board.BoardingAbility!.IsActive);
        Assert.False(board.FallAbility!.Enabled);
        Assert.True(board.Hoverboard!.SceneObject.ActiveSelf);

        Land(player, board);

        Assert.Equal(PlayerTemplate.SprintMultiplier, player.SpeedChangeAbility.SpeedChangeMultiplier);
        Assert.Equal(gravity, locomotion.GravityMagnitude);
        Assert.True(board.FallAbility.Enabled);
        Assert.False(board.BoardingAbility.IsActive);
        Assert.False(board.Hoverboard.SceneObject.ActiveSelf);
        Assert.Equal([true, false], events);
    }

    [Fact]
    public void A_dead_character_never_gets_the_board_and_one_that_dies_riding_comes_off()
    {
        Player corpse = Drop(50f);
        Step(scope.Engine);
        corpse.Health!.Die(corpse.Transform.Position, Vector3.Zero, null);
        var corpseBoard = corpse.GetComponent<HoverboardController>()!;
        Player rider = Drop(50f);
        var riderBoard = rider.GetComponent<HoverboardController>()!;
        rider.Transform.Position = new Vector3(10f, 50f, 0f);
        Step(scope.Engine, 5);
        Assert.True(riderBoard.IsActive);
        // The corpse may have had the board for its first frame alive; from its death on it has none.
        Assert.False(corpseBoard.IsActive);

        rider.Health!.Die(rider.Transform.Position, Vector3.Zero, null);
        for (int i = 0; i < 100; i++)
        {
            Step(scope.Engine);
            Assert.False(corpseBoard.IsActive);
        }

        Assert.False(riderBoard.IsActive);
    }

    [Fact]
    public void A_rider_put_away_mid_ride_comes_back_on_foot_with_nothing_left_waiting()
    {
        Player player = Drop(40f);
        var board = player.GetComponent<HoverboardController>()!;
        Step(scope.Engine, 3);
        Assert.True(board.IsActive);
        // Ground within reach starts the wait before the board leaves; putting the rider away then cuts it short.
        player.CharacterLocomotion!.Teleport(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        Step(scope.Engine, 3);
        Assert.True(board.IsDeactivationScheduled);

        player.SceneObject.SetActive(false);
        Step(scope.Engine, 30);
        player.SceneObject.SetActive(true);

        Assert.False(board.IsActive);
        Assert.False(board.IsDeactivationScheduled);
        Assert.Equal(board.SavedGravity, player.CharacterLocomotion.GravityMagnitude);
        player.CharacterLocomotion.Teleport(new Vector3(0f, 40f, 0f), Quaternion.Identity);
        Step(scope.Engine, 3);
        Assert.True(board.IsActive);
    }

    [Theory]
    [InlineData(3, 3, false)]
    // A saved board the catalogue does not know: the first board, and the error with the number.
    [InlineData(99, 1, true)]
    public void The_saved_board_is_shown_or_the_first_one_with_an_error(int saved, int shown, bool logged)
    {
        SaveManager.SavedBoardID = saved;
        Player player = Drop(0f);
        Step(scope.Engine, 2);
        var board = player.GetComponent<HoverboardController>()!;

        string template = GameStateScope.Catalogue.Boards.Single(b => b.Index == shown).BoardTemplate;
        Assert.Equal(template, board.Hoverboard!.SceneObject.Name);
        Assert.Equal(logged, scope.Messages.Any(m => m.Level == LogLevel.Error && m.Message.Contains($"Hoverboard is null id: {saved}")));
    }

    [Fact]
    public void With_no_board_in_the_catalogue_the_player_still_rides_down_unhurt()
    {
        GameData catalogue = GameStateScope.Catalogue;
        _ = (catalogue.Skins, catalogue.Skills, catalogue.WeaponModels, catalogue.Rarities);
        catalogue.boards = [];
        Velk.Platform.Assets.Resources.SetRoots(scope.Directory);
        Player player = Drop(40f);
        var board = player.GetComponent<HoverboardController>()!;

        bool rode = Land(player, board);

        Assert.True(rode);
        Assert.Null(board.Hoverboard);
        Assert.Equal(PlayerTemplate.MaxHealth, player.HealthAttribute!.Value);
    }

    [Fact]
    public void The_player_template_carries_the_board_at_its_feet_and_shrugs_off_falls_up_to_12_m()
    {
        Player player = Drop(0f);
        Step(scope.Engine, 2);
        var board = player.GetComponent<HoverboardController>()!;

        Assert.Same(board.hoverboardParent, board.Hoverboard!.Transform.Parent);
        Assert.Equal(Vector3.Zero, board.hoverboardParent!.LocalPosition);
        Assert.True(player.Health!.MinFallDamageHeight >= 12f);
        Assert.Equal(0, board.groundLayerMask & ((1 << Layers.Character) | (1 << Layers.SubCharacter) | (1 << Layers.Enemy) | (1 << Layers.Vehicle)));
        Assert.NotNull(player.CharacterLocomotion!.GetAbility<Fall>());
    }
}
