/*
 * Exercises AvatarSetup, which lets the animator on a character's root drive a rig nested below
 * it. The tests build a rig with MakeRig or by hand, add AvatarSetup last and read the outcome at
 * once, so the hand-over happens while the component is being added. They cover a root with its
 * own animator, a root without one, and a rig that is itself the root.
 */
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Core;

public sealed class AvatarSetupTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    // A character whose rig is a child carrying its own animator, as character templates nest them.
    private static SceneObject MakeRig(SceneObject parent)
    {
        var rig = new SceneObject("rig", parent.Transform);
        HumanoidBuilder.BuildSkin(rig.Transform, HumanoidStyle.Default);
        rig.AddComponent<Animator>();
        return rig;
    }

    [Fact]
    public void The_root_animator_takes_the_rig_avatar_and_alone_drives_the_body()
    {
        var character = new SceneObject("character");
        var rootAnimator = character.AddComponent<Animator>();
        // The rig sits two levels below the character, so the root animator is not on its direct
        // parent.
        var rig = MakeRig(new SceneObject("body", character.Transform));
        var rigAnimator = rig.GetComponent<Animator>()!;

        var setup = rig.AddComponent<AvatarSetup>();

        Assert.Same(rigAnimator, setup.Animator);
        Assert.Same(rootAnimator, setup.ParentAnimator);
        Assert.Same(rigAnimator.Avatar, rootAnimator.Avatar);
        Assert.False(rigAnimator.Enabled);
        var hips = rootAnimator.GetBoneTransform(HumanBone.Hips)!;
        Assert.True(hips.IsChildOf(rig.Transform));

        rootAnimator.SetBool(Animator.DeadParameter, true);
        // Sixty frames of 1/30 s give the death animation two seconds to bring the hips below 0.3.
        for (int i = 0; i < 60; i++)
            scope.Engine.Frame(1f / 30f);
        Assert.True(hips.Position.Y < 0.3f);
    }

    [Fact]
    public void Without_an_animator_on_the_root_the_rig_keeps_its_own_and_a_warning_says_so()
    {
        var character = new SceneObject("character");
        var rig = MakeRig(character);
        var rigAnimator = rig.GetComponent<Animator>()!;

        var setup = rig.AddComponent<AvatarSetup>();

        Assert.Null(setup.ParentAnimator);
        Assert.True(rigAnimator.Enabled);
        Assert.Contains(scope.Warnings, w => w.Contains("root"));
    }

    [Fact]
    public void A_rig_that_is_itself_the_root_does_not_switch_its_only_animator_off()
    {
        var rig = new SceneObject("lonely");
        HumanoidBuilder.BuildSkin(rig.Transform, HumanoidStyle.Default);
        // With no parent above the rig, its own animator is also the root's; switching it off
        // would leave nothing to drive the body.
        var animator = rig.AddComponent<Animator>();

        rig.AddComponent<AvatarSetup>();

        Assert.True(animator.Enabled);
        Assert.NotEmpty(scope.Warnings);
    }
}
