using Velk.Content.Bots;
using Velk.Content.Characters;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Island.Autoplay;

/// <summary>
/// The player of an autoplay match: walked by a navigation agent and thought by the bots' own behaviour tree, so it
/// loots, fights, takes cover and keeps to the zone as a bot does, through the same abilities, and may drive a car it
/// lands by to a far zone. The match camera still follows it and turns with its look, so a windowed run can be watched.
/// </summary>
public sealed class AutoplayPilot : Component
{
    /// <summary>Degrees per second the watching camera turns after the player's look.</summary>
    public const float CameraTurnSpeed = 180f;

    /// <summary>
    /// The player keeps to this share of a late zone's coming circle, not its border: there the wall takes a quarter
    /// of its health or more at each hit, and a fight or a detour at the edge ended matches the bots would have lost.
    /// </summary>
    public const float LateZoneShare = 0.6f;

    public CharacterLocomotion? Locomotion { get; private set; }

    public ThirdPersonCamera? Camera { get; private set; }

    /// <summary>
    /// Gives <paramref name="player"/> the bots' brain. The camera must already follow the player: the brain's aim takes
    /// over as the look source that following made the camera.
    /// </summary>
    public static AutoplayPilot Take(Player player, ThirdPersonCamera? camera)
    {
        ArgumentNullException.ThrowIfNull(player);
        SceneObject root = player.SceneObject;
        // The agent before the tree: the tree's movement tasks find it when they wake.
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = BotTemplate.AgentRadius;
        agent.Height = BotTemplate.AgentHeight;
        agent.Speed = PlayerTemplate.MoveSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.3f;
        BotBehaviorTree.Build(root, LateZoneShare);
        root.GetComponent<BotAim>()!.Skill = AimSkill.Practised;
        root.AddComponent<PlayerDeathWatch>();
        AutoplayCarRide.Follow(player);
        var pilot = root.AddComponent<AutoplayPilot>();
        pilot.Locomotion = player.CharacterLocomotion;
        pilot.Camera = camera;
        return pilot;
    }

    protected override void OnLateUpdate()
    {
        if (Camera == null || Locomotion == null)
            return;
        Camera.Yaw = MathX.MoveTowardsAngle(Camera.Yaw, Locomotion.LookYaw, CameraTurnSpeed * GameTime.DeltaTime);
    }
}
