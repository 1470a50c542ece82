using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>A practice target that tips over backwards, away from the shot, when its health runs out.</summary>
public sealed class TargetDummy : Component
{
    private Action<Vector3, Vector3, SceneObject?>? diedHandler;
    private Quaternion upright;
    private Vector3 axis;
    private float elapsed;

    public Health? Health { get; private set; }

    /// <summary>Seconds from the killing shot to lying flat.</summary>
    public float FallTime { get; set; } = 0.6f;

    public bool IsFalling { get; private set; }

    /// <summary>Degrees it has tipped, 90 when flat.</summary>
    public float FallAngle { get; private set; }

    public void Bind(Health health)
    {
        Health = health;
        diedHandler ??= OnDied;
        health.OnDied.AddListener(diedHandler);
    }

    protected override void OnUpdate()
    {
        if (!IsFalling || FallAngle >= 90f)
            return;
        elapsed += GameTime.DeltaTime;
        float t = FallTime > 0f ? MathF.Min(elapsed / FallTime, 1f) : 1f;
        FallAngle = 90f * t * t;
        var tilt = Quaternion.CreateFromAxisAngle(axis, FallAngle * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(upright, tilt));
    }

    protected override void OnDestroy()
    {
        if (Health != null && diedHandler != null)
            Health.OnDied.RemoveListener(diedHandler);
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (IsFalling)
            return;
        Vector3 away = Transform.Position - (attacker?.Transform.Position ?? position - Transform.Forward);
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
        // Turning about up x direction tips the top towards the direction.
        axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away));
        upright = Transform.Rotation;
        elapsed = 0f;
        IsFalling = true;
    }
}
