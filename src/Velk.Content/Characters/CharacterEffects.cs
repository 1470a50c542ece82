using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The short-lived things the sandbox's weapons show: a muzzle flash, a tracer, a puff of dust where a shot hits,
/// the thrown grenade (which carries its blast) and the blast's fireball with its sparks and smoke. Their meshes and materials are made once for the process, so every scene and engine shares them.
/// </summary>
public static class CharacterEffects
{
    public const string MuzzleFlash = "Muzzle flash";
    public const string Tracer = "Tracer";
    public const string GrenadeProjectile = "Grenade";
    public const string ExplosionEffect = "Explosion";
    public const string Impact = "Impact";

    // Long enough for the last smoke to thin out before the pool takes the blast back.
    private const float ExplosionLifetime = 3f;

    private static readonly Vector4 FlashColour = new(1f, 0.94f, 0.62f, 1f);
    private static readonly Vector4 TracerColour = new(1f, 0.88f, 0.52f, 1f);

    private static readonly Material flash = Glow("Muzzle flash", FlashColour);
    private static readonly Material tracer = Glow("Tracer", TracerColour);
    private static readonly Material fireball = Glow("Fireball", ExplosionFlash.HotColour);
    private static readonly Material grenade = new("Grenade", Vector4.One);

    private static readonly Mesh flashMesh = FlashMesh();
    private static readonly Mesh tracerMesh = MeshBuilder.Box(new Vector3(0.025f, 0.025f, 1f), Vector4.One);
    private static readonly Mesh fireballMesh = MeshBuilder.Sphere(1f, 12, 8, Vector4.One);
    private static readonly Mesh grenadeMesh = GrenadeMesh();

    /// <summary>Registers the templates with the running engine unless it has them already.</summary>
    public static void Register()
    {
        if (Templates.Contains(MuzzleFlash))
            return;
        Templates.Register(MuzzleFlash, root => Parts.Add(root.Transform, "Flash", flashMesh, flash, Vector3.Zero, Vector3.One, isStatic: false));
        Templates.Register(Tracer, root => Parts.Add(root.Transform, "Streak", tracerMesh, tracer, Vector3.Zero, Vector3.One, isStatic: false));
        Templates.Register(GrenadeProjectile, root =>
        {
            Parts.Add(root.Transform, "Body", grenadeMesh, grenade, Vector3.Zero, Vector3.One, isStatic: false);
            // The thrower fills in the blast's numbers; the look of it comes with the ball.
            var blast = root.AddComponent<Explosion>();
            blast.EffectTemplate = ExplosionEffect;
            blast.Sound = CharacterSounds.Explosion;
            blast.EffectLifetime = ExplosionLifetime;
        });
        Templates.Register(ExplosionEffect, root =>
        {
            MeshRenderer ball = Parts.Add(root.Transform, "Fireball", fireballMesh, fireball, Vector3.Zero, Vector3.One, isStatic: false);
            // Each fireball cools on its own, so it needs its own material: made with the blast, which the pool builds
            // while the island loads, rather than at its first showing in a fight.
            ball.Material = fireball.Clone();
            root.AddComponent<ExplosionFlash>();
            AddSparks(root.Transform);
            AddSmoke(root.Transform);
        });
        Templates.Register(Impact, root => AddDust(root.Transform));
    }

    /// <summary>
    /// Builds the effects a fight of <paramref name="shooters"/> has on screen at once ahead of time, so that the
    /// first bursts of fire take them from the pool instead of building them.
    /// </summary>
    public static void Prewarm(int shooters)
    {
        Register();
        ObjectPool.Prewarm(MuzzleFlash, shooters + 2);
        ObjectPool.Prewarm(Tracer, shooters + 2);
        // Grenades, and the drones and turrets going up at their end: in a crowd several may burn at once.
        ObjectPool.Prewarm(ExplosionEffect, shooters / 4 + 2);
        // A puff lives a few shots long, so each shooter can have several showing at once.
        ObjectPool.Prewarm(Impact, shooters * 4 + 2);
    }

    /// <summary>
    /// A colour that ignores the light: the lit shader's rim term at full bias replaces the shaded colour with
    /// the rim colour everywhere, which is as close to glowing as a flat-shaded renderer gets.
    /// </summary>
    public static Material Glow(string name, Vector4 colour)
    {
        var material = new Material(name, colour);
        material.SetFloat(Material.RimBias, 1f);
        material.SetColor(Material.RimColor, colour);
        return material;
    }

    // Grey-brown dust kicked out of the surface (the object's +Z faces out of it), settling within 0.4 s.
    private static void AddDust(Transform root)
    {
        var dust = root.SceneObject.AddComponent<ParticleSystem>();
        dust.MaxParticles = 14;
        dust.Duration = 0.4f;
        dust.Loop = false;
        dust.EmissionRate = 0f;
        dust.Bursts = [new ParticleBurst(0f, 12)];
        dust.StartLifetimeMin = 0.2f;
        dust.StartLifetimeMax = 0.38f;
        dust.StartSpeedMin = 0.8f;
        dust.StartSpeedMax = 2.6f;
        dust.StartSizeMin = 0.07f;
        dust.StartSizeMax = 0.15f;
        dust.EndSizeFactor = 2.2f;
        dust.StartColor = new Vector4(0.52f, 0.47f, 0.40f, 0.95f);
        dust.ColorOverLifetime = true;
        dust.EndColor = new Vector4(0.58f, 0.53f, 0.46f, 0f);
        dust.Shape = ParticleShape.Cone;
        dust.ConeAngle = 40f;
        dust.ShapeRadius = 0.03f;
        dust.GravityModifier = 0.4f;
        dust.Drag = 3f;
    }

    // Hot sparks thrown out of the fireball and falling back.
    private static void AddSparks(Transform root)
    {
        var sparks = new SceneObject("Sparks", root).AddComponent<ParticleSystem>();
        sparks.MaxParticles = 40;
        sparks.Duration = 0.1f;
        sparks.Loop = false;
        sparks.EmissionRate = 0f;
        sparks.Bursts = [new ParticleBurst(0f, 40)];
        sparks.StartLifetimeMin = 0.4f;
        sparks.StartLifetimeMax = 0.9f;
        sparks.StartSpeedMin = 8f;
        sparks.StartSpeedMax = 15f;
        sparks.StartSizeMin = 0.07f;
        sparks.StartSizeMax = 0.12f;
        sparks.EndSizeFactor = 0.4f;
        sparks.StartColor = new Vector4(1f, 0.78f, 0.32f, 1f);
        sparks.ColorOverLifetime = true;
        sparks.EndColor = new Vector4(1f, 0.32f, 0.08f, 0f);
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.3f;
        sparks.GravityModifier = 1f;
        sparks.Drag = 1.5f;
    }

    // A dark column rising out of the blast and spreading as it thins. It rides a child turned to face up, as the
    // blast itself is never turned.
    private static void AddSmoke(Transform root)
    {
        var column = new SceneObject("Smoke", root);
        column.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var smoke = column.AddComponent<ParticleSystem>();
        smoke.MaxParticles = 56;
        smoke.Duration = 1f;
        smoke.Loop = false;
        smoke.EmissionRate = 36f;
        smoke.Bursts = [new ParticleBurst(0f, 10)];
        smoke.StartLifetimeMin = 1.4f;
        smoke.StartLifetimeMax = 2.1f;
        smoke.StartSpeedMin = 2.2f;
        smoke.StartSpeedMax = 4.5f;
        smoke.StartSizeMin = 0.5f;
        smoke.StartSizeMax = 0.9f;
        smoke.EndSizeFactor = 3.2f;
        smoke.StartColor = new Vector4(0.2f, 0.19f, 0.18f, 0.85f);
        smoke.ColorOverLifetime = true;
        smoke.EndColor = new Vector4(0.42f, 0.41f, 0.39f, 0f);
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 14f;
        smoke.ShapeRadius = 0.6f;
        smoke.GravityModifier = -0.1f;
        smoke.Drag = 0.5f;
    }

    // A bright core with thin blades across and along the barrel, so it reads from behind and from the side.
    private static Mesh FlashMesh()
    {
        var blade = MeshBuilder.Box(new Vector3(0.2f, 0.02f, 0.02f), Vector4.One);
        var core = MeshBuilder.Sphere(0.045f, 6, 4, Vector4.One);
        var spike = MeshBuilder.Box(new Vector3(0.03f, 0.03f, 0.24f), Vector4.One);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.25f);
        return MeshBuilder.Combine(
        [
            (core, Matrix4x4.Identity, Vector4.One),
            (blade, Matrix4x4.CreateFromQuaternion(quarter), Vector4.One),
            (blade, Matrix4x4.CreateFromQuaternion(quarter * quarter * quarter), Vector4.One),
            (spike, Matrix4x4.CreateTranslation(0f, 0f, 0.1f), Vector4.One),
        ], "Muzzle flash");
    }

    // Dark green with a lighter band and a grey lever, so its tumbling shows.
    private static Mesh GrenadeMesh()
    {
        var body = MeshBuilder.Sphere(0.08f, 8, 6, new Vector4(0.18f, 0.30f, 0.15f, 1f));
        var band = MeshBuilder.Cylinder(0.083f, 0.025f, 8, new Vector4(0.34f, 0.42f, 0.24f, 1f));
        var lever = MeshBuilder.Box(new Vector3(0.025f, 0.05f, 0.1f), new Vector4(0.45f, 0.45f, 0.47f, 1f));
        return MeshBuilder.Combine(
        [
            (body, Matrix4x4.Identity, Vector4.One),
            (band, Matrix4x4.Identity, Vector4.One),
            (lever, Matrix4x4.CreateTranslation(0f, 0.085f, 0f), Vector4.One),
        ], "Grenade");
    }
}
