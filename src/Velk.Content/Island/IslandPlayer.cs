using Velk.Content.Characters;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Until the airplane drops the player, the match's player starts from the "Player" template at the spawn marker
/// nearest the island's centre, registered with the director and holding its two default weapons; the keyboard,
/// mouse and pad drive it, and Tab flies the camera free.
/// </summary>
public static class IslandPlayer
{
    public const string GameSettingsPath = "GameSettings";

    public static Player Add(IslandWorld world, SceneObject cameraObject, GameSpectator director)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(cameraObject);
        ArgumentNullException.ThrowIfNull(director);
        director.gameSettings ??= Resources.Load<GameSettings>(GameSettingsPath);
        // The camera first: the player's skin takes it for its level of detail and its look input turns it.
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        director.cameraController = follow;

        SceneObject root = SceneObject.Instantiate(PlayerTemplate.Name, IslandScene.PlayerStart(world), MathX.Euler(0f, 0f, 0f));
        var player = root.GetComponent<Player>() ?? throw new InvalidOperationException("The Player template has no player");
        root.GetComponent<PlayerInputExt>()!.Camera = follow;
        new SceneObject("Player shadow").AddComponent<BlobShadow>().Target = root.Transform;
        var input = root.AddComponent<PlayerCharacterInput>();
        input.Bind(player.CharacterLocomotion!, follow);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        follow.SnapToTarget();

        var fly = cameraObject.AddComponent<FreeFlyCamera>();
        fly.Follow = follow;
        fly.PlayerInput = input;
        if (IslandScene.ParseView(Environment.GetEnvironmentVariable(IslandScene.ViewVariable), world.HeightAt) is var (position, yaw, pitch))
            fly.FlyFrom(position, yaw, pitch);
        return player;
    }
}
