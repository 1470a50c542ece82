using Velk.Platform.Characters.HealthSystem;

namespace Velk.Platform.Tests.Characters.Items;

/// <summary>Health that keeps every hit it takes, with all of its arguments.</summary>
internal sealed class RecordingHealth : Health
{
    public List<DamageData> Hits { get; } = new();

    protected override void OnDamage(in DamageData damage)
    {
        Hits.Add(damage);
        base.OnDamage(damage);
    }
}
