using System.Numerics;
using Velk.Items;
using Velk.Platform.Audio;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Loot;

/// <summary>
/// The crate's way down: the parachute holds it to a steady sink straight down (so it lands where it was aimed,
/// beside the player), smoke trails behind it, and at the first touch of the ground the canopy drops away and a
/// beacon is lit where it landed.
/// </summary>
public sealed class AirdropDescent : Component
{
    /// <summary>Metres a second the open canopy lets the crate sink.</summary>
    public const float SinkSpeed = 7f;

    public Rigidbody? Body { get; set; }

    public AirdropItemSpawner? Spawner { get; set; }

    public SceneObject? Parachute { get; set; }

    public ParticleSystem? Trail { get; set; }

    /// <summary>Template key of what is left burning at the landing point.</summary>
    public string BeaconTemplate { get; set; } = "";

    public bool HasLanded { get; private set; }

    /// <summary>Where it first touched the ground.</summary>
    public Vector3 LandingPoint { get; private set; }

    protected override void OnPhysicsStep()
    {
        if (HasLanded || Body is null)
            return;
        // Nothing pushes it sideways under the canopy: any drift would be a crate landing on the caller's head.
        Vector3 velocity = Body.Velocity;
        Body.Velocity = new Vector3(0f, MathF.Max(velocity.Y, -SinkSpeed), 0f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        int ground = Spawner?.groundLayerMask ?? 1;
        if (HasLanded || (ground & (1 << collision.SceneObject.Layer)) == 0)
            return;
        HasLanded = true;
        LandingPoint = Transform.Position;
        Parachute?.SetActive(false);
        Trail?.Stop();
        AudioSource.PlayClipAtPoint(LootSounds.CrateLand, LandingPoint);
        if (BeaconTemplate.Length > 0)
            SceneObject.Instantiate(BeaconTemplate, LandingPoint - new Vector3(0f, LootModels.CrateSize / 2f, 0f), Quaternion.Identity);
    }
}
