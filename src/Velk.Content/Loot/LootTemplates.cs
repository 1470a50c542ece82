/*
 * Builds four kinds of loot object from code: the chest, the ammunition box, the airdrop crate and
 * its beacon. Register hands the engine one builder per template name, and each builder fills the
 * root object it is given with colliders, model parts, particle effects and behaviours. The
 * builders also do the wiring: a spawner gets its loot list from LootTables, and the components
 * that must act together are given the same instances. Templates refer to one another by name
 * only, as the crate does to the beacon and the loot tables to the ammunition box, so registration
 * has to come before anything is spawned by these names.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Content.Weapons;
using Velk.Items;
using Velk.Platform.Animation;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Loot;

/// <summary>The loot's templates: the chest, the ammunition box, the airdrop crate and the beacon it leaves.</summary>
public static class LootTemplates
{
    public const string Chest = "Chest";
    public const string AmmunitionBox = "AmmunitionBoxPickup";
    public const string AirdropCrate = "AirdropCrate";
    public const string AirdropBeacon = "AirdropBeacon";

    public const byte ChestAmount = 3;
    /// <summary>
    /// Airdrop's weights give six weapons at 0.5 each, 3 in total, against 2 for the medkit, so
    /// four draws bring 4 × 2/5 = 1.6 medkits on average.
    /// </summary>
    public const byte AirdropAmount = 4;

    /// <summary>The side of the cube around a chest in which the player is offered to open it.</summary>
    public const float ChestReach = 2f;

    /// <summary>How far a chest's loot hops out, in x and z.</summary>
    public const float ChestSpread = 1.3f;

    public const float CrateMass = 40f;

    /// <summary>What an ammunition box holds: about two clips of each kind of round.</summary>
    public static readonly (ItemType Type, int Count)[] AmmunitionBoxRounds =
    [
        (WeaponCatalogue.RifleAmmo, 60),
        (WeaponCatalogue.LightAmmo, 28),
        (WeaponCatalogue.ShellAmmo, 8),
        (WeaponCatalogue.HeavyAmmo, 6),
    ];

    /// <summary>How long the landing beacon smokes before it is cleared away.</summary>
    public const float BeaconLifetime = 45f;

    /// <summary>
    /// A layer index, not a mask: BuildCrate shifts it into a bit before handing it over.
    /// </summary>
    public const int GroundLayer = 0;

    /// <summary>
    /// Made once with the class; BuildBeacon passes this same instance for each beacon.
    /// </summary>
    private static readonly Material Flare = CharacterEffects.Glow("Beacon flare", new Vector4(1f, 0.32f, 0.12f, 1f));

    /// <summary>Registers the templates with the running engine unless it has them already.</summary>
    public static void Register()
    {
        // The chest's name answers for all four, so a further template belongs in the same block
        // below, registered together with the rest.
        if (Templates.Contains(Chest))
            return;
        Templates.Register(Chest, BuildChest);
        Templates.Register(AmmunitionBox, BuildAmmunitionBox);
        Templates.Register(AirdropCrate, BuildCrate);
        Templates.Register(AirdropBeacon, BuildBeacon);
    }

    private static void BuildChest(SceneObject root)
    {
        // The trigger sits on the root, beside the interactable and the spawner, while the solid
        // shape goes on a child. Raising the centre by half the reach rests the cube on the floor:
        // with a reach of 2 it spans 0 to 2 in height and -1 to 1 sideways.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ChestReach, ChestReach, ChestReach);
        trigger.Center = new Vector3(0f, ChestReach / 2f, 0f);

        var body = new SceneObject("Body", root.Transform);
        var solid = body.AddComponent<BoxCollider>();
        solid.Size = new Vector3(LootModels.ChestWidth, LootModels.ChestBaseHeight + LootModels.ChestLidHeight, LootModels.ChestDepth);
        // Half the height up, so that the box stands on the chest's origin instead of being sunk
        // halfway into the floor.
        solid.Center = new Vector3(0f, solid.Size.Y / 2f, 0f);
        Parts.Add(body.Transform, "Base", LootModels.ChestBase, LootModels.Paint, Vector3.Zero, Vector3.One, isStatic: false);
        // The pivot lies on the top rear edge of the base, and the lid hangs from it without an
        // offset, so turning the pivot alone swings the lid about that edge.
        var hinge = Parts.Pivot(body.Transform, "Hinge", new Vector3(0f, LootModels.ChestBaseHeight, -LootModels.ChestDepth / 2f));
        Parts.Add(hinge, "Lid", LootModels.ChestLid, LootModels.Paint, Vector3.Zero, Vector3.One, isStatic: false);

        // Two holders split what belongs to a closed chest from what belongs to an opened one.
        // They reach the spawner as visualParent and spawnVisualParent, so an effect placed under
        // the wrong one shows in the wrong state.
        var closed = new SceneObject("Closed", root.Transform);
        AddGlint(closed.Transform);
        var open = new SceneObject("Open", root.Transform);
        // The extra 0.006 keeps the inside just above the top of the base, as two surfaces at the
        // same height would flicker.
        Parts.Add(open.Transform, "Inside", LootModels.ChestInside, LootModels.Paint, new Vector3(0f, LootModels.ChestBaseHeight + 0.006f, 0f), Vector3.One, isStatic: false);
        AddSparkle(open.Transform);

        var animator = root.AddComponent<Animator>();
        // The chest's animator only carries the "Open" switch for the lid: switched off, it poses nothing each frame
        // and never looks for a humanoid rig that a chest does not have.
        animator.Enabled = false;
        var spawn = Parts.Pivot(root.Transform, "Spawn", new Vector3(0f, 0.02f, 0f));
        var chest = root.AddComponent<ChestSpawner>();
        chest.amount = ChestAmount;
        chest.spawnableItems = LootTables.Chest();
        chest.spawnTransform = spawn;
        // Chests stand in rooms: loot thrown the full default 2 m would land in the walls.
        chest.jumpSpread = ChestSpread;
        chest.chestAnimator = animator;
        chest.visualParent = closed;
        chest.spawnVisualParent = open;
        var interactable = root.AddComponent<InteractableItem>();
        interactable.item = chest;
        interactable.multiplyInteractable = false;
        // The lid must get the very animator the spawner holds, since the "Open" switch passes
        // between them through it.
        var lid = root.AddComponent<ChestLid>();
        lid.Animator = animator;
        lid.Hinge = hinge;
    }

    private static void BuildAmmunitionBox(SceneObject root)
    {
        // With its centre 0.5 up, the sphere of radius 1 still reaches about 0.87 out at floor
        // level (the root of 1 - 0.25).
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        Parts.Add(root.Transform, "Can", LootModels.AmmunitionBox, LootModels.Paint, Vector3.Zero, Vector3.One, isStatic: false);
        var pickup = root.AddComponent<ItemPickup>();
        // Rounds of every kind the catalogue's weapons fire, so the can feeds whatever the finder holds.
        foreach (var (type, count) in AmmunitionBoxRounds)
            pickup.ItemTypeCounts.Add(new ItemTypeCount(type, count));
    }

    private static void BuildCrate(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = CrateMass;
        body.AngularDrag = 2f;
        root.AddComponent<BoxCollider>().Size = new Vector3(LootModels.CrateSize, LootModels.CrateSize, LootModels.CrateSize);

        // Box and canopy are separate children because they have different owners: the spawner
        // holds the box as its visible object, the descent holds the canopy.
        var visible = new SceneObject("Crate", root.Transform);
        Parts.Add(visible.Transform, "Box", LootModels.Crate, LootModels.Paint, Vector3.Zero, Vector3.One, isStatic: false);
        var parachute = new SceneObject("Parachute", root.Transform);
        Parts.Add(parachute.Transform, "Canopy", LootModels.Parachute, LootModels.Canopy, Vector3.Zero, Vector3.One, isStatic: false);
        var trail = AddTrail(root.Transform);
        // The crate's origin is its middle, unlike the chest's, so the loot point goes down half a
        // side and 0.02 back up, just above the underside.
        var spawn = Parts.Pivot(root.Transform, "Spawn", new Vector3(0f, -LootModels.CrateSize / 2f + 0.02f, 0f));

        var crate = root.AddComponent<AirdropItemSpawner>();
        crate.amount = AirdropAmount;
        crate.spawnableItems = LootTables.Airdrop();
        // Layer 0 becomes the mask 1, a single bit, so no other layer counts as ground.
        crate.groundLayerMask = 1 << GroundLayer;
        crate.visibleObject = visible;
        crate.spawnTransform = spawn;
        var descent = root.AddComponent<AirdropDescent>();
        descent.Body = body;
        descent.Spawner = crate;
        descent.Parachute = parachute;
        descent.Trail = trail;
        // Passed as a name, so it must match the one Register uses for BuildBeacon.
        descent.BeaconTemplate = AirdropBeacon;
    }

    private static void BuildBeacon(SceneObject root)
    {
        var flare = Parts.Add(root.Transform, "Flare", LootModels.Flare, Flare, new Vector3(0f, 0.18f, 0f), Vector3.One, isStatic: false);
        flare.SceneObject.AddComponent<BeaconPulse>();
        var column = new SceneObject("Smoke", root.Transform);
        column.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // Turns the cone's forward axis straight up. The second vector has to differ in direction
        // from the first, hence Z here in place of the usual Y.
        column.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var smoke = column.AddComponent<ParticleSystem>();
        // Room for the steady state: 14 a second living 5.75 seconds on average makes about 80
        // puffs. Raising the rate or the lifetime calls for a higher cap, or emission will stall.
        smoke.MaxParticles = 90;
        smoke.Loop = true;
        smoke.Duration = 1f;
        smoke.EmissionRate = 14f;
        smoke.StartLifetimeMin = 5f;
        smoke.StartLifetimeMax = 6.5f;
        smoke.StartSpeedMin = 3f;
        smoke.StartSpeedMax = 4.2f;
        smoke.StartSizeMin = 0.5f;
        smoke.StartSizeMax = 0.8f;
        smoke.EndSizeFactor = 5f;
        smoke.StartColor = new Vector4(0.95f, 0.36f, 0.16f, 0.9f);
        smoke.ColorOverLifetime = true;
        smoke.EndColor = new Vector4(0.90f, 0.62f, 0.52f, 0f);
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 6f;
        smoke.ShapeRadius = 0.1f;
        smoke.GravityModifier = -0.03f;
        smoke.Drag = 0.25f;
        // The countdown starts when the beacon is built. The smoke loops and would not end by
        // itself; destroying the root takes the flare and the column along.
        SceneObject.Destroy(root, BeaconLifetime);
    }

    // Smoke from a flare on the crate's side, puffed out sideways so that it streams away beside the canopy rather
    // than up through it, and left hanging in the air along the path down.
    private static ParticleSystem AddTrail(Transform root)
    {
        var nozzle = new SceneObject("Trail", root);
        nozzle.Transform.LocalPosition = new Vector3(LootModels.CrateSize / 2f, 0f, 0f);
        // Mostly outward with a slight lift: 0.25 up for 1 out is about 14 degrees above level.
        nozzle.Transform.LocalRotation = MathX.LookRotation(Vector3.Normalize(new Vector3(1f, 0.25f, 0f)), Vector3.UnitY);
        var trail = nozzle.AddComponent<ParticleSystem>();
        // At 26 a second and 3 seconds at the longest, no more than about 78 puffs are alive, just
        // within the cap.
        trail.MaxParticles = 80;
        trail.Loop = true;
        trail.Duration = 1f;
        trail.EmissionRate = 26f;
        trail.StartLifetimeMin = 2.2f;
        trail.StartLifetimeMax = 3f;
        trail.StartSpeedMin = 2.5f;
        trail.StartSpeedMax = 3.5f;
        trail.StartSizeMin = 0.35f;
        trail.StartSizeMax = 0.55f;
        trail.EndSizeFactor = 4f;
        trail.StartColor = new Vector4(0.96f, 0.62f, 0.40f, 0.85f);
        trail.ColorOverLifetime = true;
        trail.EndColor = new Vector4(0.92f, 0.90f, 0.88f, 0f);
        trail.Shape = ParticleShape.Cone;
        trail.ConeAngle = 12f;
        trail.ShapeRadius = 0.1f;
        trail.Drag = 0.7f;
        // Returned so that BuildCrate can hand it to the descent.
        return trail;
    }

    // A slow golden twinkle above a chest nobody has opened yet.
    private static void AddGlint(Transform parent)
    {
        // Hangs under the "Closed" holder, so the twinkle shares that holder's visibility.
        var holder = new SceneObject("Glint", parent);
        holder.Transform.LocalPosition = new Vector3(0f, LootModels.ChestBaseHeight + LootModels.ChestLidHeight, 0f);
        holder.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var glint = holder.AddComponent<ParticleSystem>();
        glint.MaxParticles = 12;
        glint.Loop = true;
        glint.EmissionRate = 5f;
        glint.StartLifetimeMin = 0.8f;
        glint.StartLifetimeMax = 1.4f;
        glint.StartSpeedMin = 0.2f;
        glint.StartSpeedMax = 0.5f;
        glint.StartSizeMin = 0.04f;
        glint.StartSizeMax = 0.07f;
        glint.StartColor = new Vector4(1f, 0.88f, 0.45f, 1f);
        glint.ColorOverLifetime = true;
        glint.EndColor = new Vector4(1f, 0.80f, 0.35f, 0f);
        glint.Shape = ParticleShape.Sphere;
        glint.ShapeRadius = 0.4f;
    }

    // The puff of gold as the lid comes up.
    private static void AddSparkle(Transform parent)
    {
        var holder = new SceneObject("Sparkle", parent);
        holder.Transform.LocalPosition = new Vector3(0f, LootModels.ChestBaseHeight, 0f);
        holder.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var sparkle = holder.AddComponent<ParticleSystem>();
        sparkle.MaxParticles = 30;
        sparkle.Loop = false;
        sparkle.Duration = 0.2f;
        // No steady stream: all the particles come from the single burst at time 0, whose 30
        // exactly fill MaxParticles. Raise both together for a bigger puff.
        sparkle.EmissionRate = 0f;
        sparkle.Bursts = [new ParticleBurst(0f, 30)];
        sparkle.StartLifetimeMin = 0.5f;
        sparkle.StartLifetimeMax = 1f;
        sparkle.StartSpeedMin = 1.5f;
        sparkle.StartSpeedMax = 3.2f;
        sparkle.StartSizeMin = 0.05f;
        sparkle.StartSizeMax = 0.09f;
        sparkle.StartColor = new Vector4(1f, 0.86f, 0.40f, 1f);
        sparkle.ColorOverLifetime = true;
        sparkle.EndColor = new Vector4(1f, 0.70f, 0.25f, 0f);
        sparkle.Shape = ParticleShape.Cone;
        sparkle.ConeAngle = 35f;
        sparkle.ShapeRadius = 0.3f;
        // Pulls the sparks back down after the upward burst, where the beacon's smoke has a
        // slightly negative value and drifts up.
        sparkle.GravityModifier = 0.6f;
    }
}
