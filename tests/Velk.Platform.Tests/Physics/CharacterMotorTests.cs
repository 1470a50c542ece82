/*
 * Drives character motors through small physics scenes and compares where they end up with
 * positions worked out from the geometry. Tests place their obstacles, usually let the motor
 * settle for a few frames, then move it with Walk, Jump, Teleport or gravity alone. Time advances
 * only through engine frames of one Step (0.02 s), so frame counts stand for durations and
 * distances. Transform.Position is at the motor's feet, while horizontal stops are measured from
 * its axis.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;

namespace Velk.Platform.Tests.Physics;

public sealed class CharacterMotorTests
{
    /// <summary>
    /// Expected stopping points are worked out from this, so it has to match the radius of the
    /// motors that Motor makes.
    /// </summary>
    private const float Radius = 0.4f;

    /// <summary>Moves by velocity for a number of frames of one fixed step each, as a game would from its update.</summary>
    private static void Walk(Engine engine, CharacterMotor motor, Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Move takes a displacement, not a velocity: 3 m/s becomes 0.06 m for the frame that
            // follows.
            motor.Move(velocity * Step);
            engine.Frame(Step);
        }
    }

    [Fact]
    public void A_motor_lands_and_stays_on_the_ground_while_walking()
    {
        var engine = NewEngine();
        Ground();
        var motor = Motor("Walker", new Vector3(0f, 0.5f, 0f));
        Run(engine, 30);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Transform.Position.Y, 1);
        // Checking after every single frame catches a brief hop that a check at the end would
        // miss. The 100 frames at 3 m/s give the 6 m expected below.
        for (int i = 0; i < 100; i++)
        {
            Walk(engine, motor, new Vector3(3f, 0f, 1f), 1);
            Assert.True(motor.IsGrounded, $"airborne at frame {i}");
            Assert.InRange(motor.Transform.Position.Y, -0.001f, 0.05f);
        }
        Assert.Equal(6f, motor.Transform.Position.X, 1);
        Assert.Equal(3f, motor.Velocity.X, 1);
        Assert.Equal(Vector3.UnitY, motor.GroundNormal, new VectorComparer(1e-3f));
    }

    [Fact]
    public void Walking_into_a_wall_slides_along_it()
    {
        var engine = NewEngine();
        Ground();
        // The near face is at x = 2, so the axis should stop at 1.6 while the 6 m of movement
        // along Z carries on.
        Box("Wall", new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 40f));
        var motor = Motor("Walker", Vector3.Zero);
        Run(engine, 5);
        Walk(engine, motor, new Vector3(3f, 0f, 3f), 100);
        var position = motor.Transform.Position;
        Assert.InRange(position.X, 2f - Radius - 0.05f, 2f - Radius);
        Assert.True(position.Z > 5f, $"the motor should have slid along the wall: {position}");
        Assert.True((motor.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(motor.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.5f, false)]
    public void Ledges_up_to_the_step_offset_are_climbed_and_higher_ones_stop_the_motor(float height, bool climbs)
    {
        var engine = NewEngine();
        Ground();
        // Half the height as centre puts the ledge's underside on the ground and its top at the
        // given height. Its front is at x = 1, so a blocked motor stops with its axis at 0.6, and
        // a climbing one has 6 m of walking to get past x = 3.
        Box("Ledge", new Vector3(6f, height / 2f, 0f), new Vector3(10f, height, 10f));
        var motor = Motor("Walker", Vector3.Zero);
        motor.StepOffset = 0.3f;
        Run(engine, 5);
        Walk(engine, motor, new Vector3(2f, 0f, 0f), 150);
        var position = motor.Transform.Position;
        if (climbs)
        {
            Assert.True(position.X > 3f, $"should be on the ledge: {position}");
            Assert.Equal(height, position.Y, 1);
            Assert.True(motor.IsGrounded);
        }
        else
        {
            Assert.InRange(position.X, 1f - Radius - 0.05f, 1f - Radius);
            Assert.Equal(0f, position.Y, 1);
        }
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Dash
    {
        SprintFrames,
        OneLongMove,
        Diagonal,
    }

    [Theory]
    [InlineData(Dash.SprintFrames)]
    [InlineData(Dash.OneLongMove)]
    [InlineData(Dash.Diagonal)]
    public void Sprinting_never_passes_a_thin_wall(Dash dash)
    {
        var engine = NewEngine();
        Ground();
        // The wall is 0.1 m thick with its near face at x = 3. A sprint at 12 m/s covers 0.24 m a
        // frame, so a motor tested only at its end positions could step right over it. The single
        // 40 m move makes that gap far larger.
        Box("Wall", new Vector3(3.05f, 1.5f, 0f), new Vector3(0.1f, 3f, 40f));
        var motor = Motor("Runner", Vector3.Zero);
        Run(engine, 5);
        switch (dash)
        {
            case Dash.SprintFrames:
                Walk(engine, motor, new Vector3(12f, 0f, 0f), 100);
                break;
            case Dash.OneLongMove:
                motor.Move(new Vector3(40f, 0f, 0f));
                Run(engine, 2);
                break;
            default:
                Walk(engine, motor, new Vector3(12f, 0f, 1.5f), 100);
                break;
        }
        Assert.True(motor.Transform.Position.X < 3f - Radius + 0.01f, $"passed the wall: {motor.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, -20f)]
    [InlineData(-33.3f, 41.7f)]
    public void A_motor_dropped_from_300_metres_lands_on_the_terrain(float x, float z)
    {
        var engine = NewEngine();
        var terrain = Terrain(200f, 100, (px, pz) => 8f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.04f));
        var motor = Motor("Paratrooper", new Vector3(x, 300f, z));
        // 600 frames are 12 s, and free fall from 300 m takes about 7.8 s. By then the motor would
        // cover roughly 1.5 m a step, which tests landing at speed as well.
        Run(engine, 600);
        // Sampled where the motor ended up, since the terrain's height varies and it may have
        // shifted a little.
        float ground = terrain.SampleHeight(motor.Transform.Position);
        Assert.True(motor.IsGrounded);
        Assert.InRange(motor.Transform.Position.Y, ground - 0.05f, ground + 0.4f);
        Assert.Equal(x, motor.Transform.Position.X, 0);
        Assert.Equal(z, motor.Transform.Position.Z, 0);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_limit_are_walked_and_steeper_ones_slide(float degrees, bool walkable)
    {
        var engine = NewEngine();
        Ground();
        // A slab turned about Z so its top face rises toward +X, starting at x = 2.
        float angle = degrees * MathF.PI / 180f;
        var ramp = Box("Ramp", Vector3.Zero, new Vector3(20f, 1f, 10f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // Places the centre so that the top face's lower edge lies at (2, 0): 10 m along the slope
        // from there, then half the thickness down at right angles to it. At 25 degrees the centre
        // is about (11.27, 3.77).
        ramp.Transform.Position = new Vector3(2f + 10f * MathF.Cos(angle) + 0.5f * MathF.Sin(angle), 10f * MathF.Sin(angle) - 0.5f * MathF.Cos(angle), 0f);
        var motor = Motor("Climber", Vector3.Zero);
        motor.SlopeLimit = 45f;
        Run(engine, 5);
        Walk(engine, motor, new Vector3(2f, 0f, 0f), 150);
        float height = motor.Transform.Position.Y;
        if (walkable)
        {
            // Of the 6 m walked, about 4 m are on the ramp, which at 25 degrees gives a height of
            // 1.7 to 1.9 m.
            Assert.True(height > 1.5f, $"should have walked up: {motor.Transform.Position}");
            Assert.True(motor.IsGrounded);
            return;
        }
        Assert.True(height < 0.5f, $"should not get up a {degrees} degree slope: {motor.Transform.Position}");

        // Put on the steep slope, it slides down.
        float along = 4f;
        // Starts 4 m up the face and 0.6 m above it, at about (4, 4.06) for 60 degrees. No Move
        // follows, so gravity alone has to bring it down.
        motor.Teleport(new Vector3(2f + along * MathF.Cos(angle), along * MathF.Sin(angle) + 0.6f, 0f));
        float start = motor.Transform.Position.Y;
        Run(engine, 100);
        Assert.True(motor.Transform.Position.Y < start - 2f, $"should have slid down: {motor.Transform.Position}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Team_mates_pass_through_each_other_unless_their_layer_is_solid(bool solid, bool passes)
    {
        var engine = NewEngine();
        Ground();
        var walker = Motor("Walker", Vector3.Zero);
        var mate = Motor("Mate", new Vector3(2f, 0f, 0f));
        walker.SolidLayers = solid ? LayerMask.Everything : LayerMask.Everything.Without(Layers.Character);
        mate.SolidLayers = walker.SolidLayers;
        Run(engine, 5);
        Walk(engine, walker, new Vector3(3f, 0f, 0f), 100);
        float x = walker.Transform.Position.X;
        if (passes)
            Assert.True(x > 5f, $"should have walked through: {x}");
        else
            Assert.InRange(x, 2f - 2f * Radius - 0.06f, 2f - 2f * Radius);
        // Holds in both cases: a blocked walker must not push its mate.
        Assert.Equal(2f, mate.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(9.81f)]
    [InlineData(1.62f)]
    public void Gravity_magnitude_can_change_while_falling(float gravity)
    {
        var engine = NewEngine();
        var motor = Motor("Faller", new Vector3(0f, 100f, 0f));
        Run(engine, 25);
        float before = motor.Transform.Position.Y;
        // Positive is up, so this is negative here. The fall has no ground beneath it, and the new
        // gravity must build on this speed rather than restart it.
        float speed = motor.VerticalSpeed;
        motor.GravityMagnitude = gravity;
        Run(engine, 25);
        // Half a second more: d = v t + g t^2 / 2 (downward), to within the step's rounding.
        float expected = before + speed * 0.5f - 0.5f * gravity * 0.25f;
        // The tolerance is tight: at 9.81, adding a full step's gravity before each move would end
        // about 0.05 m too low.
        Assert.Equal(expected, motor.Transform.Position.Y, 0.01f);
        Assert.Equal(speed - gravity * 0.5f, motor.VerticalSpeed, 0.001f);
    }

    [Fact]
    public void A_jump_rises_to_its_height_and_lands_again()
    {
        var engine = NewEngine();
        Ground();
        var motor = Motor("Jumper", Vector3.Zero);
        Run(engine, 5);
        motor.Jump(5f);
        float highest = 0f;
        for (int i = 0; i < 100; i++)
        {
            engine.Frame(Step);
            highest = MathF.Max(highest, motor.Transform.Position.Y);
        }
        // The peak is v² / 2g, about 1.27 m for a 5 m/s jump. The margin allows for the peak
        // falling between two frames.
        Assert.Equal(25f / (2f * 9.81f), highest, 0.03f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Transform.Position.Y, 1);
    }

    [Fact]
    public void Teleport_goes_through_walls_and_a_ceiling_stops_a_jump()
    {
        var engine = NewEngine();
        Ground();
        Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 2f, 10f));
        Box("Ceiling", new Vector3(5f, 2.5f, 0f), new Vector3(4f, 0.2f, 4f));
        var motor = Motor("Walker", Vector3.Zero);
        Run(engine, 5);
        motor.Teleport(new Vector3(5f, 0f, 0f));
        // Checked before any frame runs, so Teleport must take effect at once.
        Assert.Equal(new Vector3(5f, 0f, 0f), motor.Transform.Position);
        Run(engine, 5);
        motor.Jump(8f);
        Run(engine, 10);
        // The ceiling's underside is at 2.4 m and the motor is 1.8 m tall, leaving 0.6 m.
        // Unhindered, 10 frames at 8 m/s would lift it about 1.4 m.
        Assert.True(motor.Transform.Position.Y + 1.8f < 2.4f, $"{motor.Transform.Position}");
    }

    [Fact]
    public void A_resized_capsule_is_found_by_rays_at_its_new_size_and_keeps_its_body()
    {
        var engine = NewEngine();
        Ground();
        var motor = Motor("Walker", Vector3.Zero);
        Run(engine, 5);
        var body = motor.OwnBody;
        float standing = motor.Height;
        Vector3 standingCenter = motor.Center;

        // Casts across the motor at height y and counts only a hit on the motor itself.
        bool Hits(float y) => Velk.Platform.Physics.Physics.Raycast(new Vector3(-3f, y, 0f), Vector3.UnitX, out var hit, 6f) && hit.Collider == motor;

        Assert.True(Hits(1.5f));
        // Height of twice the radius leaves a ball 0.8 m tall, with the centre lowered to keep the
        // feet at 0. The rays must see the new size before the next frame, and still after it.
        motor.Height = 2f * Radius;
        motor.Center = new Vector3(0f, Radius, 0f);
        Assert.False(Hits(1.5f));
        Assert.True(Hits(0.3f));
        Run(engine, 3);
        Assert.False(Hits(1.5f));
        Assert.True(motor.IsGrounded);

        motor.Height = standing;
        motor.Center = standingCenter;
        Assert.True(Hits(1.5f));
        Assert.Same(body, motor.OwnBody);
    }
}
