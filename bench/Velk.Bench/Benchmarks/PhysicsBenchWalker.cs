/*
 * Moves a character motor along a heading at every physics step and draws a new heading whenever
 * the countdown runs out. Setup must come before the first step, as it supplies the motor and the
 * seeded generator that makes the walk repeatable.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Bench.Benchmarks;

/// <summary>Walks its character motor at jogging speed, picking a new heading every two seconds.</summary>
public sealed class PhysicsBenchWalker : Component
{
    public const float Speed = 4f;
    private const float TurnInterval = 2f;

    private CharacterMotor motor = null!;
    private Random random = null!;
    private Vector3 heading;
    private float untilTurn;

    public void Setup(CharacterMotor target, int seed)
    {
        motor = target;
        random = new Random(seed);
        Turn();
    }

    protected override void OnPhysicsStep()
    {
        untilTurn -= GameTime.FixedDeltaTime;
        if (untilTurn <= 0f)
            Turn();
        motor.Move(heading * (Speed * GameTime.FixedDeltaTime));
    }

    private void Turn()
    {
        float angle = random.NextSingle() * MathF.Tau;
        // Cosine and sine give a unit vector on the ground plane, so the speed is the same in
        // every direction.
        heading = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        untilTurn = TurnInterval;
    }
}
