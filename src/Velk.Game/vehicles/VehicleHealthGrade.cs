using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Sprites;

namespace Velk.Vehicles;

/// <summary>
/// The vehicle's damage grades: each shows its effects and icon once health falls to its threshold, one grade per
/// hit and never back; at the critical value the vehicle burns down by itself; at death the explosion goes off.
/// </summary>
public class VehicleHealthGrade : Component
{
    /// <summary>One grade: the health at or below which it applies, its icon and its effect objects.</summary>
    public sealed record VehicleHealthGradeState
    {
        public float health;
        public Sprite? sprite;
        public SceneObject[] effects = [];

        public float Health => health;

        public Sprite? Sprite => sprite;

        public SceneObject[] Effects => effects;
    }

    private Action<float, Vector3, Vector3, SceneObject?>? damaged;
    private Action<Vector3, Vector3, SceneObject?>? died;
    private Action? burnTick;
    private bool listening;

    /// <summary>Seconds between two burn ticks.</summary>
    public float criticalHealthRate = 1f;

    public float criticalHealthDamage = 1f;

    public SceneObject[] criticalEffects = [];

    /// <summary>First grade first, in falling order of health.</summary>
    public VehicleHealthGradeState[] states = [];

    public Explosion? destroyExplosion;

    public GameEvent OnStateChanged { get; set; } = new();

    /// <summary>The grade shown; none when the vehicle has no grades.</summary>
    public VehicleHealthGradeState? CurrentState { get; set; }

    public Vehicle? Vehicle { get; set; }

    public int CurrentStateIndex { get; set; }

    public bool IsCriticalEnabled { get; set; }

    public void SetState(VehicleHealthGradeState state) => SetState(state, Array.IndexOf(states, state));

    // The index is the grade reached: two equal records must not pin it to the first of them.
    private void SetState(VehicleHealthGradeState state, int index)
    {
        CurrentState = state;
        CurrentStateIndex = index;
        if (state.Effects.Length > 0)
        {
            ShowGradeEffects(false);
            SetActive(state.Effects, true);
        }

        OnStateChanged.Invoke();
    }

    protected override void OnCreate()
    {
        Vehicle = GetComponent<Vehicle>();
        CurrentStateIndex = 0;
        ShowGradeEffects(false);
    }

    protected override void OnStart()
    {
        if (Vehicle?.Health is { } health)
        {
            damaged ??= OnDamaged;
            died ??= OnDied;
            health.OnDamaged.AddListener(damaged);
            health.OnDied.AddListener(died);
            listening = true;
        }

        if (states.Length > 0)
            SetState(states[CurrentStateIndex], CurrentStateIndex);
    }

    protected override void OnDestroy()
    {
        if (listening && Vehicle?.Health is { } health)
        {
            health.OnDamaged.RemoveListener(damaged!);
            health.OnDied.RemoveListener(died!);
        }
    }

    private void OnDamaged(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        var vehicle = Vehicle!;
        float value = vehicle.Health!.Value;
        if (value <= vehicle.Model.CriticalHealthValue && !IsCriticalEnabled)
        {
            IsCriticalEnabled = true;
            EnterCritical();
        }

        int next = CurrentStateIndex + 1;
        if (next < states.Length && value <= states[next].Health)
            SetState(states[next], next);
    }

    private void EnterCritical()
    {
        SetActive(criticalEffects, true);
        ShowGradeEffects(false);
        burnTick ??= BurnTick;
        // The first tick one rate after the critical grade: from 10 health a wreck burns out in about 10 s.
        Scheduler.Schedule(this, criticalHealthRate, burnTick);
    }

    private void BurnTick()
    {
        var health = Vehicle?.Health;
        if (health == null || !health.IsAlive)
            return;
        health.Damage(new DamageData
        {
            Amount = criticalHealthDamage,
            Position = Transform.Position,
            Direction = Transform.Forward,
            Attacker = health.LastAttacker,
        });
        if (health.IsAlive)
            Scheduler.Schedule(this, criticalHealthRate, burnTick!);
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (destroyExplosion == null || destroyExplosion.IsDestroyed)
            return;
        destroyExplosion.Transform.SetParent(null, true);
        destroyExplosion.SceneObject.SetActive(true);
        destroyExplosion.Explode(attacker);
    }

    private void ShowGradeEffects(bool active)
    {
        foreach (var state in states)
            SetActive(state.Effects, active);
    }

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (var item in objects)
        {
            if (item != null && !item.IsDestroyed)
                item.SetActive(active);
        }
    }
}
