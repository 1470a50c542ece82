/*
 * Plays a real car template, a player and the vehicle HUD together, with key presses fed through a
 * scripted input source. The constructor starts the match, registers the car templates and
 * installs that source, which must come before a test spawns a car or presses a key. Tests then
 * place the player with Walk or board directly with OnEnter, step the engine, and read the HUD,
 * the car and the player's health. The fuel test goes down to sprite pixels, using NeedleTip to
 * learn which way the needle is drawn.
 */
using System.Numerics;
using Velk.Content.Vehicles;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Input;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Vehicles.Car;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.Vehicles;

/// <summary>
/// A game car, the player and the vehicle controls on screen: the board button by the car's boarding zone, E to
/// get in and out, the driving layout, a car destroyed while offered, ramming, and the remembered steering choice.
/// </summary>
public sealed class VehicleControlsTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();

    public VehicleControlsTests()
    {
        StartMatch();
        CarTemplates.Register();
        InputFacade.Source = input;
    }

    public void Dispose() => scope.Dispose();

    private static Car SpawnCar(Vector3 position) =>
        SceneObject.Instantiate(CarTemplates.TemplateOf(CarKind.Hatchback), position, Quaternion.Identity).GetComponent<Car>()!;

    /// <summary>
    /// Teleports instead of walking, then runs three frames so that the boarding zone and the HUD
    /// can react to the new place.
    /// </summary>
    private void Walk(Player player, Vector3 feet)
    {
        player.CharacterLocomotion!.Teleport(feet, Quaternion.Identity);
        Step(scope.Engine, 3);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that a following call counts as
    /// a new press and not as the same key held down.
    /// </summary>
    private void PressE()
    {
        input.PressKey(Key.E);
        Step(scope.Engine);
        input.ReleaseKey(Key.E);
        Step(scope.Engine);
    }

    [Fact]
    public void The_board_button_shows_at_a_free_car_and_E_gets_in_and_out()
    {
        var car = SpawnCar(new Vector3(0f, 1.2f, 0f));
        var player = SpawnPlayer(new Vector3(15f, 0f, 0f));
        var hud = VehicleHud.Create(player.SceneObject);
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        ui.CrossHairs = new SceneObject("Cross-hairs");
        var touch = new SceneObject("Touch").AddComponent<Velk.UI.Controls.UIControls>();
        touch.defaultControls = new SceneObject("Touch on foot");
        touch.vehicleControls = new SceneObject("Touch driving");
        // The driving layout starts hidden, as it would be on foot. Otherwise the check after
        // boarding would pass without anything having switched it on.
        touch.vehicleControls.SetActive(false);
        ui.Controls = touch;
        Step(scope.Engine, 30);
        var board = hud.Board!.SceneObject;
        // The player is still 15 units away, so no car is offered.
        Assert.False(board.ActiveInHierarchy);

        Walk(player, new Vector3(1.6f, 0f, 0f));
        Assert.True(board.ActiveInHierarchy);
        // Going away and coming back shows that the offer is withdrawn and can be made again, not
        // just made once.
        Walk(player, new Vector3(15f, 0f, 0f));
        Assert.False(board.ActiveInHierarchy);
        Walk(player, new Vector3(1.6f, 0f, 0f));
        PressE();

        Assert.Same(player, car.Owner);
        Assert.False(hud.OnFoot!.ActiveSelf);
        Assert.True(hud.Controls!.SceneObject.ActiveSelf);
        Assert.Same(car, hud.Controls.CurrentVehicle);
        Assert.False(ui.CrossHairs.ActiveSelf);
        Assert.True(touch.vehicleControls.ActiveSelf);
        Assert.False(touch.defaultControls.ActiveSelf);
        PressE();

        // The second E takes the player out, and each part that boarding switched must be back as
        // it was.
        Assert.False(car.IsOwned);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.True(hud.OnFoot.ActiveSelf);
        Assert.False(hud.Controls.SceneObject.ActiveSelf);
        Assert.True(ui.CrossHairs.ActiveSelf);
        Assert.True(touch.defaultControls.ActiveSelf);
    }

    [Fact]
    public void A_car_destroyed_while_offered_hides_the_button_and_no_longer_answers()
    {
        var car = SpawnCar(new Vector3(0f, 1.2f, 0f));
        var player = SpawnPlayer(new Vector3(15f, 0f, 0f));
        var hud = VehicleHud.Create(player.SceneObject);
        Step(scope.Engine, 30);
        Walk(player, new Vector3(1.6f, 0f, 0f));
        Assert.True(hud.Board!.SceneObject.ActiveInHierarchy);

        // ClearDamage takes its full amount, unlike Damage, which costs a vehicle a fixed 1, so
        // this one call destroys the car while the player still stands beside it.
        car.Health!.ClearDamage(1000f);
        PressE();

        Assert.False(hud.Board.SceneObject.ActiveInHierarchy);
        Assert.False(car.IsOwned);
        // The button must also drop its reference, or it would go on offering a destroyed car.
        Assert.Null(hud.Board.Vehicle);
    }

    [Theory]
    // Driven or not, an enemy or an ally, with a shield or without.
    [InlineData(true, false, 50f, false)]
    [InlineData(true, false, 0f, false)]
    [InlineData(true, true, 0f, true)]
    [InlineData(false, false, 0f, true)]
    public void A_driven_car_kills_every_enemy_it_touches_through_the_shield(bool driven, bool ally, float shield, bool survives)
    {
        var car = SpawnCar(new Vector3(0f, 1.2f, 0f));
        var driver = SpawnPlayer(new Vector3(15f, 0f, 0f));
        var victim = SpawnPlayer(new Vector3(-15f, 0f, 0f));
        victim.TeamMember!.IsAlly = ally;
        // On another team than the driver, so the damage is not friendly fire: only the ally flag decides.
        driver.TeamMember!.TeamID = 1;
        victim.TeamMember.TeamID = 2;
        Step(scope.Engine, 30);
        // The shield is given after the settling frames. In the 50 row it must not save the
        // victim; in the other rows it is 0 and changes nothing.
        victim.Health!.AddShield(shield);
        SceneObject? killer = null;
        victim.Health.OnDied.AddListener((_, _, attacker) => killer = attacker);
        if (driven)
            car.OnEnter(driver);

        // Puts the victim against the front of the car. Nothing in the test accelerates the car,
        // so contact with a driven one is enough to kill.
        victim.CharacterLocomotion!.Teleport(new Vector3(0f, 0f, 2.1f), Quaternion.Identity);
        Step(scope.Engine, 3);

        Assert.Equal(survives, victim.Health.IsAlive);
        // The kill is credited to the driver's object, not to the car's.
        if (!survives)
            Assert.Same(driver.SceneObject, killer);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_stored_steering_choice_shows_the_wheel_only_for_1_and_a_press_switches_and_stores(int? stored, bool wheel)
    {
        // The null row leaves the key unset. The value has to be stored before the HUD is created,
        // so that the switcher finds it when it first reads the choice.
        if (stored is { } value)
            Preferences.SetInt("SteeringIsWheel", value);
        var car = SpawnCar(new Vector3(0f, 1.2f, 0f));
        var player = SpawnPlayer(new Vector3(15f, 0f, 0f));
        var hud = VehicleHud.Create(player.SceneObject);
        Step(scope.Engine, 30);
        car.OnEnter(player);
        Step(scope.Engine);
        var switcher = hud.Switcher!;

        Assert.Equal(wheel, switcher.wheel!.ActiveSelf);
        Assert.Equal(!wheel, switcher.steering!.ActiveSelf);
        switcher.button!.Click();

        Assert.Equal(!wheel, switcher.wheel.ActiveSelf);
        Assert.Equal(wheel, switcher.steering.ActiveSelf);
        // A press stores the opposite of what was shown, not of the raw number: a stored 2 shows
        // no wheel, so the press stores 1, while a stored 1 becomes 0. The default of -1 would
        // match neither, so it exposes a press that stored nothing.
        Assert.Equal(wheel ? 0 : 1, Preferences.GetInt("SteeringIsWheel", -1));
    }
    /// <summary>
    /// The fuel needle as a driver reads it: on screen (y up, angles counter-clockwise) it points at F on the right with
    /// a full tank, straight up at half and toward E on the left when nearly empty, over the dial's green, amber and
    /// red; the E and F marks sit on their ends of the arc.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 9f, "green")]
    [InlineData(0.4f, 108f, "amber")]
    [InlineData(0.1f, 162f, "red")]
    public void The_fuel_needle_points_from_E_on_the_left_to_F_on_the_right(float tank, float expectedDegrees, string colour)
    {
        var car = SpawnCar(new Vector3(0f, 1.2f, 0f));
        var player = SpawnPlayer(new Vector3(15f, 0f, 0f));
        var hud = VehicleHud.Create(player.SceneObject);
        Step(scope.Engine, 30);
        car.OnEnter(player);
        Step(scope.Engine);
        // The tank is set as a share of the maximum, so the rows hold whatever the size of this
        // car's tank.
        car.Fuel!.Value = tank * car.Fuel.MaxValue;
        Step(scope.Engine, 60);

        var gauge = hud.Fuel!;
        var tip = NeedleTip(VehicleIcons.Needle);
        float turn = gauge.arrow!.LocalEulerAngles.Z * MathF.PI / 180f;
        // Turns the drawn direction counter-clockwise by the arrow's Z angle, since the sprite's
        // own direction and the arrow's rotation only together tell where the needle points.
        var onScreen = new Vector2(tip.X * MathF.Cos(turn) - tip.Y * MathF.Sin(turn), tip.X * MathF.Sin(turn) + tip.Y * MathF.Cos(turn));
        float degrees = MathF.Atan2(onScreen.Y, onScreen.X) * 180f / MathF.PI;
        // Expected is 180 times (1 - tank): 0.95 gives 9, 0.4 gives 108 and 0.1 gives 162. The 3
        // degrees of tolerance leave room for small differences.
        Assert.Equal(expectedDegrees, degrees, 3f);

        var dial = VehicleIcons.Dial;
        float radius = dial.Width * 0.4f;
        // Samples the dial under the needle at 80% of its half width. Pixel rows run downward
        // while onScreen has y up, hence the minus. At 108 degrees the direction is about (-0.31,
        // 0.95), which on a square dial is 0.38 of the width and 0.12 of the height.
        var under = dial.GetPixel((int)(dial.Width / 2f + onScreen.X * radius), (int)(dial.Height / 2f - onScreen.Y * radius));
        // Red and amber both have a high X and are told apart by Y, below 0.4 or above 0.55. Any
        // other colour becomes its own text, so a failure prints the pixel that was found.
        Assert.Equal(colour, under switch
        {
            { X: > 0.8f, Y: < 0.4f } => "red",
            { Y: > 0.7f, X: < 0.5f } => "green",
            { X: > 0.7f, Y: > 0.55f } => "amber",
            _ => $"{under}",
        });
        // Requires that the gauge's children have distinct names and a RectTransform each; a
        // repeated name or a missing component throws here.
        var marks = gauge.SceneObject.Transform.Children
            .ToDictionary(child => child.SceneObject.Name, child => child.SceneObject.GetComponent<Velk.Platform.UI.RectTransform>()!.AnchoredPosition.X);
        Assert.True(marks["E"] < 0f && marks["F"] > 0f, "E belongs on the left, F on the right");
    }

    /// <summary>Where the needle sprite points from its centre, y up: its opaque pixel farthest from the centre.</summary>
    private static Vector2 NeedleTip(Velk.Platform.UI.Sprites.Sprite needle)
    {
        // Half of size minus one is the true middle of the pixel grid: 31.5 for a width of 64.
        var centre = new Vector2((needle.Width - 1) / 2f, (needle.Height - 1) / 2f);
        var tip = Vector2.Zero;
        for (int y = 0; y < needle.Height; y++)
        {
            for (int x = 0; x < needle.Width; x++)
            {
                // The row is subtracted from the centre to turn downward rows into y up.
                var offset = new Vector2(x - centre.X, centre.Y - y);
                if (needle.GetPixel(x, y).W > 0.5f && offset.LengthSquared() > tip.LengthSquared())
                    tip = offset;
            }
        }
        // Only the direction matters to the caller. A sprite without an opaque pixel would leave
        // tip at zero, and normalising that gives NaN.
        return Vector2.Normalize(tip);
    }
}
