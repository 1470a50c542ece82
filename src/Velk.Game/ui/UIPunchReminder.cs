using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.UI;

/// <summary>
/// Pulses its element every <see cref="period"/> seconds while permitted, to draw the eye to it. The pulse is a
/// damped swing of the element's scale; it is played here rather than by a tween so that a pulse makes no garbage.
/// </summary>
public class UIPunchReminder : Component
{
    public float period = 10f;
    public float remindPunchScale = 1.1f;
    public float remindPunchDuration = 0.5f;
    public int remindPunchVibrato = 1;
    public float remindPunchElasticity = 1f;

    private float remindAt = float.PositiveInfinity;
    private float punchStartedAt = float.NegativeInfinity;
    private Vector3 restScale = Vector3.One;
    private bool isPunching;

    public bool IsPermitted { get; private set; } = true;

    /// <summary>True while a pulse is playing.</summary>
    public bool IsPunching => isPunching;

    public void ChangePeriod(float seconds) => period = seconds;

    /// <summary>Allows the periodic pulse; the next one comes a whole period from now.</summary>
    public void Permit()
    {
        IsPermitted = true;
        remindAt = GameTime.Time + period;
    }

    public void Forbid()
    {
        IsPermitted = false;
        remindAt = float.PositiveInfinity;
    }

    public void DoRemind()
    {
        if (!IsPermitted)
            return;
        DoImmediateRemind();
        Permit();
    }

    /// <summary>One pulse now, permitted or not.</summary>
    public void DoImmediateRemind()
    {
        if (!isPunching)
            restScale = Transform.LocalScale;
        isPunching = true;
        punchStartedAt = GameTime.Time;
    }

    protected override void OnEnable()
    {
        ChangePeriod(period);
        Permit();
    }

    protected override void OnDisable()
    {
        Forbid();
        if (isPunching)
        {
            isPunching = false;
            Transform.LocalScale = restScale;
        }
    }

    protected override void OnUpdate()
    {
        float now = GameTime.Time;
        if (now >= remindAt)
            DoRemind();
        if (!isPunching)
            return;
        float t = remindPunchDuration > 0f ? (now - punchStartedAt) / remindPunchDuration : 1f;
        if (t >= 1f)
        {
            isPunching = false;
            Transform.LocalScale = restScale;
            return;
        }

        // Out to the punch and back, swinging past rest once per vibrato step, the swing dying away with elasticity.
        float swing = MathF.Sin(t * MathF.PI * (1 + 2 * Math.Max(0, remindPunchVibrato - 1) + 1) * 0.5f);
        float decay = 1f - t * Math.Clamp(remindPunchElasticity, 0f, 1f) * 0.5f;
        float amount = (remindPunchScale - 1f) * swing * decay * (1f - t);
        Transform.LocalScale = restScale * (1f + amount);
    }
}
