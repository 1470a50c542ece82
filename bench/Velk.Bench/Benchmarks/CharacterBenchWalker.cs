using System.Numerics;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Bench.Benchmarks;

/// <summary>Walks a character round a slow circle, as a steady stand-in for a player's input.</summary>
public sealed class CharacterBenchWalker : Component
{
    private CharacterLocomotion? locomotion;

    public float TurnRate { get; set; } = 30f;

    protected override void OnStart() => locomotion = GetComponent<CharacterLocomotion>();

    protected override void OnUpdate()
    {
        if (locomotion == null)
            return;
        float yaw = GameTime.Time * TurnRate + Transform.GetSiblingIndex() * 17f;
        locomotion.SetInput(new Vector2(0f, 1f), yaw);
    }
}
