using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Match;

/// <summary>
/// For pictures of the match's menus: with <see cref="Variable"/> set to "pause" or "settings", the player is pushed
/// from the airplane as soon as its door opens, and <see cref="AfterLanding"/> seconds after landing the pause menu
/// opens, or the settings screen over it.
/// </summary>
public sealed class PauseStaging : Component
{
    public const string Variable = "VELK_PAUSE_SCREEN";
    public const float AfterLanding = 2f;

    private float landedAt = -1f;
    private float airplaneSince = -1f;
    private bool isPushed;
    private bool isStaged;

    public MatchPause? Pause { get; set; }

    public bool OpensSettings { get; set; }

    /// <summary>A staging for the variable's value, or none when it is not set to "pause" or "settings".</summary>
    public static void AddIfAsked(SceneObject hud, MatchPause pause)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (value is not ("pause" or "settings"))
            return;
        var staging = hud.AddComponent<PauseStaging>();
        staging.Pause = pause;
        staging.OpensSettings = value == "settings";
    }

    protected override void OnUpdate()
    {
        if (isStaged || Pause == null || GameSpectator.Instance is not { IsPlaying: true } director)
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
        if (GameTime.Time - landedAt < AfterLanding)
            return;
        isStaged = true;
        Pause.Pause();
        if (OpensSettings)
            Pause.OpenSettings();
    }
}
