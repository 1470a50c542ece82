using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>Does nothing every frame; the override puts it on the engine's update list, so the call itself is measured.</summary>
public sealed class IdleComponent : Component
{
    protected override void OnUpdate()
    {
    }
}
