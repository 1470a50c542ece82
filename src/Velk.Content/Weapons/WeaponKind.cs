namespace Velk.Content.Weapons;

/// <summary>The weapon classes, each with its own silhouette and handling.</summary>
public enum WeaponKind
{
    Smg,
    Shotgun,
    MarksmanRifle,
    Rifle,
    AssaultRifle,
    Sniper,
    Carbine,
    MachineGun,
    MachinePistol,
    Pistol,
    Revolver,
    SawedOff,
    BurstPistol,
    HandCannon,
}
