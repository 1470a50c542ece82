/*
 * Checks the animator through what it does to the bones of a built humanoid: a test sets
 * parameters, runs frames and measures limb angles, heights or directions. Run advances the engine
 * by a fixed step, and Swing turns a limb's local rotation into one signed angle. Poses blend in
 * over time, so tests let frames pass before they measure. Parameter storage and damping are tried
 * on a bare Animator without bones or frames.
 */
using System.Numerics;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Diagnostics;

namespace Velk.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Run and the damped SetFloat calls share this step, so 30 frames are one second.
    /// </summary>
    private const float Step = 1f / 30f;

    private readonly Engine engine = Engine.Create();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            engine.Frame(Step);
    }

    private static Animator MakeHumanoid(string name = "hero") =>
        HumanoidBuilder.Build(new SceneObject(name), HumanoidStyle.Default);

    // How far a hanging limb points forward of straight down, in degrees, in its parent's space.
    private static float Swing(Animator animator, HumanBone bone)
    {
        var direction = Vector3.Transform(-Vector3.UnitY, animator.GetBoneTransform(bone)!.LocalRotation);
        // Straight down gives 0, level forward 90 and level backward -90. A sideways lean lies in
        // X and is left out.
        return MathF.Atan2(direction.Z, -direction.Y) * 180f / MathF.PI;
    }

    [Fact]
    public void Parameters_are_read_back_by_name_as_the_type_they_were_made_with()
    {
        var animator = new SceneObject("a").AddComponent<Animator>();
        // Capturing has to begin before the mismatched SetBool below, or its warning would be
        // missed.
        using var log = new LogCapture();

        animator.SetFloat("Blend", 0.4f);
        animator.SetInteger("Count", 3);
        animator.SetBool("Open", true);
        // Blend already holds a float, so this is refused with a warning and the 0.4 stays.
        animator.SetBool("Blend", true);

        Assert.Equal(0.4f, animator.GetFloat("Blend"));
        Assert.Equal(3, animator.GetInteger("Count"));
        Assert.True(animator.GetBool("Open"));
        // Reading with the wrong type or an unknown name gives that type's zero value and does not
        // throw.
        Assert.Equal(0f, animator.GetFloat("Count"));
        Assert.False(animator.GetBool("Blend"));
        Assert.Equal(0, animator.GetInteger("Missing"));
        Assert.Contains(log.Warnings, w => w.Contains("Blend"));
        // Grounded is true without having been set, so a new animator does not start out falling.
        Assert.True(animator.GetBool(Animator.GroundedParameter));
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_or_reset()
    {
        var animator = MakeHumanoid();
        animator.SetTrigger("Open");
        animator.SetTrigger(Animator.FireParameter);
        Assert.True(animator.GetBool(Animator.FireParameter));

        Run(1);

        // The animator consumes its own trigger; one nobody uses waits for its reset.
        Assert.False(animator.GetBool(Animator.FireParameter));
        Assert.True(animator.GetBool("Open"));
        animator.ResetTrigger("Open");
        Assert.False(animator.GetBool("Open"));
    }

    [Fact]
    public void A_shot_kicks_the_arm_once_and_the_kick_fades()
    {
        var shooter = MakeHumanoid("shooter");
        // A second humanoid that never fires runs the same frames. Subtracting its arm angle
        // removes the shared idle motion and leaves only the kick.
        var calm = MakeHumanoid("calm");
        Run(1);

        shooter.SetTrigger(Animator.FireParameter);
        Run(1);
        float kicked = Swing(shooter, HumanBone.RightUpperArm) - Swing(calm, HumanBone.RightUpperArm);
        // Ten frames are a third of a second, by which time the difference must be practically
        // gone.
        Run(10);
        float after = Swing(shooter, HumanBone.RightUpperArm) - Swing(calm, HumanBone.RightUpperArm);

        Assert.True(MathF.Abs(kicked) > 5f, $"kick {kicked}");
        Assert.True(MathF.Abs(after) < 0.01f, $"left over {after}");
    }

    [Fact]
    public void A_damped_float_approaches_its_target_over_the_damp_time()
    {
        var animator = new SceneObject("a").AddComponent<Animator>();

        // Each damped call advances the value by one step of its own, so no engine frame is
        // needed. After the first it must have moved, but no more than half way to 4.
        animator.SetFloat(Animator.SpeedParameter, 4f, 0.3f, Step);
        float first = animator.GetFloat(Animator.SpeedParameter);
        for (int i = 0; i < 60; i++)
            animator.SetFloat(Animator.SpeedParameter, 4f, 0.3f, Step);

        Assert.InRange(first, 0.01f, 2f);
        Assert.Equal(4f, animator.GetFloat(Animator.SpeedParameter), 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.6f, 40f)]
    [InlineData(6f, 80f)]
    public void Moving_swings_the_legs_in_turn_and_faster_swings_them_wider(float speed, float minimumRange)
    {
        var animator = MakeHumanoid();
        animator.SetFloat(Animator.SpeedParameter, speed);
        // One second to get into the stride, so the change from rest is not measured as part of
        // the swing.
        Run(30);

        float min = float.MaxValue, max = float.MinValue;
        // Turns false once the left leg is more than 20 degrees out but the right leg is further
        // the same way: left 30 with right 40 fails, left 30 with right -25 passes.
        bool opposite = true;
        for (int i = 0; i < 60; i++)
        {
            Run(1);
            float left = Swing(animator, HumanBone.LeftUpperLeg);
            float right = Swing(animator, HumanBone.RightUpperLeg);
            min = MathF.Min(min, left);
            max = MathF.Max(max, left);
            // When one leg is well forward the other is behind it.
            if (MathF.Abs(left) > 20f && MathF.Sign(left - right) != MathF.Sign(left))
                opposite = false;
        }

        // A minimum of 0 marks the standing row, where the legs must keep within 1 degree; a plain
        // "greater than 0" would let idle movement through.
        if (minimumRange == 0f)
            Assert.True(max - min < 1f, $"idle legs moved {max - min} degrees");
        else
            Assert.True(max - min > minimumRange, $"legs swung {max - min} degrees");
        Assert.True(opposite);
    }

    [Theory]
    [InlineData(null, 0.9f, 1f)]
    [InlineData(Animator.CrouchParameter, 0.5f, 0.7f)]
    [InlineData(Animator.RideParameter, 0.7f, 0.85f)]
    [InlineData(Animator.DeadParameter, 0f, 0.3f)]
    public void States_set_the_height_of_the_hips(string? state, float low, float high)
    {
        var animator = MakeHumanoid();
        // The null row sets nothing and gives the standing height that the other rows differ from.
        if (state != null)
            animator.SetBool(state, true);
        // Two seconds, enough for the pose to blend in fully before the height is read.
        Run(60);

        Assert.InRange(animator.GetBoneTransform(HumanBone.Hips)!.Position.Y, low, high);
    }

    [Fact]
    public void The_dead_lie_flat_and_get_up_when_alive_again()
    {
        var animator = MakeHumanoid();
        var chest = animator.GetBoneTransform(HumanBone.Chest)!;
        Run(5);
        Assert.True(chest.Up.Y > 0.95f);

        animator.SetBool(Animator.DeadParameter, true);
        Run(60);
        // An up vector with Y under 0.2 is within about 12 degrees of level, while the 0.95 used
        // for standing allows about 18 degrees of lean. The absolute value accepts lying face up
        // or face down.
        Assert.True(MathF.Abs(chest.Up.Y) < 0.2f, $"torso up {chest.Up}");
        Assert.True(animator.GetBoneTransform(HumanBone.Head)!.Position.Y < 0.5f);

        animator.SetBool(Animator.DeadParameter, false);
        Run(60);
        Assert.True(chest.Up.Y > 0.95f);
    }

    [Fact]
    public void Aiming_raises_the_weapon_arm_and_falling_spreads_the_arms()
    {
        var animator = MakeHumanoid();
        animator.SetBool(Animator.AimParameter, true);
        Run(40);
        Assert.True(Swing(animator, HumanBone.RightUpperArm) > 70f);

        // Aiming is cleared first, so the raised weapon arm does not mix with the falling pose.
        animator.SetBool(Animator.AimParameter, false);
        animator.SetBool(Animator.GroundedParameter, false);
        animator.SetFloat(Animator.VerticalSpeedParameter, -8f);
        Run(40);
        var hand = animator.GetBoneTransform(HumanBone.LeftHand)!.Position;
        var shoulder = animator.GetBoneTransform(HumanBone.LeftUpperArm)!.Position;
        // The left arm reaches toward negative X, so shoulder minus hand is positive when the hand
        // is spread outward.
        Assert.True(shoulder.X - hand.X > 0.3f, $"hand {hand}, shoulder {shoulder}");
    }

    [Fact]
    public void Rebind_takes_the_bones_of_the_skin_that_is_active_now()
    {
        var root = new SceneObject("hero");
        var blue = HumanoidStyle.Default;
        var red = blue with { Shirt = new Vector4(0.8f, 0.1f, 0.1f, 1f) };
        var animator = HumanoidBuilder.BuildSkins(root, [blue, red]);
        var first = root.Transform.Find("Skin0")!;
        var second = root.Transform.Find("Skin1")!;
        Assert.True(animator.GetBoneTransform(HumanBone.Head)!.IsChildOf(first));

        // Skin0 is bent into the lying pose and then switched off in it, which sets up the later
        // return to it.
        animator.SetBool(Animator.DeadParameter, true);
        Run(30);
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(true);
        // Switching the skins is not enough by itself; Rebind is what makes the animator look up
        // the bones of the active one.
        animator.Rebind();
        Assert.True(animator.GetBoneTransform(HumanBone.Head)!.IsChildOf(second));

        // Back on the first skin, which was left lying down: alive again it stands at its true rest height.
        animator.SetBool(Animator.DeadParameter, false);
        second.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        animator.Rebind();
        Run(60);
        // If Rebind took the lying pose as the rest pose, the hips would settle too low. They must
        // come back to the 0.95 they were built with.
        Assert.Equal(0.95f, first.Find("Hips")!.LocalPosition.Y, 0.02f);
        Assert.True(first.Find("Hips/Spine/Chest")!.Up.Y > 0.95f);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_alone()
    {
        var animator = MakeHumanoid();
        var hips = animator.GetBoneTransform(HumanBone.Hips)!;
        // Disabled before the parameter changes and before a frame runs, so the bones are still in
        // the pose they were built in.
        animator.Enabled = false;
        animator.SetBool(Animator.DeadParameter, true);

        Run(30);

        // The dead pose would have turned the hips within these 30 frames, so an untouched
        // rotation shows that nothing was written.
        Assert.Equal(Quaternion.Identity, hips.LocalRotation);
    }
}
