using System.Numerics;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Content.Characters;

/// <summary>
/// Points the raised gun at what the character aims at. The animator's aim pose holds the gun along the body's
/// facing, level; the look (the camera over the shoulder, a bot's eyes) runs elsewhere, above and beside it, so the
/// gun would point past the crosshair, and up or down not at all. After the animator has posed the body, this turns
/// the chest, arms and gun together, so that the barrel runs from the hand to the point the look ray meets, as far as
/// the aim pose is blended in.
/// </summary>
public sealed class AimPose : Component
{
    /// <summary>How far ahead the aim point lies when the look ray meets nothing.</summary>
    public const float AimRange = 80f;

    /// <summary>The aim point stays at least this far beyond the gun, so that nothing between the camera and the gun turns it round.</summary>
    public const float MinAimDistance = 2f;

    /// <summary>The largest turn of the chest away from the pose, in degrees.</summary>
    public const float MaxTurn = 70f;

    private CharacterLocomotion? locomotion;
    private Animator? animator;
    private Inventory? inventory;

    /// <summary>The point the gun was last turned towards.</summary>
    public Vector3 AimPoint { get; private set; }

    public void Bind(CharacterLocomotion locomotion, Animator animator, Inventory inventory)
    {
        this.locomotion = locomotion;
        this.animator = animator;
        this.inventory = inventory;
    }

    // Late, after the animator of the same character (added before this) has written the pose.
    protected override void OnLateUpdate()
    {
        if (locomotion is not { Alive: true, LookSource: { } look } character || animator == null || inventory == null)
            return;
        float weight = animator.AimWeight;
        if (weight < 0.01f || inventory.GetItem(0) is not Item gun || animator.GetBoneTransform(HumanBone.Chest) is not { } chest)
            return;

        Vector3 origin = look.LookPosition;
        Vector3 direction = look.LookDirection;
        float ahead = Vector3.Dot(gun.Transform.Position - origin, direction) + MinAimDistance;
        // One ray, past every body on the character's own layer (itself among them: a bot's eyes are inside its capsule).
        int mask = character.Motor.SolidLayers & ~(1 << character.SceneObject.Layer);
        float distance = PhysicsFacade.Raycast(origin, direction, out var hit, AimRange, mask, QueryTriggers.Ignore) ? hit.Distance : AimRange;
        AimPoint = origin + direction * MathF.Max(distance, ahead);

        // Turning the chest swings the gun about it, which changes its line to the point: twice comes close enough.
        for (int i = 0; i < 2; i++)
        {
            Vector3 barrel = gun.Transform.Forward;
            Vector3 wanted = AimPoint - gun.Transform.Position;
            if (wanted.LengthSquared() < 1e-6f)
                return;
            Quaternion turn = Turn(barrel, Vector3.Normalize(wanted), weight);
            chest.Rotation = Quaternion.Normalize(Quaternion.Concatenate(chest.Rotation, turn));
        }
    }

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/> (unit vectors), capped, by a fraction.</summary>
    private static Quaternion Turn(Vector3 from, Vector3 to, float weight)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float sine = axis.Length();
        if (sine < 1e-6f)
            return Quaternion.Identity;
        float angle = MathF.Atan2(sine, Vector3.Dot(from, to));
        angle = MathF.Min(angle, MaxTurn * (MathF.PI / 180f)) * Math.Clamp(weight, 0f, 1f);
        return Quaternion.CreateFromAxisAngle(axis / sine, angle);
    }
}
