using Velk.Platform.Scenes;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

/// <summary>Starts one tween from its first OnUpdate, to see when a tween started mid-frame first moves.</summary>
public sealed class StartTweenOnUpdate : Component
{
    public Func<Tween>? Start { get; set; }

    public Tween? Started { get; private set; }

    protected override void OnUpdate()
    {
        if (Started == null && Start != null)
            Started = Start();
    }
}
