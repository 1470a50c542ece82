using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Platform.Audio;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Skills;

namespace Velk.Content.Skills;

/// <summary>
/// What the skills put into the world: the drone, the turret and the shield dome the skill data names, and the
/// looks of a speed boost (trails at the feet) and of a damage buff (embers around the body; the glow itself is
/// the skill's rim values). Graphite bodies with one bright accent per skill, in the low-poly style of the
/// characters; meshes and materials are made once for the process.
/// </summary>
public static class SkillTemplates
{
    public const string Drone = "SkillDrone";
    public const string Turret = "SkillTurret";

    // What the drone and the turret deal: about a light gun's fire, less than its burst, at a pistol's reach. A
    // skill object shoots true and cannot be shot down, so it must be one that a player can walk away from or hide
    // from rather than a second gun that never misses.
    public const float DroneShotDamage = 3f;
    public const float DroneReloadSeconds = 1f;
    public const float DroneRange = 20f;
    public const float TurretShotDamage = 4f;
    public const float TurretReloadSeconds = 1f;
    public const float TurretRange = 25f;
    public const string Shield = "SkillShield";
    public const string SpeedBoost = "SkillSpeedBoost";
    public const string DamageBuff = "SkillDamageBuff";

    /// <summary>Radius of the shield dome, wide enough to hold a character with a rifle raised.</summary>
    public const float ShieldRadius = 1.25f;

    private static readonly Vector4 Graphite = new(0.22f, 0.23f, 0.25f, 1f);
    private static readonly Vector4 Steel = new(0.55f, 0.57f, 0.60f, 1f);
    private static readonly Vector4 DroneAccent = new(1f, 0.55f, 0.12f, 1f);
    private static readonly Vector4 TurretAccent = new(0.95f, 0.78f, 0.15f, 1f);
    private static readonly Vector4 ShieldColour = new(0.35f, 0.80f, 1f, 1f);

    private static readonly Material body = new("Skill body", Graphite);
    private static readonly Material metal = new("Skill metal", Steel);
    private static readonly Material droneAccent = new("Drone accent", DroneAccent);
    private static readonly Material turretAccent = new("Turret accent", TurretAccent);
    private static readonly Material droneEye = CharacterEffects.Glow("Drone eye", new Vector4(1f, 0.25f, 0.15f, 1f));
    private static readonly Material blades = new("Rotor blur", new Vector4(0.75f, 0.77f, 0.80f, 0.45f));
    private static readonly Material dome = ShieldMaterial();
    private static readonly Material ownDome = OwnShieldMaterial();

    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    private static readonly Mesh disc = MeshBuilder.Cylinder(0.5f, 1f, 14, Vector4.One);
    private static readonly Mesh ball = MeshBuilder.Sphere(0.5f, 10, 7, Vector4.One);
    private static readonly Mesh domeMesh = MeshBuilder.Sphere(ShieldRadius, 20, 14, Vector4.One);

    /// <summary>
    /// Builds <paramref name="each"/> of every look a skill puts on its owner (the dome, the trails, the glow) and of
    /// the turret and the drone ahead of the fight, so that skills used in it take them from the pool.
    /// </summary>
    public static void Prewarm(int each)
    {
        Register();
        ObjectPool.Prewarm(Turret, each);
        ObjectPool.Prewarm(Drone, each);
        ObjectPool.Prewarm(Shield, each);
        ObjectPool.Prewarm(SpeedBoost, each);
        ObjectPool.Prewarm(DamageBuff, each);
    }

    /// <summary>Registers the templates with the running engine unless it has them already.</summary>
    public static void Register()
    {
        if (Templates.Contains(Drone))
            return;
        CharacterEffects.Register();
        Templates.Register(Drone, BuildDrone);
        Templates.Register(Turret, BuildTurret);
        Templates.Register(Shield, BuildShield);
        Templates.Register(SpeedBoost, BuildSpeedBoost);
        Templates.Register(DamageBuff, BuildDamageBuff);
    }

    // A quadcopter 0.9 m across: a hull with an orange spine, four arms to four spinning rotors, and a gun pod
    // with a red eye slung beneath, where the shots leave.
    private static void BuildDrone(SceneObject root)
    {
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.45f;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        AudioSource audio = Voice(root, clip: null);

        Transform t = root.Transform;
        Parts.Add(t, "Hull", cube, body, Vector3.Zero, new Vector3(0.36f, 0.14f, 0.46f), isStatic: false);
        Parts.Add(t, "Spine", cube, droneAccent, new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.04f, 0.40f), isStatic: false);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1f : 1f;
            float z = i < 2 ? -1f : 1f;
            var tip = new Vector3(x * 0.34f, 0.04f, z * 0.34f);
            float yaw = MathF.Atan2(x, z) * (180f / MathF.PI);
            Parts.Add(t, "Arm " + i, cube, metal, tip * 0.5f, new Vector3(0.05f, 0.04f, 0.48f), new Vector3(0f, yaw, 0f), isStatic: false);
            Parts.Add(t, "Motor " + i, disc, body, tip, new Vector3(0.08f, 0.08f, 0.08f), isStatic: false);
            Transform rotor = Parts.Pivot(t, "Rotor " + i, tip + new Vector3(0f, 0.05f, 0f));
            rotor.SceneObject.AddComponent<RotorSpin>().DegreesPerSecond = x * z > 0f ? 1440f : -1440f;
            Parts.Add(rotor, "Blur", disc, blades, Vector3.Zero, new Vector3(0.36f, 0.01f, 0.36f), isStatic: false);
            Parts.Add(rotor, "Blade", cube, metal, Vector3.Zero, new Vector3(0.34f, 0.012f, 0.04f), isStatic: false);
        }

        Parts.Add(t, "Pod", ball, body, new Vector3(0f, -0.12f, 0.06f), new Vector3(0.18f, 0.16f, 0.2f), isStatic: false);
        Parts.Add(t, "Eye", ball, droneEye, new Vector3(0f, -0.13f, 0.16f), new Vector3(0.07f, 0.07f, 0.05f), isStatic: false);
        Parts.Add(t, "Gun", cube, metal, new Vector3(0f, -0.2f, 0.16f), new Vector3(0.04f, 0.04f, 0.22f), isStatic: false);

        var drone = root.AddComponent<Velk.Skills.Drone>();
        drone.firePoint = Parts.Pivot(t, "FirePoint", new Vector3(0f, -0.2f, 0.28f));
        Arm(drone, audio, SkillSounds.DroneShot, DroneShotDamage, DroneReloadSeconds, DroneRange);
    }

    // A sentry on a tripod: a hub on three legs, a yellow-trimmed head that turns about the hub and a twin barrel.
    // The head's model looks along its -Z: the rule that turns it points its +Z away from the target.
    private static void BuildTurret(SceneObject root)
    {
        AudioSource audio = Voice(root, clip: null);
        Transform t = root.Transform;
        for (int i = 0; i < 3; i++)
        {
            float yaw = i * 120f;
            float r = yaw * (MathF.PI / 180f);
            var foot = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * 0.42f;
            Parts.Add(t, "Leg " + i, cube, metal, foot * 0.5f + new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 0.7f, 0.06f), new Vector3(-35f, yaw, 0f), isStatic: false);
            Parts.Add(t, "Foot " + i, cube, body, foot + new Vector3(0f, 0.02f, 0f), new Vector3(0.14f, 0.04f, 0.14f), new Vector3(0f, yaw, 0f), isStatic: false);
        }

        Parts.Add(t, "Hub", disc, body, new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.16f, 0.3f), isStatic: false);
        Transform head = Parts.Pivot(t, "Head", new Vector3(0f, 0.72f, 0f));
        Parts.Add(head, "Housing", cube, body, new Vector3(0f, 0.14f, 0f), new Vector3(0.38f, 0.26f, 0.44f), isStatic: false);
        Parts.Add(head, "Trim", cube, turretAccent, new Vector3(0f, 0.28f, 0.02f), new Vector3(0.3f, 0.03f, 0.36f), isStatic: false);
        Parts.Add(head, "Sight", cube, turretAccent, new Vector3(0.21f, 0.16f, -0.05f), new Vector3(0.04f, 0.1f, 0.2f), isStatic: false);
        Parts.Add(head, "Ammo box", cube, metal, new Vector3(-0.24f, 0.1f, 0.04f), new Vector3(0.1f, 0.16f, 0.22f), isStatic: false);
        foreach (float x in new[] { -0.07f, 0.07f })
            Parts.Add(head, "Barrel", disc, metal, new Vector3(x, 0.14f, -0.45f), new Vector3(0.06f, 0.5f, 0.06f), new Vector3(90f, 0f, 0f), isStatic: false);
        Parts.Add(head, "Muzzle brake", cube, body, new Vector3(0f, 0.14f, -0.7f), new Vector3(0.24f, 0.08f, 0.06f), isStatic: false);

        var turret = root.AddComponent<Velk.Skills.Turret>();
        turret.rotatingTransform = head;
        turret.firePoint = Parts.Pivot(head, "FirePoint", new Vector3(0f, 0.14f, -0.76f));
        Arm(turret, audio, SkillSounds.TurretShot, TurretShotDamage, TurretReloadSeconds, TurretRange);
    }

    // A see-through dome over the character with a bright rim where it is seen edge-on, and a ring on the ground.
    private static void BuildShield(SceneObject root)
    {
        var look = root.AddComponent<ShieldLook>();
        look.dome = Parts.Add(root.Transform, "Dome", domeMesh, dome, new Vector3(0f, 0.9f, 0f), Vector3.One, isStatic: false);
        look.fullMaterial = dome;
        look.ownMaterial = ownDome;
        Parts.Add(root.Transform, "Ring", disc, dome, new Vector3(0f, 0.02f, 0f), new Vector3(ShieldRadius * 1.7f, 0.02f, ShieldRadius * 1.7f), isStatic: false);
        Voice(root, SkillSounds.ShieldUp);
    }

    // Two light streaks trailing from the feet and a spray of sparks kicked up behind.
    private static void BuildSpeedBoost(SceneObject root)
    {
        foreach (float x in new[] { -0.13f, 0.13f })
        {
            var foot = new SceneObject("Trail", root.Transform);
            foot.Transform.LocalPosition = new Vector3(x, 0.12f, 0f);
            var trail = foot.AddComponent<TrailRenderer>();
            trail.Time = 0.45f;
            trail.StartWidth = 0.16f;
            trail.EndWidth = 0f;
            trail.StartColor = new Vector4(0.55f, 0.95f, 1f, 0.85f);
            trail.EndColor = new Vector4(0.2f, 0.6f, 1f, 0f);
        }

        var sparks = new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        sparks.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        sparks.MaxParticles = 40;
        sparks.EmissionRate = 40f;
        sparks.StartLifetimeMin = 0.25f;
        sparks.StartLifetimeMax = 0.5f;
        sparks.StartSpeedMin = 0.5f;
        sparks.StartSpeedMax = 1.5f;
        sparks.StartSizeMin = 0.04f;
        sparks.StartSizeMax = 0.08f;
        sparks.StartColor = new Vector4(0.7f, 1f, 1f, 1f);
        sparks.ColorOverLifetime = true;
        sparks.EndColor = new Vector4(0.2f, 0.6f, 1f, 0f);
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.25f;
        sparks.GravityModifier = 0.3f;
        Voice(root, SkillSounds.SpeedBoost);
    }

    // Embers rising around the body while the weapons are charged, in the glow's orange.
    private static void BuildDamageBuff(SceneObject root)
    {
        var embers = new SceneObject("Embers", root.Transform);
        embers.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var fire = embers.AddComponent<ParticleSystem>();
        fire.MaxParticles = 48;
        fire.EmissionRate = 30f;
        fire.StartLifetimeMin = 0.6f;
        fire.StartLifetimeMax = 1.1f;
        fire.StartSpeedMin = 0.2f;
        fire.StartSpeedMax = 0.6f;
        fire.StartSizeMin = 0.05f;
        fire.StartSizeMax = 0.1f;
        fire.EndSizeFactor = 0.3f;
        fire.StartColor = new Vector4(1f, 0.62f, 0.18f, 1f);
        fire.ColorOverLifetime = true;
        fire.EndColor = new Vector4(1f, 0.25f, 0.05f, 0f);
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.6f;
        fire.GravityModifier = -0.25f;
        Voice(root, SkillSounds.DamageBuff);
    }

    private static void Arm(ShootableActorSkill skill, AudioSource audio, AudioClip shot, float damage, float reload, float range)
    {
        skill.shotDamage = damage;
        skill.reloadingDuration = reload;
        skill.attackeDistance = range;
        skill.tracerTemplate = CharacterEffects.Tracer;
        skill.destroyFxTemplate = CharacterEffects.ExplosionEffect;
        skill.shotSound = shot;
        skill.AudioSource = audio;
    }

    // A sound in the world: it fades with distance like the weapons' shots, and plays on arrival when given a clip.
    private static AudioSource Voice(SceneObject root, AudioClip? clip)
    {
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MaxDistance = 60f;
        audio.Clip = clip;
        audio.PlayOnAwake = clip != null;
        return audio;
    }

    private static Material ShieldMaterial()
    {
        var material = new Material("Shield", new Vector4(ShieldColour.X, ShieldColour.Y, ShieldColour.Z, 0.22f));
        material.SetFloat(Material.RimScale, 1.4f);
        material.SetFloat(Material.RimPower, 2.2f);
        material.SetColor(Material.RimColor, new Vector4(0.6f, 0.95f, 1f, 1f));
        return material;
    }

    // Around the player the dome is nearly clear glass with a thin rim: the ring on the ground and the outline
    // still say the shield is up, and the camera close behind sees the fight through it.
    private static Material OwnShieldMaterial()
    {
        var material = new Material("Own shield", new Vector4(ShieldColour.X, ShieldColour.Y, ShieldColour.Z, 0.04f));
        material.SetFloat(Material.RimScale, 0.6f);
        material.SetFloat(Material.RimPower, 4f);
        material.SetColor(Material.RimColor, new Vector4(0.6f, 0.95f, 1f, 1f));
        return material;
    }
}
