/*
 * Starts a small match with a player and the touch controls, then drives the auto-shooting switch
 * through scripted touches and mouse clicks. StartMatch wires the pieces and returns the ones the
 * tests inspect; Tap turns a control's screen rectangle into a press and a release spread over
 * frames. The tests compare four things that must agree: the switch, the player's flag, the saved
 * setting and the visibility of the two fire buttons. The input source and the layout's shown flag
 * are static, so the order of setup and cleanup matters.
 */
using System.Numerics;
using Velk.Content.Match;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;
using Velk.UI.Controls;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.UI;

/// <summary>The auto-shooting switch in the match's touch layout as the island builds it, worked by finger and mouse.</summary>
public sealed class AutoShootingToggleTests : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();

    /// <summary>
    /// Installed before a match is built, so its first frame already reads the scripted input.
    /// </summary>
    public AutoShootingToggleTests() => InputFacade.Source = input;

    public void Dispose()
    {
        // The flag is static and would carry over into later tests if left on.
        TouchLayoutSwitch.AlwaysShown = false;
        scope.Dispose();
    }

    /// <summary>One match's player and touch layout, handed to each other by the interface root as a spawn does.</summary>
    private (Player Player, UIToggleAutoShooting Toggle, SceneObject[] Fire, SceneObject Match) StartMatch(bool alwaysShown = true)
    {
        TouchLayoutSwitch.AlwaysShown = alwaysShown;
        var match = new SceneObject("Match");
        var player = new SceneObject("Player", match.Transform).AddComponent<Player>();
        var canvas = UIBuilder.Canvas("Player Canvas", 5, match.Transform);
        var controls = TouchControlsBuilder.Add(canvas);
        var manager = new SceneObject("UI", match.Transform).AddComponent<UIManager>();
        manager.PlayerCanvas = canvas;
        manager.Controls = controls;
        // Needs the canvas and controls assigned above; this call is what links the player with
        // the touch layout. The frame after it lets the new components start before a test reads
        // them.
        manager.SetupGameUI(player);
        Step();
        var onFoot = controls.DefaultControls!.Transform;
        var toggle = onFoot.Find(AutoShootingToggleBuilder.ObjectName)!.SceneObject.GetComponent<UIToggleAutoShooting>()!;
        SceneObject[] fire = [onFoot.Find("Fire")!.SceneObject, onFoot.Find("Fire Left")!.SceneObject];
        return (player, toggle, fire, match);
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            scope.Engine.Frame(FrameTime);
    }

    /// <summary>
    /// Press and release fall on separate frames, because input is read once a frame and a press
    /// undone within the same frame could go unseen.
    /// </summary>
    private void Tap(Component control, bool mouse)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        control.SceneObject.GetComponent<Velk.Platform.UI.RectTransform>()!.GetScreenCorners(corners);
        // The average of two opposite corners is the centre: (100, 50) and (180, 130) give (140,
        // 90).
        Vector2 centre = (corners[0] + corners[2]) * 0.5f;
        if (mouse)
        {
            // The pointer gets a frame over the control before the button goes down.
            input.MoveMouse(centre.X, centre.Y);
            Step();
            input.PressMouseButton();
            Step();
            input.ReleaseMouseButton();
        }
        else
        {
            // Finger 5 stays clear of finger 1, which another test keeps down during the tap.
            input.BeginTouch(5, centre);
            Step();
            input.EndTouch(5);
        }
        Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_it_on_puts_the_fire_buttons_away_and_the_player_fires_by_itself_and_off_brings_them_back(bool mouse)
    {
        var (player, toggle, fire, _) = StartMatch();
        Assert.False(toggle.Toggle!.IsOn);
        Assert.All(fire, button => Assert.True(button.ActiveSelf));
        Assert.False(player.IsAutoShootingEnabled);

        Tap(toggle, mouse);
        Assert.True(toggle.Toggle.IsOn);
        Assert.True(player.IsAutoShootingEnabled);
        // The saved setting is checked beside the player's flag, since the next match has only the
        // saved one to start from.
        Assert.True(SaveManager.IsAutoShootingEnabled);
        Assert.All(fire, button => Assert.False(button.ActiveSelf));

        Tap(toggle, mouse);
        Assert.False(toggle.Toggle.IsOn);
        Assert.False(player.IsAutoShootingEnabled);
        Assert.False(SaveManager.IsAutoShootingEnabled);
        Assert.All(fire, button => Assert.True(button.ActiveSelf));
    }

    /// <summary>
    /// The rows cover a choice kept within one process, kept over a restart, and kept while the
    /// layout is not forced on screen. The last row leaves the switch alone and expects
    /// auto-shooting to stay off.
    /// </summary>
    public static TheoryData<bool, bool, bool> NextMatches => new()
    {
        // chosen in the first match, a new process before the next, the next match's layout shown from the start
        { true, false, true },
        { true, true, true },
        { true, true, false },
        { false, true, true },
    };

    [Theory]
    [MemberData(nameof(NextMatches))]
    public void The_choice_is_remembered_and_the_next_match_starts_with_it_even_before_its_layout_shows(bool chosen, bool restart, bool shown)
    {
        var (_, toggle, _, first) = StartMatch();
        if (chosen)
            Tap(toggle, mouse: false);
        // The first match is destroyed and a frame passes before the next is built, so its player
        // and controls are gone and cannot answer for the new ones.
        SceneObject.Destroy(first);
        Step();
        if (restart)
            scope.Restart();

        var (player, next, fire, _) = StartMatch(alwaysShown: shown);

        Assert.Equal(chosen, player.IsAutoShootingEnabled);
        Assert.Equal(chosen, next.Toggle!.IsOn);
        // ActiveSelf is the button's own flag, so it can be read even if a parent is hidden.
        Assert.All(fire, button => Assert.Equal(!chosen, button.ActiveSelf));
    }

    [Fact]
    public void A_fire_button_held_when_the_switch_goes_on_lets_go_of_the_trigger()
    {
        var (_, toggle, fire, _) = StartMatch();
        Span<Vector2> corners = stackalloc Vector2[4];
        fire[0].GetComponent<Velk.Platform.UI.RectTransform>()!.GetScreenCorners(corners);
        input.BeginTouch(1, (corners[0] + corners[2]) * 0.5f);
        Step();
        Assert.True(InputFacade.GetButton(InputFacade.Fire1));

        // Finger 1 is never lifted, so the trigger can only be let go by the switch putting the
        // held button away.
        Tap(toggle, mouse: false);

        Assert.False(InputFacade.GetButton(InputFacade.Fire1));
    }
}
