/*
 * Assembles weapon models from scaled copies of one box and one cylinder. Build picks a method by
 * class; that method adds its named parts under the given parent through Box, Tube, Grip and
 * Scope, and answers where the muzzle is in the parent's space. Some classes extend another: the
 * assault rifle starts from Rifle, the machine and burst pistols from Pistol, and they push the
 * muzzle forward by what they add. The muzzle numbers are written by hand beside the parts, so
 * moving or lengthening a barrel means changing the returned position too.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Weapons;

/// <summary>
/// The low-poly model of each weapon class, built around its grip (the origin) with the barrel along +Z, as the hand
/// holds it: long guns with stocks, magazines and sights of their class, sidearms short and chunky, so every class
/// reads by its outline at a glance. The meshes and materials are shared by every copy.
/// </summary>
public static class WeaponLook
{
    /// <summary>
    /// One unit on each edge, so a part's size vector is its full width, height and length.
    /// </summary>
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    /// <summary>
    /// Radius 0.5 and height 1, which is why Tube doubles the radius: a barrel of radius 0.013 and
    /// length 0.18 is scaled by (0.026, 0.18, 0.026).
    /// </summary>
    private static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 8, Vector4.One);
    /// <summary>
    /// Materials are shared between models, so changing one at run time would recolour the parts of
    /// every weapon using it.
    /// </summary>
    private static readonly Material Metal = new("Gun metal", new Vector4(0.16f, 0.17f, 0.19f, 1f));
    private static readonly Material Dark = new("Gun black", new Vector4(0.08f, 0.08f, 0.09f, 1f));
    private static readonly Material Steel = new("Gun steel", new Vector4(0.56f, 0.58f, 0.62f, 1f));
    private static readonly Material Wood = new("Gun wood", new Vector4(0.50f, 0.30f, 0.15f, 1f));
    private static readonly Material Tan = new("Gun tan", new Vector4(0.66f, 0.58f, 0.42f, 1f));
    private static readonly Material Olive = new("Gun olive", new Vector4(0.30f, 0.35f, 0.22f, 1f));
    private static readonly Material Lens = new("Gun lens", new Vector4(0.25f, 0.55f, 0.75f, 1f));
    private static readonly Material Accent = new("Gun accent", new Vector4(0.85f, 0.45f, 0.12f, 1f));

    /// <summary>Builds the model of <paramref name="kind"/> under <paramref name="parent"/>; answers the muzzle's local position.</summary>
    public static Vector3 Build(Transform parent, WeaponKind kind)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // A class added to WeaponKind needs an arm here, or building it throws. Nothing clears the
        // parent first, so a second call adds a second set of parts to the first.
        return kind switch
        {
            WeaponKind.Smg => Smg(parent),
            WeaponKind.Shotgun => Shotgun(parent),
            WeaponKind.MarksmanRifle => MarksmanRifle(parent),
            WeaponKind.Rifle => Rifle(parent, Metal, foregrip: false),
            WeaponKind.AssaultRifle => AssaultRifle(parent),
            WeaponKind.Sniper => Sniper(parent),
            WeaponKind.Carbine => Carbine(parent),
            WeaponKind.MachineGun => MachineGun(parent),
            WeaponKind.MachinePistol => MachinePistol(parent),
            WeaponKind.Pistol => Pistol(parent, Metal, slideLength: 0.19f),
            WeaponKind.Revolver => Revolver(parent),
            WeaponKind.SawedOff => SawedOff(parent),
            WeaponKind.BurstPistol => BurstPistol(parent),
            WeaponKind.HandCannon => HandCannon(parent),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    /// <summary>
    /// Also the base of AssaultRifle, which passes its own body material and asks for the foregrip;
    /// a change here alters both classes.
    /// </summary>
    private static Vector3 Rifle(Transform p, Material body, bool foregrip)
    {
        Grip(p, Dark);
        Box(p, "Receiver", body, new Vector3(0f, 0.07f, 0.1f), new Vector3(0.065f, 0.09f, 0.46f));
        Box(p, "Handguard", Dark, new Vector3(0f, 0.075f, 0.42f), new Vector3(0.06f, 0.07f, 0.22f));
        // Starts at z 0.51, inside the handguard that ends at 0.53, so no gap shows. Its front
        // end, 0.6 + 0.09 = 0.69, is the muzzle.
        Tube(p, "Barrel", Dark, new Vector3(0f, 0.085f, 0.6f), 0.013f, 0.18f);
        Box(p, "Magazine", Dark, new Vector3(0f, -0.05f, 0.12f), new Vector3(0.045f, 0.17f, 0.07f), new Vector3(-12f, 0f, 0f));
        Box(p, "Stock", body, new Vector3(0f, 0.05f, -0.26f), new Vector3(0.05f, 0.1f, 0.22f));
        Box(p, "Sight", Dark, new Vector3(0f, 0.13f, 0.1f), new Vector3(0.02f, 0.035f, 0.05f));
        if (foregrip)
            Box(p, "Foregrip", Dark, new Vector3(0f, -0.01f, 0.42f), new Vector3(0.035f, 0.09f, 0.035f));
        return new Vector3(0f, 0.085f, 0.69f);
    }

    private static Vector3 AssaultRifle(Transform p)
    {
        Vector3 muzzle = Rifle(p, Olive, foregrip: true);
        Box(p, "Carry handle", Dark, new Vector3(0f, 0.14f, 0.05f), new Vector3(0.025f, 0.03f, 0.2f));
        Box(p, "Muzzle brake", Metal, new Vector3(0f, 0.085f, 0.7f), new Vector3(0.035f, 0.035f, 0.05f));
        // Moves the rifle's 0.69 to 0.72, into the front of the brake, which spans 0.675 to 0.725.
        return muzzle + new Vector3(0f, 0f, 0.03f);
    }

    private static Vector3 Carbine(Transform p)
    {
        Grip(p, Dark);
        Box(p, "Receiver", Metal, new Vector3(0f, 0.07f, 0.08f), new Vector3(0.06f, 0.085f, 0.36f));
        // Runs from the receiver's front face at z 0.26 to the muzzle at 0.44.
        Tube(p, "Barrel", Dark, new Vector3(0f, 0.08f, 0.35f), 0.015f, 0.18f);
        Box(p, "Magazine", Accent, new Vector3(0f, -0.05f, 0.1f), new Vector3(0.04f, 0.16f, 0.065f), new Vector3(-15f, 0f, 0f));
        Box(p, "Stock", Dark, new Vector3(0f, 0.06f, -0.18f), new Vector3(0.03f, 0.07f, 0.16f));
        Box(p, "Red dot", Dark, new Vector3(0f, 0.135f, 0.08f), new Vector3(0.04f, 0.045f, 0.06f));
        // The housing's front face is at z 0.11 and this pane spans 0.109 to 0.115, so it stands
        // just proud of it; flush faces would flicker against each other.
        Box(p, "Lens", Lens, new Vector3(0f, 0.14f, 0.112f), new Vector3(0.03f, 0.03f, 0.006f));
        return new Vector3(0f, 0.08f, 0.44f);
    }

    private static Vector3 Smg(Transform p)
    {
        Grip(p, Dark);
        Box(p, "Body", Metal, new Vector3(0f, 0.07f, 0.07f), new Vector3(0.06f, 0.09f, 0.3f));
        // Begins where the body ends, at z 0.22, and reaches the muzzle at 0.3.
        Tube(p, "Barrel", Dark, new Vector3(0f, 0.08f, 0.26f), 0.014f, 0.08f);
        Box(p, "Magazine", Dark, new Vector3(0f, -0.07f, 0.13f), new Vector3(0.035f, 0.2f, 0.045f));
        // Spans z -0.24 to -0.08, joining the back of the body to the butt.
        Box(p, "Wire stock", Dark, new Vector3(0f, 0.07f, -0.16f), new Vector3(0.015f, 0.015f, 0.16f));
        Box(p, "Butt", Dark, new Vector3(0f, 0.05f, -0.24f), new Vector3(0.03f, 0.07f, 0.015f));
        return new Vector3(0f, 0.08f, 0.3f);
    }

    private static Vector3 Shotgun(Transform p)
    {
        Grip(p, Wood);
        Box(p, "Receiver", Metal, new Vector3(0f, 0.07f, 0.06f), new Vector3(0.06f, 0.08f, 0.22f));
        Tube(p, "Barrel", Metal, new Vector3(0f, 0.095f, 0.43f), 0.018f, 0.52f);
        // Lies under the barrel and ends at z 0.59, a tenth short of the muzzle at 0.69. The pump
        // is thick enough to enclose it, so lowering either one alone would break the sleeve.
        Tube(p, "Tube magazine", Dark, new Vector3(0f, 0.055f, 0.38f), 0.016f, 0.42f);
        Box(p, "Pump", Wood, new Vector3(0f, 0.05f, 0.36f), new Vector3(0.06f, 0.06f, 0.16f));
        Box(p, "Stock", Wood, new Vector3(0f, 0.04f, -0.22f), new Vector3(0.05f, 0.11f, 0.28f), new Vector3(6f, 0f, 0f));
        return new Vector3(0f, 0.095f, 0.69f);
    }

    private static Vector3 MarksmanRifle(Transform p)
    {
        Grip(p, Dark);
        Box(p, "Receiver", Tan, new Vector3(0f, 0.07f, 0.12f), new Vector3(0.065f, 0.09f, 0.5f));
        Tube(p, "Barrel", Dark, new Vector3(0f, 0.085f, 0.55f), 0.013f, 0.36f);
        Box(p, "Magazine", Dark, new Vector3(0f, -0.03f, 0.12f), new Vector3(0.045f, 0.11f, 0.07f));
        Box(p, "Stock", Tan, new Vector3(0f, 0.05f, -0.25f), new Vector3(0.05f, 0.11f, 0.24f));
        // The tube's underside is at y 0.131 and the receiver's top at 0.115; the mount that Scope
        // adds spans 0.1065 to 0.1315 and bridges them. Raising the scope much further would leave
        // it floating.
        Scope(p, new Vector3(0f, 0.155f, 0.1f), 0.024f, 0.2f);
        return new Vector3(0f, 0.085f, 0.73f);
    }

    private static Vector3 Sniper(Transform p)
    {
        Grip(p, Wood);
        Box(p, "Receiver", Metal, new Vector3(0f, 0.07f, 0.1f), new Vector3(0.06f, 0.08f, 0.34f));
        Box(p, "Fore stock", Wood, new Vector3(0f, 0.055f, 0.4f), new Vector3(0.06f, 0.06f, 0.3f));
        Tube(p, "Barrel", Dark, new Vector3(0f, 0.085f, 0.62f), 0.014f, 0.56f);
        // Spans z 0.89 to 0.95, overlapping the barrel's end at 0.9. The returned muzzle is this
        // collar's front face, not the barrel's.
        Tube(p, "Muzzle", Metal, new Vector3(0f, 0.085f, 0.92f), 0.022f, 0.06f);
        Box(p, "Stock", Wood, new Vector3(0f, 0.04f, -0.27f), new Vector3(0.05f, 0.13f, 0.3f));
        Box(p, "Bolt", Steel, new Vector3(0.05f, 0.09f, 0.02f), new Vector3(0.04f, 0.015f, 0.015f));
        Scope(p, new Vector3(0f, 0.16f, 0.1f), 0.03f, 0.3f);
        // The legs mirror each other: opposite x offsets and opposite turns about Z spread the
        // feet outwards. Flipping just one sign would cross them.
        Box(p, "Bipod left", Dark, new Vector3(-0.03f, -0.02f, 0.5f), new Vector3(0.012f, 0.16f, 0.012f), new Vector3(0f, 0f, -12f));
        Box(p, "Bipod right", Dark, new Vector3(0.03f, -0.02f, 0.5f), new Vector3(0.012f, 0.16f, 0.012f), new Vector3(0f, 0f, 12f));
        return new Vector3(0f, 0.085f, 0.95f);
    }

    private static Vector3 MachineGun(Transform p)
    {
        Grip(p, Dark);
        Box(p, "Receiver", Olive, new Vector3(0f, 0.08f, 0.12f), new Vector3(0.09f, 0.12f, 0.5f));
        Box(p, "Barrel shroud", Dark, new Vector3(0f, 0.09f, 0.5f), new Vector3(0.055f, 0.055f, 0.26f));
        Tube(p, "Barrel", Dark, new Vector3(0f, 0.09f, 0.7f), 0.016f, 0.16f);
        // Off centre on purpose of outline: it spans x -0.11 to -0.03, sunk a little into the
        // receiver's left side at -0.045.
        Box(p, "Ammo box", Olive, new Vector3(-0.07f, 0.0f, 0.12f), new Vector3(0.08f, 0.13f, 0.14f));
        Box(p, "Feed cover", Dark, new Vector3(0f, 0.15f, 0.12f), new Vector3(0.08f, 0.02f, 0.16f));
        Box(p, "Carry handle", Dark, new Vector3(0f, 0.18f, 0.3f), new Vector3(0.02f, 0.02f, 0.12f));
        Box(p, "Stock", Dark, new Vector3(0f, 0.06f, -0.25f), new Vector3(0.06f, 0.12f, 0.24f));
        Box(p, "Bipod left", Dark, new Vector3(-0.035f, -0.02f, 0.55f), new Vector3(0.014f, 0.18f, 0.014f), new Vector3(0f, 0f, -14f));
        Box(p, "Bipod right", Dark, new Vector3(0.035f, -0.02f, 0.55f), new Vector3(0.014f, 0.18f, 0.014f), new Vector3(0f, 0f, 14f));
        return new Vector3(0f, 0.09f, 0.78f);
    }

    /// <summary>
    /// The slide's back end stays at z -0.05 whatever its length, so a longer slide grows only
    /// forwards from the hand. At 0.19 its centre is 0.045 and its front 0.14, which is the muzzle;
    /// the frame runs from -0.04 to 0.112 beneath it.
    /// </summary>
    private static Vector3 Pistol(Transform p, Material slide, float slideLength)
    {
        Box(p, "Grip", Dark, new Vector3(0f, -0.02f, -0.015f), new Vector3(0.032f, 0.11f, 0.045f), new Vector3(-14f, 0f, 0f));
        Box(p, "Slide", slide, new Vector3(0f, 0.055f, slideLength * 0.5f - 0.05f), new Vector3(0.034f, 0.04f, slideLength));
        Box(p, "Frame", Dark, new Vector3(0f, 0.028f, slideLength * 0.4f - 0.04f), new Vector3(0.03f, 0.018f, slideLength * 0.8f));
        return new Vector3(0f, 0.055f, slideLength - 0.05f);
    }

    private static Vector3 MachinePistol(Transform p)
    {
        Vector3 muzzle = Pistol(p, Metal, slideLength: 0.17f);
        // Takes the same tilt as the pistol's grip, so that it reads as the grip's magazine
        // running on below the hand.
        Box(p, "Long magazine", Accent, new Vector3(0f, -0.12f, -0.03f), new Vector3(0.026f, 0.12f, 0.036f), new Vector3(-14f, 0f, 0f));
        // Centred half its length beyond the slide's front: from 0.12 to 0.24, hence the 0.12
        // added to the muzzle below.
        Tube(p, "Suppressor", Dark, muzzle + new Vector3(0f, 0f, 0.06f), 0.018f, 0.12f);
        return muzzle + new Vector3(0f, 0f, 0.12f);
    }

    private static Vector3 BurstPistol(Transform p)
    {
        Vector3 muzzle = Pistol(p, Steel, slideLength: 0.22f);
        // Sits flush against the slide's front at z 0.17 and ends at 0.21, the muzzle returned.
        Box(p, "Compensator", Accent, muzzle + new Vector3(0f, 0f, 0.02f), new Vector3(0.038f, 0.044f, 0.04f));
        Box(p, "Rail light", Dark, new Vector3(0f, 0.005f, 0.12f), new Vector3(0.028f, 0.025f, 0.05f));
        return muzzle + new Vector3(0f, 0f, 0.04f);
    }

    /// <summary>
    /// Has its own bulkier parts instead of calling Pistol, so changes there do not reach it. The
    /// muzzle is the slide's front face, 0.08 + 0.135 = 0.215.
    /// </summary>
    private static Vector3 HandCannon(Transform p)
    {
        Box(p, "Grip", Dark, new Vector3(0f, -0.025f, -0.02f), new Vector3(0.04f, 0.12f, 0.055f), new Vector3(-12f, 0f, 0f));
        Box(p, "Slide", Steel, new Vector3(0f, 0.06f, 0.08f), new Vector3(0.046f, 0.055f, 0.27f));
        Box(p, "Frame", Dark, new Vector3(0f, 0.025f, 0.06f), new Vector3(0.04f, 0.025f, 0.2f));
        Box(p, "Rear sight", Dark, new Vector3(0f, 0.093f, -0.03f), new Vector3(0.03f, 0.012f, 0.012f));
        return new Vector3(0f, 0.06f, 0.215f);
    }

    private static Vector3 Revolver(Transform p)
    {
        Box(p, "Grip", Wood, new Vector3(0f, -0.03f, -0.03f), new Vector3(0.034f, 0.11f, 0.045f), new Vector3(-20f, 0f, 0f));
        Box(p, "Frame", Steel, new Vector3(0f, 0.045f, 0.0f), new Vector3(0.032f, 0.05f, 0.08f));
        // Spans z 0.025 to 0.075, overlapping both the frame, which ends at 0.04, and the barrel,
        // which starts at 0.07.
        Tube(p, "Cylinder", Steel, new Vector3(0f, 0.05f, 0.05f), 0.03f, 0.05f);
        Tube(p, "Barrel", Steel, new Vector3(0f, 0.065f, 0.16f), 0.012f, 0.18f);
        Box(p, "Rib", Steel, new Vector3(0f, 0.08f, 0.16f), new Vector3(0.012f, 0.012f, 0.18f));
        Box(p, "Hammer", Dark, new Vector3(0f, 0.075f, -0.04f), new Vector3(0.012f, 0.025f, 0.02f));
        return new Vector3(0f, 0.065f, 0.25f);
    }

    private static Vector3 SawedOff(Transform p)
    {
        Box(p, "Grip", Wood, new Vector3(0f, -0.02f, -0.03f), new Vector3(0.04f, 0.11f, 0.05f), new Vector3(-24f, 0f, 0f));
        Box(p, "Breech", Steel, new Vector3(0f, 0.05f, 0.03f), new Vector3(0.075f, 0.06f, 0.09f));
        // Each barrel is offset by exactly its radius, so the two touch on the centre line. The
        // muzzle returned lies between them at x 0, not in either bore.
        Tube(p, "Left barrel", Metal, new Vector3(-0.019f, 0.06f, 0.17f), 0.019f, 0.22f);
        Tube(p, "Right barrel", Metal, new Vector3(0.019f, 0.06f, 0.17f), 0.019f, 0.22f);
        Box(p, "Fore end", Wood, new Vector3(0f, 0.03f, 0.13f), new Vector3(0.06f, 0.03f, 0.1f));
        return new Vector3(0f, 0.06f, 0.28f);
    }

    /// <summary>
    /// The grip of the long guns; the sidearms build their own. It stays near the origin, where the
    /// hand holds the weapon.
    /// </summary>
    private static void Grip(Transform p, Material material) =>
        Box(p, "Grip", material, new Vector3(0f, -0.02f, -0.02f), new Vector3(0.04f, 0.11f, 0.05f), new Vector3(-16f, 0f, 0f));

    /// <summary>
    /// The centre is the tube's middle, and the mount and lens follow from it, so callers choose
    /// only height, radius and length.
    /// </summary>
    private static void Scope(Transform p, Vector3 centre, float radius, float length)
    {
        Tube(p, "Scope", Dark, centre, radius, length);
        Box(p, "Scope mount", Dark, centre + new Vector3(0f, -radius - 0.012f, 0f), new Vector3(0.02f, 0.025f, length * 0.5f));
        // Half the pane's 0.004 thickness is added to the half length, so its back rests on the
        // tube's front end. It is a square of 1.6 radii: 0.0384 across on a tube 0.048 wide.
        Box(p, "Scope lens", Lens, centre + new Vector3(0f, 0f, length * 0.5f + 0.002f), new Vector3(radius * 1.6f, radius * 1.6f, 0.004f));
    }

    /// <summary>
    /// Centre and size are in the parent's space and the angles in degrees, none by default. Parts
    /// are marked non-static because the weapon moves with its holder.
    /// </summary>
    private static void Box(Transform parent, string name, Material material, Vector3 centre, Vector3 size, Vector3 euler = default) =>
        Parts.Add(parent, name, Cube, material, centre, size, euler, isStatic: false);

    // The cylinder mesh stands along +Y; turned a quarter about X it lies along the barrel.
    private static void Tube(Transform parent, string name, Material material, Vector3 centre, float radius, float length) =>
        Parts.Add(parent, name, Cylinder, material, centre, new Vector3(radius * 2f, length, radius * 2f), new Vector3(90f, 0f, 0f), isStatic: false);
}
