using Velk.Content.Characters;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.UI;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Match;

/// <summary>
/// The match's pause: the game stands still, the player's controls let go of the cursor, and the pause view offers
/// to go on, to open the settings or to leave the match (to the lobby, through the director's exit, which ends and
/// records a match still being played).
/// </summary>
public sealed class MatchPause : Component
{
    private float savedTimeScale = 1f;
    private PlayerCharacterInput? pausedInput;

    public UIViewPause? View { get; set; }

    public UIViewSettings? Settings { get; set; }

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        savedTimeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        // Its own disabling frees the cursor and the mouse look; enabling it again takes them back.
        pausedInput = SceneObject.FindFirstObjectOfType<PlayerCharacterInput>();
        if (pausedInput is { Enabled: true })
            pausedInput.Enabled = false;
        else
            pausedInput = null;
        InputFacade.CursorLocked = false;
        if (UIManager.Instance is { pauseUIView: not null } manager)
            manager.ShowPauseUI();
        else
            View?.Show(true);
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        GameTime.TimeScale = savedTimeScale;
        Settings?.Show(false);
        View?.Show(false);
        if (pausedInput is { IsDestroyed: false })
            pausedInput.Enabled = true;
        pausedInput = null;
    }

    public void Toggle()
    {
        if (IsPaused)
            Resume();
        else
            Pause();
    }

    public void OpenSettings() => Settings?.Show(true);

    public void CloseSettings() => Settings?.Show(false);

    /// <summary>Leaves the match for the lobby; time runs again first, so the lobby does not open frozen.</summary>
    public void Leave()
    {
        Resume();
        GameSpectator.Instance?.ExitToLobby();
    }

    protected override void OnDestroy()
    {
        if (IsPaused)
            GameTime.TimeScale = savedTimeScale;
    }
}
