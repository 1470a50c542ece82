using Velk.Items;
using Velk.Platform.Animation;
using Velk.Platform.Audio;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Loot;

/// <summary>Swings a chest's lid up on its hinge once the chest's animator says "Open", creaking as it goes.</summary>
public sealed class ChestLid : Component
{
    public const float OpenAngle = 110f;
    public const float OpenDuration = 0.45f;

    public Animator? Animator { get; set; }

    /// <summary>The hinge the lid hangs from; turning it about X lifts the lid's front.</summary>
    public Transform? Hinge { get; set; }

    /// <summary>How far open, from 0 (shut) to 1.</summary>
    public float Openness { get; private set; }

    protected override void OnUpdate()
    {
        if (Animator is null || Hinge is null || Openness >= 1f || !Animator.GetBool(ChestSpawner.OpenChestAnimatorName))
            return;
        if (Openness == 0f)
            AudioSource.PlayClipAtPoint(LootSounds.ChestOpen, Transform.Position, 0.9f);
        Openness = MathF.Min(1f, Openness + GameTime.DeltaTime / OpenDuration);
        // Fast off the latch, slowing to rest against the stop, as a heavy lid thrown open does.
        float eased = 1f - (1f - Openness) * (1f - Openness);
        Hinge.LocalRotation = MathX.Euler(-OpenAngle * eased, 0f, 0f);
    }
}
