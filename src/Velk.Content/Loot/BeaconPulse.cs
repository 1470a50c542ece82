using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Loot;

/// <summary>Makes a flare flicker by pulsing its size, so the landing point catches the eye from afar.</summary>
public sealed class BeaconPulse : Component
{
    public float Rate { get; set; } = 9f;

    protected override void OnUpdate()
    {
        float t = GameTime.Time * Rate;
        float flicker = 1f + 0.25f * MathF.Sin(t) + 0.12f * MathF.Sin(t * 2.7f);
        Transform.LocalScale = new Vector3(flicker, 1f, flicker);
    }
}
