using Velk.Platform.Scenes;

namespace Velk.Content.Match;

/// <summary>
/// For pictures of the match's menus: with <see cref="Variable"/> set to "pause" or "settings", the player is pushed
/// from the airplane as soon as its door opens, and <see cref="AfterLanding"/> seconds after landing the pause menu
/// opens, or the settings screen over it.
/// </summary>
public sealed class PauseStaging : LandingStaging
{
    public const string Variable = "VELK_PAUSE_SCREEN";
    public const float AfterLanding = 2f;


    public PauseStaging()
        : base(AfterLanding)
    {
    }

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

    protected override bool IsReady => Pause != null;

    protected override void Stage(GameSpectator director, CharacterActor player)
    {
        if (Pause == null)
            return;
        Pause.Pause();
        if (OpensSettings)
            Pause.OpenSettings();
    }
}
