using Velk.Platform.Audio;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Content.Weapons;

/// <summary>
/// The start of a character's reload, heard at its gun as the reload begins; the gun itself sounds the finish when
/// the rounds are in. Catalogue weapons only: a gun of no catalogue class keeps its one reload sound.
/// </summary>
public sealed class WeaponReloadSounds : Component
{
    public const float Volume = 0.8f;

    private readonly Action<Ability, bool> abilityHandler;
    private CharacterLocomotion? locomotion;

    public WeaponReloadSounds()
    {
        abilityHandler = OnAbilityActive;
    }

    protected override void OnCreate()
    {
        locomotion = GetComponent<CharacterLocomotion>();
        locomotion?.OnAbilityActive.RemoveListener(abilityHandler);
        locomotion?.OnAbilityActive.AddListener(abilityHandler);
    }

    protected override void OnDestroy() => locomotion?.OnAbilityActive.RemoveListener(abilityHandler);

    private void OnAbilityActive(Ability ability, bool active)
    {
        if (!active || ability is not Reload { Weapon: { } weapon } reload || reload.Item is not { } item)
            return;
        if (KindOf(item) is { } kind)
            AudioSource.PlayClipAtPoint(WeaponSounds.ReloadStart(kind), weapon.Item.Transform.Position, Volume);
    }

    private static WeaponKind? KindOf(Item item)
    {
        // By index: a foreach over the read-only list would box its enumerator at every reload.
        IReadOnlyList<WeaponDesign> designs = WeaponCatalogue.All;
        for (int i = 0; i < designs.Count; i++)
        {
            if (designs[i].ItemType.Name == item.ItemType.Name)
                return designs[i].Kind;
        }

        return null;
    }
}
