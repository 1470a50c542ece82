using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The sparkle around a character using a kit: motes rising from the feet to above the head, green-white where
/// health returns, blue where the shield does. Each lasts under the two seconds the kit keeps it before the pool
/// takes it back.
/// </summary>
public static class KitSparkles
{
    public const string Heal = "HealSparkle";
    public const string Shield = "ShieldSparkle";

    private static readonly Vector4 HealColour = new(0.55f, 1f, 0.6f, 1f);
    private static readonly Vector4 HealFade = new(0.9f, 1f, 0.85f, 0f);
    private static readonly Vector4 ShieldColour = new(0.35f, 0.7f, 1f, 1f);
    private static readonly Vector4 ShieldFade = new(0.75f, 0.92f, 1f, 0f);

    /// <summary>Registers both templates with the running engine unless it has them already.</summary>
    public static void Register()
    {
        if (Templates.Contains(Heal))
            return;
        Templates.Register(Heal, root => AddMotes(root.Transform, HealColour, HealFade));
        Templates.Register(Shield, root => AddMotes(root.Transform, ShieldColour, ShieldFade));
    }

    // A ring of motes around the body drifting up and fading; the effect follows the character, so they rise with it.
    private static void AddMotes(Transform root, Vector4 colour, Vector4 fade)
    {
        var column = new SceneObject("Motes", root);
        column.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        column.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var motes = column.AddComponent<ParticleSystem>();
        motes.MaxParticles = 48;
        motes.Duration = 0.9f;
        motes.Loop = false;
        motes.EmissionRate = 36f;
        motes.Bursts = [new ParticleBurst(0f, 14)];
        motes.StartLifetimeMin = 0.6f;
        motes.StartLifetimeMax = 1f;
        motes.StartSpeedMin = 1.2f;
        motes.StartSpeedMax = 2.2f;
        motes.StartSizeMin = 0.05f;
        motes.StartSizeMax = 0.11f;
        motes.EndSizeFactor = 0.3f;
        motes.StartColor = colour;
        motes.ColorOverLifetime = true;
        motes.EndColor = fade;
        motes.Shape = ParticleShape.Cone;
        motes.ConeAngle = 8f;
        motes.ShapeRadius = 0.45f;
        motes.GravityModifier = 0f;
        motes.Drag = 0.6f;
        motes.SimulationSpace = SimulationSpace.Local;
    }
}
