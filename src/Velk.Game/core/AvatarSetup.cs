using Velk.Platform.Animation;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk;

/// <summary>
/// On a character rig nested under a character: hands the rig's avatar to the animator on the character's root,
/// so that one drives the body, and switches the rig's own animator off so the two never fight over the bones.
/// </summary>
public sealed class AvatarSetup : Component
{
    /// <summary>The rig's own animator.</summary>
    public Animator? Animator { get; private set; }

    /// <summary>The animator on the root of the hierarchy.</summary>
    public Animator? ParentAnimator { get; private set; }

    protected override void OnCreate()
    {
        Animator = GetComponent<Animator>();
        var root = Transform.Root;
        ParentAnimator = ReferenceEquals(root, Transform) ? null : root.SceneObject.GetComponent<Animator>();
        if (Animator == null)
        {
            Log.Warning($"AvatarSetup on '{SceneObject.Name}' has no animator of its own to take the avatar from.", this);
            return;
        }
        if (ParentAnimator == null)
        {
            // Keeping the rig's animator running leaves the body animated at least.
            Log.Warning($"AvatarSetup on '{SceneObject.Name}' found no animator on the root of its hierarchy.", this);
            return;
        }
        ParentAnimator.Avatar = Animator.Avatar;
        Animator.Enabled = false;
    }
}
