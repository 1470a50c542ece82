using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Match.Drop;

/// <summary>The flight's timed move: arrival at the end of its time whatever the distance, at once for no time, the two ways of facing; the camera's angle clamp.</summary>
public sealed class MoveTowardsTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly BattleGroundAirplane host;

    public MoveTowardsTests()
    {
        // A flight without paths flies nothing of its own: it only hosts the moves under test.
        host = new SceneObject("host").AddComponent<BattleGroundAirplane>();
        scope.Engine.Frame(DropFixture.Frame);
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(600f, 25f)]
    [InlineData(3f, 15f)]
    [InlineData(1000f, 0.5f)]
    [InlineData(0f, 2f)]
    // A time that is no whole number of frames still arrives exactly.
    [InlineData(120f, 1.013f)]
    public void The_object_arrives_exactly_when_the_time_is_up_and_not_before(float distance, float duration)
    {
        var mover = new SceneObject("mover").Transform;
        var target = new Vector3(distance, 0f, 0f);
        float? arrivedAt = null;
        host.StartRoutine(host.MoveTowards(mover, target, duration, () => arrivedAt = Velk.Platform.Timing.GameTime.Time, lookAt: false));
        float start = Velk.Platform.Timing.GameTime.Time;

        DropFixture.Run(scope.Engine, duration - 0.1f);
        Assert.Null(arrivedAt);
        if (distance > 0f)
            Assert.True(mover.Position.X < distance, $"at {mover.Position.X} of {distance} before the time was up");

        DropFixture.Run(scope.Engine, 0.2f);
        Assert.Equal(target, mover.Position);
        Assert.NotNull(arrivedAt);
        Assert.InRange(arrivedAt.Value - start, duration - DropFixture.Frame, duration + DropFixture.Frame);
    }

    [Fact]
    public void A_duration_of_zero_puts_the_object_on_the_target_at_once_and_calls_back()
    {
        var mover = new SceneObject("mover").Transform;
        bool arrived = false;

        host.StartRoutine(host.MoveTowards(mover, new Vector3(5f, 6f, 7f), 0f, () => arrived = true, lookAt: true));

        Assert.Equal(new Vector3(5f, 6f, 7f), mover.Position);
        Assert.True(arrived);
    }

    [Theory]
    [InlineData(true, -45f)]
    [InlineData(false, 20f)]
    public void Looking_at_the_target_turns_the_whole_object_otherwise_only_its_heading(bool lookAt, float pitch)
    {
        var mover = new SceneObject("mover").Transform;
        mover.Rotation = MathX.Euler(20f, 0f, 0f);

        host.StartRoutine(host.MoveTowards(mover, new Vector3(-10f, 10f, 0f), 5f, null, lookAt));

        Vector3 euler = mover.EulerAngles;
        Assert.Equal(270f, MathX.Repeat360(euler.Y), 1);
        Assert.Equal(pitch, MathX.DeltaAngle(0f, euler.X), 1);
    }

    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(100f, 90f)]
    [InlineData(-100f, -90f)]
    // Beyond a whole turn, one turn comes off first.
    [InlineData(370f, 10f)]
    [InlineData(-370f, -10f)]
    [InlineData(-719f, -90f)]
    public void The_camera_angle_is_brought_within_a_turn_and_clamped(float angle, float clamped) =>
        Assert.Equal(clamped, BattleGroundAirplaneCamera.ClampAngle(angle, BattleGroundAirplaneCamera.YMinLimit, BattleGroundAirplaneCamera.YMaxLimit), 3);
}
