using Velk.Platform.Events;

namespace Velk.Utils;

/// <summary>What the focus guard needs of a match: when it starts, whether it is being played, and the penalty.</summary>
public interface IFocusGuardedMatch
{
    /// <summary>The match's process-wide start event.</summary>
    GameEvent OnGameStarted { get; }

    bool IsPlaying { get; }

    /// <summary>
    /// Kills the living player at once at its own position with no force, credited to the first living bot, or to
    /// no one when none is alive.
    /// </summary>
    void KillPlayerForAbsence();
}
