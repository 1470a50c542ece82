/*
 * Listens to a car's VehicleHealth from OnStart until OnDestroy, playing a crash sound for heavy
 * damage and building a burnt shell on death. The shell is a separate object without a parent, put
 * together while inactive from the measurements in Design, given the car's own fire and smoke
 * objects, then activated and thrown. Health must be set before OnStart runs, or nothing is
 * subscribed; Design is read only at death, and without it no shell appears.
 */
using System.Numerics;
using Velk.Content.Building;
using Velk.Platform.Audio;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Vehicles;

namespace Velk.Content.Vehicles;

/// <summary>
/// What the blast leaves: a charred shell thrown up and spun where the car stood, still burning, that stays in the
/// match after the car itself has gone. A crash is heard as a crunch.
/// </summary>
public sealed class CarWreck : Component
{
    public const float ThrowSpeed = 7f;

    /// <summary>
    /// Both meshes measure one unit across, so the sizes passed to Parts.Add are real dimensions.
    /// </summary>
    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    private static readonly Mesh wheel = MeshBuilder.Cylinder(0.5f, 1f, 10, Vector4.One);
    private static readonly Material charred = new("Charred", new Vector4(0.12f, 0.11f, 0.10f, 1f));
    /// <summary>
    /// Set together in OnStart and kept so that OnDestroy removes what was added; null means
    /// nothing was subscribed.
    /// </summary>
    private Action<Vector3, Vector3, SceneObject?>? died;
    private Action<float, Vector3, Vector3, SceneObject?>? damaged;

    public CarDesign? Design { get; set; }

    public VehicleHealth? Health { get; set; }

    /// <summary>The shell left by the blast, once there is one.</summary>
    public SceneObject? Wreck { get; private set; }

    protected override void OnStart()
    {
        if (Health == null)
            return;
        died = OnDied;
        damaged = OnDamaged;
        Health.OnDied.AddListener(died);
        Health.OnDamaged.AddListener(damaged);
    }

    protected override void OnDestroy()
    {
        if (Health == null || died == null)
            return;
        Health.OnDied.RemoveListener(died);
        Health.OnDamaged.RemoveListener(damaged!);
    }

    private void OnDamaged(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        // Only a crash deals more than the fixed amount of a hit.
        if (Health?.Vehicle is { } vehicle && amount > vehicle.Model.OverriddenHealthDamage)
            AudioSource.PlayClipAtPoint(CarSounds.Crash, Transform.Position);
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (Design == null)
            return;
        var d = Design;
        var wreck = new SceneObject("Wreck");
        // Kept inactive until collider, body, parts and effects are all attached.
        wreck.SetActive(false);
        wreck.Transform.SetPositionAndRotation(Transform.Position + Vector3.UnitY * 0.3f, Transform.Rotation);
        wreck.AddComponent<BoxCollider>().Size = d.Body;
        var body = wreck.AddComponent<Rigidbody>();
        body.Mass = CarTemplates.Mass;
        body.AngularDrag = 0.3f;
        Parts.Add(wreck.Transform, "Shell", cube, charred, Vector3.Zero, d.Body, isStatic: false);
        Parts.Add(wreck.Transform, "Cabin", cube, charred, d.CabinCentre, d.Cabin * 0.92f, isStatic: false);
        foreach (float side in new[] { -1f, 1f })
        {
            // Two sides by two axles give four wheels. Track is the offset from the centre line,
            // so a pair stands twice Track apart; the turn about Z lays the upright cylinder along
            // the axle.
            foreach (float axle in new[] { d.FrontAxle, d.RearAxle })
            {
                Parts.Add(wreck.Transform, "Burnt wheel", wheel, charred, new Vector3(side * d.Track, -d.Body.Y * 0.4f, axle),
                    new Vector3(d.WheelRadius * 2f, 0.28f, d.WheelRadius * 2f), new Vector3(0f, 0f, 90f), isStatic: false);
            }
        }
        var fire = FindEffect("Fire");
        // The effect is moved, not copied, so it leaves the car and burns on with the shell. A car
        // without such a child just goes without.
        if (fire != null)
        {
            fire.Transform.SetParent(wreck.Transform, false);
            fire.SetActive(true);
        }
        var smoke = FindEffect("Dark smoke");
        if (smoke != null)
        {
            smoke.Transform.SetParent(wreck.Transform, false);
            smoke.SetActive(true);
        }
        wreck.SetActive(true);
        body.Velocity = Vector3.UnitY * ThrowSpeed + Transform.Right * 1.5f;
        body.AngularVelocity = new Vector3(2.2f, 0.6f, 3f);
        Wreck = wreck;
    }

    /// <summary>
    /// Looks at direct children only and answers the first with exactly this name, or null.
    /// </summary>
    private SceneObject? FindEffect(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
        }
        return null;
    }
}
