using Velk.Content.Characters;
using Velk.Content.Island.Autoplay;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// The island's camera rig and what the player gets once the airplane drops it: the keyboard, mouse and pad drive it,
/// its blob shadow follows it, and F9 flies the camera free (from the start when a view pose is given).
/// </summary>
public sealed class IslandPlayer : Component
{
    public const string GameSettingsPath = "GameSettings";

    private Action<CharacterActor>? spawned;

    public ThirdPersonCamera? Follow { get; set; }

    public FreeFlyCamera? Fly { get; set; }

    /// <summary>The camera rig of the match on <paramref name="cameraObject"/>, waiting for the player.</summary>
    public static IslandPlayer Add(IslandWorld world, SceneObject cameraObject, GameSpectator director)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(cameraObject);
        ArgumentNullException.ThrowIfNull(director);
        director.gameSettings ??= Resources.Load<GameSettings>(GameSettingsPath);
        // The camera first: the player's skin takes it for its level of detail and its look input turns it.
        var follow = cameraObject.AddComponent<ThirdPersonCamera>();
        director.cameraController = follow;
        var fly = cameraObject.AddComponent<FreeFlyCamera>();
        fly.Follow = follow;
        if (IslandScene.ParseView(Environment.GetEnvironmentVariable(IslandScene.ViewVariable), world.HeightAt) is var (position, yaw, pitch))
            fly.FlyFrom(position, yaw, pitch);
        var rig = cameraObject.AddComponent<IslandPlayer>();
        rig.Follow = follow;
        rig.Fly = fly;
        return rig;
    }

    /// <summary>True when a view pose was given: the free camera owns the view and the flight's orbit camera stays off.</summary>
    public bool IsViewGiven => Fly?.IsFlying ?? false;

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
        root.GetComponent<PlayerInputExt>()!.Camera = Follow;
        new SceneObject("Player shadow").AddComponent<BlobShadow>().Target = root.Transform;
        if (MatchAutoplay.IsEnabled)
        {
            // The bots' brain plays instead of the controls; the camera keeps following and watching.
            AutoplayPilot.Take(player, Follow);
            Follow.SnapToTarget();
            return;
        }

        Vehicles.VehicleHud.Create(root);
        var input = root.AddComponent<PlayerCharacterInput>();
        input.Bind(player.CharacterLocomotion!, Follow);
        if (Fly != null)
        {
            Fly.PlayerInput = input;
            // A view pose keeps the free camera flying; the player waits until F9 hands the camera back.
            input.Enabled = !Fly.IsFlying;
            Follow.Enabled = !Fly.IsFlying;
        }

        if (!(Fly?.IsFlying ?? false))
            Follow.SnapToTarget();
    }
}
