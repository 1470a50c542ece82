/*
 * Checks the vehicle rules without a drivable car: Build assembles a TestVehicle with health,
 * fuel, grades, crash detection and team, and the test writes its Speed by hand. Most rules are
 * tried by calling OnEnter, OnExit, Damage or ClearDamage directly and reading the result.
 * Crashes, burning and the removal of a wreck depend on time, so those tests step the engine
 * between the changes. The last test needs no driver: it refreshes a fuel gauge by hand and reads
 * its angle.
 */
using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.UI.Vehicles;
using Velk.Vehicles;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;

namespace Velk.Game.Tests.Vehicles;

/// <summary>
/// The vehicle's rules on a bare vehicle whose speed the test sets: boarding and leaving, the fixed-amount hits and
/// crash damage, crashes per frame, grades and burning, the wreck's driver, and the fuel needle.
/// </summary>
public sealed class VehicleTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public VehicleTests() => StartMatch();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The first argument is the starting health and the rest are grade thresholds, so Build(15f,
    /// 100f, 60f, 10f) has 15 health and three grades. The root stays inactive until the
    /// attributes, the model and all components are set, then goes live in one step.
    /// </summary>
    private static TestVehicle Build(float startHealth = 100f, params float[] grades)
    {
        var root = new SceneObject("Vehicle");
        root.SetActive(false);
        root.Transform.Position = new Vector3(5f, 0f, 5f);
        var attributes = root.AddComponent<AttributeManager>();
        attributes.AddAttribute(Health.DefaultHealthAttributeName, 0f, 100f, 100f);
        attributes.AddAttribute(VehicleFuel.FuelAttributeName, 0f, 100f, 100f);
        var vehicle = root.AddComponent<TestVehicle>();
        vehicle.model = new VehicleModel { startHealth = startHealth };
        root.AddComponent<VehicleHealth>();
        root.AddComponent<VehicleFuel>();
        var grade = root.AddComponent<VehicleHealthGrade>();
        // Keeps the order given, which is the order CurrentStateIndex counts in. Without
        // thresholds the array is empty.
        grade.states = grades.Select(h => new VehicleHealthGrade.VehicleHealthGradeState { health = h }).ToArray();
        root.AddComponent<VehicleCrashDetection>();
        root.AddComponent<VehicleTeamMember>();
        root.SetActive(true);
        return vehicle;
    }

    [Theory]
    [InlineData(35f)]
    [InlineData(80f)]
    [InlineData(0.5f)]
    public void Every_ordinary_hit_removes_the_fixed_amount(float amount)
    {
        var vehicle = Build();
        var attacker = new SceneObject("Shooter");

        vehicle.Health!.Damage(new DamageData { Amount = amount, Attacker = attacker });

        // Health goes from 100 to 99 in each row: 80 costs no more than 1, and 0.5 costs no less.
        // The attacker is still recorded.
        Assert.Equal(99f, vehicle.Health.Value);
        Assert.Same(attacker, vehicle.Health.LastAttacker);
    }

    [Theory]
    // Speeds of two frames while driven: a drop of exactly the limit is a crash, a little less is not.
    [InlineData(40f, 30f, true, 90f)]
    [InlineData(40f, 30.1f, true, 100f)]
    [InlineData(40f, 0f, false, 100f)]
    public void A_sudden_drop_of_speed_while_driven_is_a_crash(float before, float after, bool driven, float health)
    {
        var vehicle = Build();
        var driver = SpawnPlayer(new Vector3(20f, 0f, 0f));
        Step(scope.Engine, 2);
        if (driven)
            vehicle.OnEnter(driver);
        // The speed is held for one frame before it changes, because a crash is judged from the
        // difference between two frames. From 40 to 30 is a drop of 10 and costs 10 health; from
        // 40 to 30.1 is 9.9 and costs nothing. The last row drops by 40 with nobody driving.
        vehicle.Speed = before;
        Step(scope.Engine);
        vehicle.Speed = after;
        Step(scope.Engine);

        Assert.Equal(health, vehicle.Health!.Value);
    }

    [Fact]
    public void Boarding_a_car_left_moving_is_no_crash()
    {
        var vehicle = Build();
        var driver = SpawnPlayer(new Vector3(20f, 0f, 0f));
        Step(scope.Engine, 2);
        vehicle.OnEnter(driver);
        vehicle.Speed = 60f;
        Step(scope.Engine);
        vehicle.OnExit();
        // The vehicle stops while nobody owns it. If the 60 from the earlier drive were still
        // remembered at the next boarding, the first frame would see a drop of 60 and count it as
        // a crash.
        vehicle.Speed = 0f;
        Step(scope.Engine);

        vehicle.OnEnter(driver);
        Step(scope.Engine);

        Assert.Equal(100f, vehicle.Health!.Value);
    }

    [Fact]
    public void Boarding_hides_and_carries_the_driver_and_leaving_puts_it_upright_3_m_above()
    {
        var vehicle = Build();
        // Yaw, pitch and roll are all set, so the later checks can tell upright from merely
        // matching the vehicle.
        vehicle.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        var driver = SpawnPlayer(new Vector3(20f, 0f, 0f));
        driver.TeamMember!.TeamID = 3;
        var events = new List<bool>();
        // Listens on the driver's object, where both boarding (true) and leaving (false) must be
        // reported, once each and in that order.
        EventHub.Register<Vehicle, bool>(driver.SceneObject, Vehicle.EnterExitEvent, (_, entered) => events.Add(entered));
        Step(scope.Engine, 2);

        vehicle.OnEnter(driver);

        Assert.True(vehicle.IsOwned);
        Assert.False(driver.SceneObject.ActiveSelf);
        Assert.Same(vehicle.Transform, driver.Transform.Parent);
        Assert.Equal(Layers.Vehicle, vehicle.SceneObject.Layer);
        Assert.Equal(3, vehicle.GetComponent<VehicleTeamMember>()!.TeamID);

        vehicle.OnExit();

        Assert.False(vehicle.IsOwned);
        Assert.True(driver.SceneObject.ActiveSelf);
        Assert.Null(driver.Transform.Parent);
        // The 3 metres are along the world's up axis, not along the tilted vehicle's own.
        Assert.Equal(vehicle.Transform.Position + new Vector3(0f, 3f, 0f), driver.Transform.Position);
        Assert.Equal(Quaternion.Identity, driver.Transform.Rotation);
        Assert.Equal(Layers.Default, vehicle.SceneObject.Layer);
        Assert.Equal([true, false], events);
        // Leaving does not reset the team: the vehicle keeps that of its last driver.
        Assert.Equal(3, vehicle.GetComponent<VehicleTeamMember>()!.TeamID);
    }

    [Fact]
    public void Boarding_twice_or_leaving_a_free_vehicle_is_logged_and_changes_nothing_and_the_dead_cannot_board()
    {
        var vehicle = Build();
        var driver = SpawnPlayer(new Vector3(20f, 0f, 0f));
        var dead = SpawnPlayer(new Vector3(-20f, 0f, 0f));
        Step(scope.Engine, 2);
        dead.Health!.Damage(1000f);

        // Nobody is aboard yet, so this must only log. The dead player's attempt right after must
        // leave the vehicle free as well.
        vehicle.OnExit();
        vehicle.OnEnter(dead);
        Assert.False(vehicle.IsOwned);
        vehicle.OnEnter(driver);
        // The repeated call must be refused with a message and leave the first boarding in force.
        vehicle.OnEnter(driver);

        Assert.Same(driver, vehicle.Owner);
        Assert.Contains(scope.Messages, m => m.Message.Contains("Trying to exit from the vehicle, but it's not owned.", StringComparison.Ordinal));
        Assert.Contains(scope.Messages, m => m.Message.Contains("Trying to enter to the vehicle, but it's already owned.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_crash_that_crosses_two_grades_advances_one_and_the_critical_burn_ticks_after_its_rate()
    {
        var vehicle = Build(15f, 100f, 60f, 10f);
        var grade = vehicle.GetComponent<VehicleHealthGrade>()!;
        Step(scope.Engine, 2);
        Assert.Equal(0, grade.CurrentStateIndex);

        // Takes 15 health to 5, which is below both the 60 and the 10 threshold.
        vehicle.Health!.ClearDamage(10f);

        Assert.Equal(5f, vehicle.Health.Value);
        Assert.True(grade.IsCriticalEnabled);
        // One change of health moves the index by one at most, so it is 1 here although 5 already
        // qualifies for the last grade. Burning does not wait for the index and is on at once.
        Assert.Equal(1, grade.CurrentStateIndex);
        // The first tick comes one rate later, not at once.
        Step(scope.Engine, (int)(0.9f / Frame));
        Assert.Equal(5f, vehicle.Health.Value);
        // Brings the total to about 1.1 seconds, past one tick but short of a second. The tick
        // takes 1 health, and as another change of health it also moves the index on to 2.
        Step(scope.Engine, (int)(0.2f / Frame));
        Assert.Equal(4f, vehicle.Health.Value);
        Assert.Equal(2, grade.CurrentStateIndex);
    }

    [Fact]
    public void Equal_grade_records_advance_by_the_grade_reached_and_no_grades_show_no_state()
    {
        // The first 100 is the starting health, the other three values are the grades, two of them
        // equal.
        var vehicle = Build(100f, 100f, 50f, 50f);
        var grade = vehicle.GetComponent<VehicleHealthGrade>()!;
        var bare = Build(100f);
        Step(scope.Engine, 2);

        // Health goes to 40 and then 39. Both are under the two equal thresholds of 50, and the
        // second hit is needed to reach the last record.
        vehicle.Health!.ClearDamage(60f);
        vehicle.Health.ClearDamage(1f);

        Assert.Equal(2, grade.CurrentStateIndex);
        Assert.Null(bare.GetComponent<VehicleHealthGrade>()!.CurrentState);
    }

    [Fact]
    public void A_wreck_kills_its_shielded_driver_with_itself_as_killer_and_goes_a_second_later()
    {
        // With 1 health, the fixed loss of a single ordinary hit is enough to wreck it.
        var vehicle = Build(1f);
        var driver = SpawnPlayer(new Vector3(20f, 0f, 0f));
        Step(scope.Engine, 2);
        driver.Health!.AddShield(50f);
        SceneObject? killer = null;
        driver.Health.OnDied.AddListener((_, _, attacker) => killer = attacker);
        vehicle.OnEnter(driver);

        // No attacker is given, and the driver's death must then name the driver itself as the
        // killer. The 50 shield does not help.
        vehicle.Health!.Damage(new DamageData { Amount = 5f });

        Assert.False(vehicle.IsOwned);
        Assert.False(driver.Health.IsAlive);
        Assert.Same(driver.SceneObject, killer);
        // The wreck stays for about a second, so its object is checked only after 1.1.
        Step(scope.Engine, (int)(1.1f / Frame));
        Assert.False(vehicle.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(100f, 270f)]
    [InlineData(50f, 360f)]
    [InlineData(25f, 405f)]
    [InlineData(0f, 450f)]
    public void The_fuel_needle_turns_half_a_turn_from_full_to_empty(float fuel, float angle)
    {
        var vehicle = Build();
        var controls = new SceneObject("Controls").AddComponent<UIVehicleControls>();
        var needle = new SceneObject("Needle");
        var gauge = new SceneObject("Gauge").AddComponent<UIVehicleIndicatorFuel>();
        gauge.vehicleControls = controls;
        gauge.arrow = needle.Transform;
        Step(scope.Engine, 2);
        gauge.Refresh();
        // With no vehicle set, Refresh must leave the needle unturned and not fail.
        Assert.Equal(0f, needle.Transform.LocalEulerAngles.Z);

        controls.CurrentVehicle = vehicle;
        vehicle.Fuel!.Value = fuel;
        gauge.Refresh();

        // The angle is 270 plus 180 times the empty share: 25 fuel gives 270 + 135 = 405. It is
        // compared unwrapped, so values of 360 and above are expected as they stand.
        Assert.Equal(angle, needle.Transform.LocalEulerAngles.Z, 3);
    }
}
