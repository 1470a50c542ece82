using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Utils;

/// <summary>
/// Kills the player who leaves the game (focus lost or paused) for longer than <see cref="MaxTimeUnfocused"/>
/// during a match, so that switching away cannot be used to hide from the fight.
/// </summary>
public sealed class GameFocusChecker : Component
{
    private IFocusGuardedMatch? match;
    private float timeUnfocused;
    private bool isInitialized;
    private bool isUnfocused;

    /// <summary>Seconds of absence that are forgiven; only a longer one counts.</summary>
    public float MaxTimeUnfocused { get; set; } = 5f;

    /// <summary>The match watched; the first one in the loaded scenes unless given.</summary>
    public IFocusGuardedMatch? Match
    {
        get => match;
        set
        {
            if (ReferenceEquals(match, value))
                return;
            match?.OnGameStarted.RemoveListener(OnGameStarted);
            match = value;
            if (IsActiveAndEnabled)
                Listen();
        }
    }

    public bool IsInitialized => isInitialized;

    protected override void OnEnable()
    {
        match ??= SceneObject.FindFirstObjectOfType<IFocusGuardedMatch>();
        Listen();
    }

    protected override void OnDisable() => match?.OnGameStarted.RemoveListener(OnGameStarted);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            Returned();
        else
            Left();
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        if (isPaused)
            Left();
        else
            Returned();
    }

    private void Listen()
    {
        if (match == null)
            return;
        match.OnGameStarted.RemoveListener(OnGameStarted);
        match.OnGameStarted.AddListener(OnGameStarted);
        // A match that started in its own creation step, before this guard found it, is armed for at once.
        if (match.IsPlaying)
            isInitialized = true;
    }

    private void OnGameStarted() => isInitialized = true;

    private void Left()
    {
        if (!isInitialized)
            return;
        isUnfocused = true;
        timeUnfocused = GameTime.Time;
    }

    private void Returned()
    {
        if (!isInitialized || !isUnfocused)
            return;
        if (GameTime.Time - timeUnfocused <= MaxTimeUnfocused)
            return;
        isUnfocused = false;
        if (match != null && match.IsPlaying)
            match.KillPlayerForAbsence();
    }
}
