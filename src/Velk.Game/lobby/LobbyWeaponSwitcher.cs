using Velk.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Utils;

namespace Velk.Lobby;

/// <summary>A weapon on the lobby's display: an equipped one on entry, the one looked at in the store after.</summary>
public sealed class LobbyWeaponSwitcher : Component
{
    /// <summary>The shown weapon is created here.</summary>
    public Transform? container;

    public SwipeRotation? swipeRotation;

    /// <summary>Which of the player's two weapon slots is shown on entry.</summary>
    public int slot;

    public SceneObject? CurrentWeapon { get; private set; }

    /// <summary>Shows the display piece of catalogue weapon <paramref name="index"/>; one the catalogue lacks shows none.</summary>
    public void Select(ushort index)
    {
        if (CurrentWeapon != null)
            SceneObject.Destroy(CurrentWeapon);
        CurrentWeapon = null;
        WeaponModel? weapon = Find(index);
        if (weapon == null)
        {
            Log.Warning($"Weapon is null id: {index}");
            return;
        }
        CurrentWeapon = SceneObject.Instantiate(weapon.StoreTemplate, container);
        CurrentWeapon.Transform.LocalPosition = default;
        CurrentWeapon.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        swipeRotation?.SetStartRotation();
    }

    public void Enable() => container?.SceneObject.SetActive(true);

    public void Disable() => container?.SceneObject.SetActive(false);

    protected override void OnStart()
    {
        int saved = slot == 0 ? SaveManager.SavedWeaponSlot0ID : SaveManager.SavedWeaponSlot1ID;
        Select((ushort)Math.Clamp(saved, 0, ushort.MaxValue));
    }

    private static WeaponModel? Find(ushort index)
    {
        foreach (WeaponModel weapon in GameManager.Instance?.GameData.WeaponModels ?? [])
        {
            if (weapon.Index == index)
                return weapon;
        }
        return null;
    }
}
