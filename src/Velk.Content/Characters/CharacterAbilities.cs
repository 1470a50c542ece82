using Velk.Abilities;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The game's own abilities on a match character's locomotion, after the package's ones (the use ability of
/// <see cref="CharacterItems.GrenadeSlot"/> must be among them for the throw to find it). The "Player" template calls
/// <see cref="AddPlayerAbilities"/>, the "Bot" template <see cref="AddBotAbilities"/>.
/// </summary>
public static class CharacterAbilities
{
    public const float RegenerationMaxHealthPercent = 0.6f;
    public const float RegenerationDelay = 5f;
    public const float RegenerationHealPer = 0.25f;
    public const float RegenerationHealBy = 0.3f;
    public const int KitAmount = 50;

    /// <summary>The shared abilities and automatic fire; the player's hits show on others, not on itself.</summary>
    public static void AddPlayerAbilities(CharacterLocomotion locomotion)
    {
        AddShared(locomotion);
        locomotion.AddAbility(new AutoShootingAbility
        {
            actorLayerMask = (1 << Layers.SubCharacter) | (1 << Layers.Character),
            StartAutomatically = true,
            IsConcurrent = true,
        });
    }

    /// <summary>The shared abilities and the floating numbers of the player's hits on this bot.</summary>
    public static void AddBotAbilities(CharacterLocomotion locomotion)
    {
        AddShared(locomotion);
        DamageNumbers.Register();
        locomotion.AddAbility(new DamageAmountVisualizationAbility { itemTemplate = DamageNumbers.Template });
    }

    private static void AddShared(CharacterLocomotion locomotion)
    {
        KitSparkles.Register();
        locomotion.AddAbility(new HealthRegenerationAbility
        {
            maxHealthPercent = RegenerationMaxHealthPercent,
            delay = RegenerationDelay,
            healPer = RegenerationHealPer,
            healBy = RegenerationHealBy,
        });
        locomotion.AddAbility(new GrenadeAbility { SlotId = CharacterItems.GrenadeSlot, IsConcurrent = true });
        // The medkit raises the shield and shows the shield's sparkle; the shield kit heals and shows the heal's.
        locomotion.AddAbility(new MedkitAbility
        {
            healAmount = KitAmount,
            firstAidKitItemType = KitItemTypes.Medkit,
            useFxObject = KitSparkles.Shield,
            IsConcurrent = true,
        });
        locomotion.AddAbility(new ShieldAbility
        {
            healAmount = KitAmount,
            firstAidKitItemType = KitItemTypes.ShieldKit,
            useFxObject = KitSparkles.Heal,
            IsConcurrent = true,
        });
        locomotion.AddAbility(new BoardingAbility { IsConcurrent = true });
    }
}
