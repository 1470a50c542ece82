using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The sound of a match character being hit, where the hit lands: a thud in the body, a glassy spark on the shield.
/// The player's own hits, and its skill objects', are heard as the player's hit ticks instead, wherever they land. The zone, falls and a
/// character's own blasts make no hit sound.
/// </summary>
public sealed class CharacterHitSounds : Component
{
    public const float HitVolume = 0.75f;

    private readonly Action<float, Vector3, Vector3, SceneObject?> damagedHandler;
    private CharacterHealthExt? health;

    public CharacterHitSounds()
    {
        damagedHandler = OnDamaged;
    }

    protected override void OnCreate()
    {
        health = GetComponent<CharacterHealthExt>();
        health?.OnDamaged.RemoveListener(damagedHandler);
        health?.OnDamaged.AddListener(damagedHandler);
    }

    protected override void OnDestroy() => health?.OnDamaged.RemoveListener(damagedHandler);

    private void OnDamaged(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (health == null || health.IsDamageFromZone || attacker == null || ReferenceEquals(attacker, SceneObject))
            return;
        bool onShield = health.ShieldDamage > 0f;
        if (PlayerCombatSounds.Of(attacker) is { } shooter)
        {
            shooter.PlayHit(onShield);
            return;
        }

        AudioSource.PlayClipAtPoint(onShield ? CombatSounds.ShieldHit : CombatSounds.BodyHit, position, HitVolume);
    }
}
