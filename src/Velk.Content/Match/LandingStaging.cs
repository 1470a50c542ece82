using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Match;

/// <summary>
/// For staged pictures of a match: pushes the player from the airplane as soon as its door opens and, a set time
/// after the player first stands on the ground, stages the scene once.
/// </summary>
public abstract class LandingStaging : Component
{
    private readonly float afterLanding;
    private float landedAt = -1f;
    private float airplaneSince = -1f;
    private bool isPushed;

    protected LandingStaging(float afterLanding) => this.afterLanding = afterLanding;

    protected bool IsStaged { get; private set; }

    /// <summary>False while something the staging needs is missing; nothing happens until it is there.</summary>
    protected virtual bool IsReady => true;

    protected abstract void Stage(GameSpectator director, CharacterActor player);

    /// <summary>Every frame after <see cref="Stage"/>.</summary>
    protected virtual void WhileStaged()
    {
    }

    protected override void OnUpdate()
    {
        if (IsStaged)
        {
            WhileStaged();
            return;
        }
        if (!IsReady || GameSpectator.Instance is not { IsPlaying: true } director)
            return;
        if (!isPushed && SceneObject.FindFirstObjectOfType<BattleGroundAirplane>() is { } airplane)
        {
            if (airplaneSince < 0f)
                airplaneSince = GameTime.Time;
            if (GameTime.Time - airplaneSince > airplane.jumpDelay + 1f)
            {
                isPushed = true;
                airplane.PushPlayer();
            }
        }

        if (director.Player is not { IsAlive: true } player || player.CharacterLocomotion is not { IsGrounded: true })
            return;
        if (landedAt < 0f)
            landedAt = GameTime.Time;
        if (GameTime.Time - landedAt < afterLanding)
            return;
        IsStaged = true;
        Stage(director, player);
    }
}
