using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>
/// A fireball that swells fast, then shrinks while it cools from yellow to a dark red. It starts over each time
/// it is switched on, so a pooled one plays again when it is handed out; at the end it hides and waits for
/// whoever showed it to take it back.
/// </summary>
public sealed class ExplosionFlash : Component
{
    public static readonly Vector4 HotColour = new(1f, 0.86f, 0.42f, 1f);
    public static readonly Vector4 WarmColour = new(1f, 0.50f, 0.12f, 1f);
    public static readonly Vector4 CoolColour = new(0.32f, 0.10f, 0.05f, 1f);

    private MeshRenderer? fireball;
    private float elapsed;

    /// <summary>Radius at the fireball's biggest.</summary>
    public float MaxRadius { get; set; } = 2.2f;

    /// <summary>Seconds from nothing to the biggest.</summary>
    public float GrowTime { get; set; } = 0.12f;

    /// <summary>Seconds from the start to gone.</summary>
    public float Duration { get; set; } = 0.55f;

    public float Radius => Transform.LocalScale.X;

    public bool IsFinished => elapsed >= Duration;

    protected override void OnCreate() => fireball = GetComponentInChildren<MeshRenderer>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        Show(0f);
    }

    protected override void OnUpdate()
    {
        if (IsFinished)
            return;
        elapsed += GameTime.DeltaTime;
        Show(elapsed);
    }

    private void Show(float time)
    {
        float radius;
        Vector4 colour;
        if (time < GrowTime)
        {
            float t = time / GrowTime;
            // Fast out of the centre, easing into its full size.
            radius = MaxRadius * (0.1f + 0.9f * (1f - (1f - t) * (1f - t)));
            colour = HotColour;
        }
        else
        {
            float t = MathX.Clamp01((time - GrowTime) / MathF.Max(Duration - GrowTime, 1e-3f));
            radius = MaxRadius * MathF.Max(1f - t * t, 0.05f);
            colour = t < 0.5f ? Vector4.Lerp(HotColour, WarmColour, t * 2f) : Vector4.Lerp(WarmColour, CoolColour, t * 2f - 1f);
        }

        Transform.LocalScale = new Vector3(radius);
        if (fireball == null)
            return;
        fireball.Enabled = !IsFinished;
        // Each fireball cools on its own, so it has its own copy of the material.
        fireball.Material.SetColor(Material.RimColor, colour);
    }
}
