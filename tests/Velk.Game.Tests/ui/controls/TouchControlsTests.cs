/*
 * Builds the touch controls and drives them with scripted fingers, or with events sent to the
 * player object. Build creates the canvas and layout and attaches the player through UIManager;
 * Step then runs frames so that layout and input are up to date. Touches go to a control's centre
 * on screen and are checked through the input facade, the same one the keyboard and mouse feed.
 * The airdrop, interact and hoverboard tests listen or send on the player's event hub instead.
 */
using System.Numerics;
using Velk.Content.Match;
using Velk.Items;
using Velk.Platform;
using Velk.Platform.Events;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Controls;
using Velk.Platform.UI.Elements;
using Velk.UI;
using Velk.UI.Controls;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.UI.Controls;

/// <summary>The match's touch layout as the island builds it, on the default 1280x720 screen with scripted input.</summary>
public sealed class TouchControlsTests : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();
    private readonly Player character;
    private readonly SceneObject player;

    /// <summary>
    /// The scripted source is set before any control exists. The player is a bare component on its
    /// own object, which is enough to receive the events.
    /// </summary>
    public TouchControlsTests()
    {
        InputFacade.Source = input;
        character = new SceneObject("Player").AddComponent<Player>();
        player = character.SceneObject;
    }

    public void Dispose()
    {
        // The option is static and would otherwise carry over into the next test, whose layout
        // would then show without a touch.
        TouchLayoutSwitch.AlwaysShown = false;
        scope.Dispose();
    }

    private UIControls Build(bool alwaysShown = false)
    {
        // Set before the controls are made, so that the switch finds the option from its first
        // frame.
        TouchLayoutSwitch.AlwaysShown = alwaysShown;
        var canvas = UIBuilder.Canvas("Player Canvas", 5);
        var controls = TouchControlsBuilder.Add(canvas);
        var manager = new SceneObject("UI").AddComponent<UIManager>();
        // The manager needs its canvas and controls before SetupGameUI, the call that ties them to
        // the player.
        manager.PlayerCanvas = canvas;
        manager.Controls = controls;
        manager.SetupGameUI(character);
        return controls;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            scope.Engine.Frame(FrameTime);
    }

    private static SceneObject Layout(UIControls controls) => controls.SceneObject.GetComponent<TouchLayoutSwitch>()!.layout!;

    /// <summary>
    /// Looks a control up by its path below the on-foot layout, so the driving controls cannot be
    /// found with it. A wrong name and a missing component both end in the exception.
    /// </summary>
    private static T Control<T>(UIControls controls, string name) where T : Component =>
        controls.SceneObject.Transform.Find("Touch Layout/On Foot/" + name)?.SceneObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on {name}");

    private static Vector2 Centre(Component control)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        control.SceneObject.GetComponent<Velk.Platform.UI.RectTransform>()!.GetScreenCorners(corners);
        // The mean of two opposite corners is the centre, whatever the control's anchors or pivot
        // are.
        return (corners[0] + corners[2]) * 0.5f;
    }

    [Fact]
    public void The_layout_waits_for_a_touch_and_a_mouse_click_is_not_one()
    {
        var controls = Build();
        Step(3);
        Assert.False(Layout(controls).ActiveSelf);
        Assert.False(TouchLayoutSwitch.IsTouchLayoutShown);

        // The click uses the same point as the touch below, so the only difference between them is
        // the kind of input.
        input.MoveMouse(900f, 300f);
        input.PressMouseButton();
        Step(2);
        input.ReleaseMouseButton();
        Step();
        Assert.False(Layout(controls).ActiveSelf);

        input.BeginTouch(1, new Vector2(900f, 300f));
        Step();
        input.EndTouch(1);
        Step();
        // Checked after the finger has been lifted: one short touch is enough, and the layout
        // stays.
        Assert.True(Layout(controls).ActiveSelf);
        Assert.True(TouchLayoutSwitch.IsTouchLayoutShown);
    }

    [Fact]
    public void With_the_touch_option_the_layout_shows_from_the_start()
    {
        var controls = Build(alwaysShown: true);
        Step();
        Assert.True(Layout(controls).ActiveSelf);
        // The player starts on foot, so showing the layout must not bring up the driving controls.
        Assert.True(controls.DefaultControls!.ActiveSelf);
        Assert.False(controls.VehicleControls!.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { false, true, false, true }, true)]
    public void Boarding_swaps_the_on_foot_layout_for_the_driving_one_and_leaving_swaps_it_back(bool[] boardings, bool driving)
    {
        var controls = Build(alwaysShown: true);
        // Only the last notice counts. Boarding twice still leaves one layout to swap back, and
        // leaving without having boarded changes nothing, so the two layouts are never on or off
        // together.
        foreach (bool boarding in boardings)
        {
            if (boarding)
                controls.EnableVehicleControls();
            else
                controls.DisableVehicleControls();
        }
        Assert.Equal(driving, controls.VehicleControls!.ActiveSelf);
        Assert.Equal(!driving, controls.DefaultControls!.ActiveSelf);
    }

    /// <summary>
    /// Pairs the name of a control in the layout with the input button it has to hold down.
    /// </summary>
    public static TheoryData<string, string> Buttons => new()
    {
        { "Fire", InputFacade.Fire1 },
        { "Aim", InputFacade.Fire2 },
        { "Jump", InputFacade.Jump },
        { "Reload", InputFacade.Reload },
        { "Grenade", InputFacade.Grenade },
        { "Heal", InputFacade.Heal },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_finger_on_a_button_holds_the_named_button_the_keyboard_and_mouse_press(string control, string buttonName)
    {
        var controls = Build(alwaysShown: true);
        Step();
        var button = Control<OnScreenButton>(controls, control);
        Assert.Equal(buttonName, button.ButtonName);

        // The touch begins and ends under the same ID, so the button is held for as long as that
        // finger is down and let go after it lifts.
        input.BeginTouch(3, Centre(button));
        Step();
        Assert.True(InputFacade.GetButton(buttonName));
        input.EndTouch(3);
        Step(2);
        Assert.False(InputFacade.GetButton(buttonName));
    }

    [Fact]
    public void The_stick_moves_and_a_drag_on_the_right_turns_the_view()
    {
        var controls = Build(alwaysShown: true);
        Step();
        var stick = Control<OnScreenStick>(controls, "Move Stick");
        var centre = Centre(stick);
        input.BeginTouch(1, centre);
        Step();
        // The finger goes down on the stick's centre first, so this move is a drag from there. 200
        // units straight up are far enough to bring the axis above 0.9.
        input.MoveTouch(1, centre + new Vector2(0f, 200f));
        Step();
        Assert.True(InputFacade.GetAxis(InputFacade.Vertical) > 0.9f);

        // A second finger with its own ID, while the first still holds the stick. It starts right
        // of the middle of the 1280 wide screen and moves 40 to the right, which must turn the
        // view to the right as well.
        input.BeginTouch(2, new Vector2(760f, 520f));
        Step();
        input.MoveTouch(2, new Vector2(800f, 520f));
        Step();
        Assert.True(InputFacade.GetAxis(InputFacade.MouseX) > 0f);
        input.EndTouch(1);
        input.EndTouch(2);
        // With both fingers lifted the stick must spring back to an exact 0, not keep its last
        // value.
        Step(2);
        Assert.Equal(0f, InputFacade.GetAxis(InputFacade.Vertical));
    }

    [Fact]
    public void The_interact_button_shows_while_an_interaction_is_offered_and_a_press_sends_it_once_and_hides()
    {
        var controls = Build(alwaysShown: true);
        Step();
        var interact = Control<UIButtonInteract>(controls, "Interact");
        int sent = 0;
        // Counts what reaches the player's event hub, which is where a press of the button has to
        // arrive.
        EventHub.Register(player, InteractableItem.InteractEventName, () => sent++);
        Assert.False(interact.SceneObject.ActiveSelf);

        EventHub.Execute(player, InteractableItem.StartEndInteractEventName, true);
        Assert.True(interact.SceneObject.ActiveSelf);
        EventHub.Execute(player, InteractableItem.StartEndInteractEventName, false);
        Assert.False(interact.SceneObject.ActiveSelf);

        // Offered twice before the press: still one interaction per press.
        EventHub.Execute(player, InteractableItem.StartEndInteractEventName, true);
        EventHub.Execute(player, InteractableItem.StartEndInteractEventName, true);
        // The button was inactive until now; a frame is run before its corners are used to aim the
        // touch.
        Step();
        input.BeginTouch(4, Centre(interact));
        Step();
        input.EndTouch(4);
        Step();
        Assert.Equal(1, sent);
        Assert.False(interact.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, false, "0")]
    [InlineData(1, 1, false, "0")]
    [InlineData(3, 1, true, "2")]
    [InlineData(3, 3, false, "0")]
    public void The_airdrop_button_shows_the_calls_left_and_only_while_there_is_one(int stock, int calls, bool shownAfter, string counterAfter)
    {
        // The stock is set before the layout is built, so the button has to read the present count
        // when it starts and not only follow later changes. With 0 it must be hidden from the
        // beginning.
        Airdrops.SetValue(stock);
        var controls = Build(alwaysShown: true);
        Step();
        var button = Control<UIButtonAirdrop>(controls, "Airdrop");
        // The airdrop manager's part: every call takes one from the stock.
        int heard = 0;
        EventHub.Register(player, AirdropManager.AirdropCalledEventName, () =>
        {
            heard++;
            Airdrops.ChangeValue(-1);
        });
        Assert.Equal(stock > 0, button.SceneObject.ActiveSelf);
        Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), button.counter!.Value);

        // Calls go straight to the button with no frames in between, so counter and visibility
        // must follow the stock at once. A stock of 3 with one call leaves "2" and a visible
        // button; three calls leave "0" and hide it.
        for (int i = 0; i < calls; i++)
            button.CallAirdrop();

        Assert.Equal(calls, heard);
        Assert.Equal(shownAfter, button.SceneObject.ActiveSelf);
        Assert.Equal(counterAfter, button.counter.Value);
    }

    [Theory]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false }, false)]
    public void The_hoverboard_button_shows_the_board_while_a_double_jump_is_ready(bool[] notices, bool boardShown)
    {
        var controls = Build(alwaysShown: true);
        Step();
        var button = Control<UIButtonHoverboard>(controls, "Jump");
        // Kept before any notice is sent, as the sprite the jump button must return to when the
        // double jump is no longer ready.
        var normal = button.NormalSprite;
        Assert.NotNull(normal);
        foreach (bool ready in notices)
            EventHub.Execute(player, Velk.Specials.HoverboardController.HoverboardPrepareToDoubleJumpEvent, ready);
        // The last notice decides the sprite; a false with no true before it leaves the normal one
        // in place.
        Assert.Same(boardShown ? button.HoverboardSprite : normal, button.iconImage!.Sprite);
    }

    [Fact]
    public void Presses_before_a_player_is_attached_reach_nobody_and_break_nothing()
    {
        Airdrops.SetValue(2);
        TouchLayoutSwitch.AlwaysShown = true;
        // Built without Build on purpose: no UIManager runs SetupGameUI, so the controls have no
        // player.
        var controls = TouchControlsBuilder.Add(UIBuilder.Canvas("Player Canvas", 5));
        Step();
        var airdrop = Control<UIButtonAirdrop>(controls, "Airdrop");
        airdrop.CallAirdrop();
        // The call must not use up stock when there is nobody to make it, and the button stays
        // available for later.
        Assert.Equal(2, Airdrops.Count);
        Assert.True(airdrop.SceneObject.ActiveSelf);
    }
}
