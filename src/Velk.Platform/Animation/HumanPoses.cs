/*
 * Holds the poses that Animator.Evaluate layers each late frame, from Idle up through movement,
 * air, Ride, Carry and Aim to Fire and Die. Each Set call gives a bone its angles, swing amplitude
 * and phase offset, and returns the same pose for chaining. Order matters: a full-body pose at
 * weight 1 replaces everything below it, pulling unlisted bones to rest, while Carry and Aim touch
 * only their listed bones and Fire adds to the result. The instances are shared by all animators,
 * so calling Set later would change every rig.
 */
using System.Numerics;
using Velk.Platform.BehaviorTrees;

namespace Velk.Platform.Animation;

/// <summary>
/// The animator's poses. Angles are degrees from the rest pose (limbs hanging straight down, spine upright). A
/// negative X turns a hanging limb forward and a positive X tips the spine forward; a negative Z lifts the left arm
/// outwards and a positive Z the right one.
/// </summary>
public static class HumanPoses
{
    /// <summary>
    /// Half a limb cycle. Since sin(p + Pi) = -sin(p), two limbs with equal swing set Pi apart
    /// always move in opposition.
    /// </summary>
    private const float Pi = MathF.PI;

    /// <summary>
    /// Blended first at full weight, so it is the base for partly weighted poses. Its phase is
    /// idleTime, which gains 1.5 radians per second, so the chest sways once in about 4.2 seconds
    /// at playback rate 1.
    /// </summary>
    public static readonly HumanPose Idle = new HumanPose("Idle", fullBody: true)
        .Set(HumanBone.LeftUpperArm, new(0f, 0f, -6f))
        .Set(HumanBone.RightUpperArm, new(0f, 0f, 6f))
        .Set(HumanBone.LeftLowerArm, new(-8f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-8f, 0f, 0f))
        .Set(HumanBone.Chest, new(0f, 0f, 0f), new(1.5f, 0f, 0f));

    /// <summary>
    /// Each arm shares its phase with the opposite leg, and the chest turns against the hips. Lower
    /// legs swing by as much as their base angle, 18 ± 18, so they run from 0 to 36 degrees and
    /// never bend the wrong way; a swing larger than the base would.
    /// </summary>
    public static readonly HumanPose Walk = new HumanPose("Walk", fullBody: true)
        .Set(HumanBone.Hips, Vector3.Zero, new(0f, 5f, 0f))
        .Set(HumanBone.Spine, new(3f, 0f, 0f))
        .Set(HumanBone.Chest, Vector3.Zero, new(0f, -6f, 0f))
        .Set(HumanBone.LeftUpperLeg, Vector3.Zero, new(28f, 0f, 0f))
        .Set(HumanBone.RightUpperLeg, Vector3.Zero, new(28f, 0f, 0f), Pi)
        .Set(HumanBone.LeftLowerLeg, new(18f, 0f, 0f), new(18f, 0f, 0f), Pi * 0.5f)
        .Set(HumanBone.RightLowerLeg, new(18f, 0f, 0f), new(18f, 0f, 0f), Pi * 1.5f)
        .Set(HumanBone.LeftUpperArm, new(0f, 0f, -6f), new(25f, 0f, 0f), Pi)
        .Set(HumanBone.RightUpperArm, new(0f, 0f, 6f), new(25f, 0f, 0f))
        .Set(HumanBone.LeftLowerArm, new(-15f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-15f, 0f, 0f));

    /// <summary>
    /// Uses the same phases as Walk, so a mix of both keeps the limbs in step instead of
    /// cancelling. Halfway from full Walk, the lower leg's base is 31.5 degrees and its swing 26.5.
    /// </summary>
    public static readonly HumanPose Run = new HumanPose("Run", fullBody: true) { HipsHeight = 0.97f }
        .Set(HumanBone.Hips, Vector3.Zero, new(0f, 8f, 0f))
        .Set(HumanBone.Spine, new(12f, 0f, 0f))
        .Set(HumanBone.Chest, Vector3.Zero, new(0f, -10f, 0f))
        .Set(HumanBone.LeftUpperLeg, new(-10f, 0f, 0f), new(50f, 0f, 0f))
        .Set(HumanBone.RightUpperLeg, new(-10f, 0f, 0f), new(50f, 0f, 0f), Pi)
        .Set(HumanBone.LeftLowerLeg, new(45f, 0f, 0f), new(35f, 0f, 0f), Pi * 0.5f)
        .Set(HumanBone.RightLowerLeg, new(45f, 0f, 0f), new(35f, 0f, 0f), Pi * 1.5f)
        .Set(HumanBone.LeftUpperArm, new(0f, 0f, -10f), new(45f, 0f, 0f), Pi)
        .Set(HumanBone.RightUpperArm, new(0f, 0f, 10f), new(45f, 0f, 0f))
        .Set(HumanBone.LeftLowerArm, new(-80f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-80f, 0f, 0f));

    /// <summary>
    /// The animator passes walkWeight as swing scale, so the legs are still when standing and swing
    /// 15 degrees at full walk. Thigh -70, shin 100 and foot -30 add up to 0, which keeps the soles
    /// level. HipsHeight has to match how far the folded legs shorten, or the feet leave the ground
    /// or sink into it.
    /// </summary>
    public static readonly HumanPose Crouch = new HumanPose("Crouch", fullBody: true) { HipsHeight = 0.65f }
        .Set(HumanBone.Spine, new(25f, 0f, 0f))
        .Set(HumanBone.Chest, new(10f, 0f, 0f))
        .Set(HumanBone.Head, new(-25f, 0f, 0f))
        .Set(HumanBone.LeftUpperLeg, new(-70f, 0f, -8f), new(15f, 0f, 0f))
        .Set(HumanBone.RightUpperLeg, new(-70f, 0f, 8f), new(15f, 0f, 0f), Pi)
        .Set(HumanBone.LeftLowerLeg, new(100f, 0f, 0f))
        .Set(HumanBone.RightLowerLeg, new(100f, 0f, 0f))
        .Set(HumanBone.LeftFoot, new(-30f, 0f, 0f))
        .Set(HumanBone.RightFoot, new(-30f, 0f, 0f))
        .Set(HumanBone.LeftUpperArm, new(-20f, 0f, -8f))
        .Set(HumanBone.RightUpperArm, new(-20f, 0f, 8f))
        .Set(HumanBone.LeftLowerArm, new(-30f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-30f, 0f, 0f));

    /// <summary>
    /// Laid over Fall by airWeight times a rising factor, (vertical speed + 2) / 4 clamped to 0..1:
    /// at 2 m/s upwards it replaces Fall once fully airborne, at 0 it is half mixed, and at -2 it
    /// is gone. Without swings, the phase has no effect.
    /// </summary>
    public static readonly HumanPose Jump = new HumanPose("Jump", fullBody: true)
        .Set(HumanBone.Spine, new(5f, 0f, 0f))
        .Set(HumanBone.LeftUpperLeg, new(-40f, 0f, 0f))
        .Set(HumanBone.RightUpperLeg, new(-10f, 0f, 0f))
        .Set(HumanBone.LeftLowerLeg, new(60f, 0f, 0f))
        .Set(HumanBone.RightLowerLeg, new(30f, 0f, 0f))
        .Set(HumanBone.LeftUpperArm, new(-30f, 0f, -20f))
        .Set(HumanBone.RightUpperArm, new(-30f, 0f, 20f))
        .Set(HumanBone.LeftLowerArm, new(-30f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-30f, 0f, 0f));

    /// <summary>
    /// Outwards is negative Z on the left but positive on the right, so the Pi offset makes both
    /// arms rise and sink together: -52 and 52 degrees, then -68 and 68. The phase is idleTime * 4;
    /// a whole multiple keeps the motion continuous when idleTime wraps at 2 pi.
    /// </summary>
    public static readonly HumanPose Fall = new HumanPose("Fall", fullBody: true)
        .Set(HumanBone.Spine, new(-5f, 0f, 0f))
        .Set(HumanBone.LeftUpperLeg, new(-20f, 0f, -5f))
        .Set(HumanBone.RightUpperLeg, new(-15f, 0f, 5f))
        .Set(HumanBone.LeftLowerLeg, new(30f, 0f, 0f))
        .Set(HumanBone.RightLowerLeg, new(35f, 0f, 0f))
        .Set(HumanBone.LeftUpperArm, new(0f, 0f, -60f), new(0f, 0f, 8f))
        .Set(HumanBone.RightUpperArm, new(0f, 0f, 60f), new(0f, 0f, 8f), Pi)
        .Set(HumanBone.LeftLowerArm, new(-20f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-20f, 0f, 0f));

    /// <summary>
    /// Arms only: a held gun carried low and ready, its barrel forward and a little down from the right hip, the left
    /// hand under it, instead of the arms swinging (and the gun hanging) at the sides.
    /// </summary>
    public static readonly HumanPose Carry = new HumanPose("Carry", fullBody: false)
        .Set(HumanBone.RightUpperArm, new(-22f, 0f, 8f))
        .Set(HumanBone.RightLowerArm, new(-60f, 0f, 0f))
        .Set(HumanBone.LeftUpperArm, new(-30f, 0f, 28f))
        .Set(HumanBone.LeftLowerArm, new(-65f, 0f, 0f));

    /// <summary>Upper body only: the weapon held forward at shoulder height, the left hand under it.</summary>
    public static readonly HumanPose Aim = new HumanPose("Aim", fullBody: false)
        .Set(HumanBone.Chest, new(0f, -12f, 0f))
        .Set(HumanBone.Head, new(0f, 12f, 0f))
        .Set(HumanBone.RightUpperArm, new(-85f, 0f, 5f))
        .Set(HumanBone.RightLowerArm, new(-10f, 0f, 0f))
        .Set(HumanBone.LeftUpperArm, new(-75f, 0f, 25f))
        .Set(HumanBone.LeftLowerArm, new(-35f, 0f, 0f));

    /// <summary>Added on top: the kick of a shot, fading out after the trigger.</summary>
    public static readonly HumanPose Fire = new HumanPose("Fire", fullBody: false, additive: true)
        .Set(HumanBone.Chest, new(-4f, 0f, 0f))
        .Set(HumanBone.RightUpperArm, new(-10f, 0f, 0f))
        .Set(HumanBone.LeftUpperArm, new(-6f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-8f, 0f, 0f));

    /// <summary>Lying on the back, arms and legs spread.</summary>
    public static readonly HumanPose Die = new HumanPose("Die", fullBody: true) { HipsHeight = 0.15f }
        .Set(HumanBone.Hips, new(-90f, 0f, 0f))
        .Set(HumanBone.Head, new(0f, 25f, 0f))
        .Set(HumanBone.LeftUpperArm, new(0f, 0f, -70f))
        .Set(HumanBone.RightUpperArm, new(0f, 0f, 75f))
        .Set(HumanBone.LeftLowerArm, new(-20f, 0f, 0f))
        .Set(HumanBone.LeftUpperLeg, new(0f, 0f, -12f))
        .Set(HumanBone.RightUpperLeg, new(-10f, 0f, 8f))
        .Set(HumanBone.RightLowerLeg, new(20f, 0f, 0f));

    /// <summary>Standing sideways on a hoverboard, knees bent, arms out for balance.</summary>
    public static readonly HumanPose Ride = new HumanPose("Ride", fullBody: true) { HipsHeight = 0.85f }
        .Set(HumanBone.Hips, new(0f, 70f, 0f))
        .Set(HumanBone.Spine, new(15f, -40f, 0f))
        .Set(HumanBone.Head, new(0f, -30f, 0f))
        .Set(HumanBone.LeftUpperLeg, new(-25f, 0f, -12f))
        .Set(HumanBone.RightUpperLeg, new(-25f, 0f, 12f))
        .Set(HumanBone.LeftLowerLeg, new(45f, 0f, 0f))
        .Set(HumanBone.RightLowerLeg, new(45f, 0f, 0f))
        .Set(HumanBone.LeftUpperArm, new(0f, 0f, -45f), new(0f, 0f, 5f))
        .Set(HumanBone.RightUpperArm, new(0f, 0f, 45f), new(0f, 0f, 5f), Pi)
        .Set(HumanBone.LeftLowerArm, new(-20f, 0f, 0f))
        .Set(HumanBone.RightLowerArm, new(-20f, 0f, 0f));
}
