using Velk.Content.Characters;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM;

/// <summary>
/// The team deathmatch's camera rig and what the player gets when it is created: the keyboard, mouse and pad, or
/// in an autoplay match the bots' brain, and its blob shadow. The player is created asleep, so all of it wakes with
/// the fight.
/// </summary>
public sealed class TdmPlayerRig : Component
{
    private Action<CharacterActor>? spawned;

    public ThirdPersonCamera? Follow { get; set; }

    protected override void OnCreate()
    {
        spawned = OnPlayerSpawned;
        GameSpectator.OnPlayerSpawned.AddListener(spawned);
    }

    protected override void OnDestroy()
    {
        if (spawned != null)
            GameSpectator.OnPlayerSpawned.RemoveListener(spawned);
    }

    private void OnPlayerSpawned(CharacterActor character)
    {
        if (character is not Player player || Follow == null)
            return;
        SceneObject root = player.SceneObject;
        if (root.GetComponent<PlayerInputExt>() is { } look)
            look.Camera = Follow;
        new SceneObject("Player shadow").AddComponent<BlobShadow>().Target = root.Transform;
        if (MatchAutoplay.IsEnabled)
            AutoplayPilot.Take(player, Follow);
        else
            root.AddComponent<PlayerCharacterInput>().Bind(player.CharacterLocomotion!, Follow);
        Follow.SnapToTarget();
    }
}
