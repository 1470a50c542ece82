using System.Runtime.CompilerServices;
using Velk.Content.Characters;
using Velk.Content.Loot;
using Velk.Content.Skills;
using Velk.Content.Vehicles;
using Velk.Platform.Characters.Pooling;

namespace Velk.Content.Island;

/// <summary>
/// What the island's fights show and put on characters, built while the island loads: the few characters in play
/// at once, with their skill objects, then take it from the pools instead of making garbage in the middle of play.
/// </summary>
public static class IslandPools
{
    /// <summary>The player, the bots in play at once and the turrets and drones shooting beside them.</summary>
    public const int Shooters = 8;

    public const int Numbers = 16;

    public const int SkillLooks = 3;

    /// <summary>Drops of each bot weapon lying untaken at once: they go back to the pool 30 s after a death.</summary>
    public const int WeaponDrops = 2;

    public static void Prewarm(GameSpectator director)
    {
        PrewarmSounds();
        CharacterEffects.Prewarm(Shooters);
        DamageNumbers.Prewarm(Numbers);
        SkillTemplates.Prewarm(SkillLooks);
        // The weapons bots are given are the ones they drop when they die.
        if (director.PlayerLevelData?.BotWeapons is { } weapons)
        {
            foreach (string weapon in weapons)
                ObjectPool.Prewarm(weapon, WeaponDrops);
        }
    }

    /// <summary>
    /// The synthesised sounds are made the first time any of their kind plays: the first hit, pickup or skill of
    /// the process would otherwise pay for all of them in the middle of a fight.
    /// </summary>
    public static void PrewarmSounds()
    {
        RuntimeHelpers.RunClassConstructor(typeof(CombatSounds).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(CharacterSounds).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(LootSounds).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(SkillSounds).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(CarSounds).TypeHandle);
    }
}
