/*
 * Each call to EmitTyreSmoke during a slip emits one particle at the tyre's lowest point, and the
 * first call also hangs a pooled trail on the wheel. EndSkidTrail closes that span, moving the
 * trail to a static parent shared by all wheels before its delayed return to the pool. Sound runs
 * separately through PlayAudio and StopAudio. OnDisable ends both, so a disabled wheel keeps
 * neither trail nor sound.
 */
using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Vehicles.Car;

/// <summary>A wheel's tyre smoke, skid marks and skid sound while it slips.</summary>
public class WheelEffects : Component
{
    public const string DetachedParentName = "Skid Trails - Detached";

    /// <summary>Seconds a finished skid mark stays on the road.</summary>
    public const float TrailPersistTime = 10f;

    /// <summary>
    /// Can outlive the scene that held it, so read it through SkidTrailsDetachedParent, which turns
    /// a destroyed object into null.
    /// </summary>
    private static Transform? detachedParent;

    public string? skidTrailTemplate;
    public ParticleSystem? skidParticles;

    /// <summary>Where finished skid marks of every wheel are kept; made again when the scene that held it went.</summary>
    public static Transform? SkidTrailsDetachedParent => detachedParent is { SceneObject.IsDestroyed: false } ? detachedParent : null;

    public bool Skidding { get; private set; }

    /// <summary>
    /// Records the last request, not the source's state: it becomes true even when there is no
    /// AudioSource.
    /// </summary>
    public bool PlayingAudio { get; private set; }

    public AudioSource? AudioSource { get; private set; }

    public Transform? SkidTrail { get; private set; }

    public WheelCollider? WheelCollider { get; private set; }

    public void EmitTyreSmoke()
    {
        var wheel = WheelCollider;
        if (skidParticles != null && wheel != null)
        {
            wheel.GetWorldPose(out var hub, out _);
            // One radius below the hub: a hub 0.35 above the road with radius 0.35 puts the smoke
            // at road level.
            skidParticles.Transform.Position = hub - Transform.Up * wheel.Radius;
            skidParticles.Emit(1);
        }

        if (!Skidding)
            StartSkidTrail();
    }

    public void EndSkidTrail()
    {
        if (!Skidding)
            return;
        // Cleared before the early return, so a trail that is missing or already destroyed cannot
        // block the next skid.
        Skidding = false;
        var trail = SkidTrail;
        SkidTrail = null;
        if (trail == null || trail.SceneObject.IsDestroyed)
            return;
        // It stays where it was drawn while the wheel rolls on.
        trail.SetParent(DetachedParent(), true);
        ObjectPool.Return(trail.SceneObject, TrailPersistTime);
    }

    public void PlayAudio()
    {
        AudioSource?.Play();
        PlayingAudio = true;
    }

    public void StopAudio()
    {
        AudioSource?.Stop();
        PlayingAudio = false;
    }

    protected override void OnStart()
    {
        if (skidParticles == null)
            Log.Warning(" no particle system found on car to generate smoke particles", SceneObject);
        else
            skidParticles.Stop();
        WheelCollider = GetComponent<WheelCollider>();
        AudioSource = GetComponent<AudioSource>();
        PlayingAudio = false;
        DetachedParent();
    }

    protected override void OnDisable()
    {
        EndSkidTrail();
        if (PlayingAudio)
            StopAudio();
    }

    private void StartSkidTrail()
    {
        // Set even when no trail can be made; otherwise every smoke call of the same slip would
        // try again.
        Skidding = true;
        if (string.IsNullOrEmpty(skidTrailTemplate) || WheelCollider == null)
            return;
        var trail = ObjectPool.Get(skidTrailTemplate, Transform.Position, Transform.Rotation).Transform;
        trail.SetParent(Transform, false);
        trail.LocalPosition = new Vector3(0f, -WheelCollider.Radius, 0f);
        trail.LocalRotation = Quaternion.Identity;
        SkidTrail = trail;
    }

    private static Transform DetachedParent()
    {
        if (SkidTrailsDetachedParent is { } parent)
            return parent;
        detachedParent = new SceneObject(DetachedParentName).Transform;
        return detachedParent;
    }
}
