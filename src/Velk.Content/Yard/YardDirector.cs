using Velk.Data;
using Velk.Teams;

namespace Velk.Content.Yard;

/// <summary>
/// The skirmish yard's director: the match's own counts, deaths, places and win, on a mode of its own (the player
/// alone against every bot). A skirmish is practice, not a match: it records no statistics, shows no
/// advertisement, and leaves the player's chosen mode as it found it.
/// </summary>
public sealed class YardDirector : GameSpectator
{
    private GameMode? yardMode;

    /// <summary>
    /// Makes the yard's mode current for <paramref name="actorsCount"/> characters, one to a team. It carries the
    /// chosen mode's number, so the saved choice stays what it was; <see cref="OnDestroy"/> lets the saved choice
    /// apply again.
    /// </summary>
    public void UseYardMode(byte actorsCount)
    {
        if (GameManager.Instance is not { } manager)
            return;
        yardMode = new GameMode
        {
            Index = manager.GameMode?.Index ?? 1,
            Title = "Skirmish yard",
            ActorsCount = actorsCount,
            TeamType = new TeamType { MembersInTeam = 1 },
        };
        manager.GameMode = yardMode;
    }

    // The counts and the start notice of a match, without its statistics and advertisement.
    protected override void StartGame()
    {
        GameMode? mode = GameManager.Instance?.GameMode;
        AliveActorsCount = mode?.ActorsCount ?? 0;
        AliveTeammatesActorsCount = Math.Min(mode?.TeamType?.MembersInTeam ?? 0, AliveActorsCount);
        IsPlaying = true;
        OnGameStarted.Invoke();
    }

    protected override void OnGameEnded() => IsPlaying = false;

    // No advertisement timer in the yard.
    protected override void OnUpdate() { }

    protected override void OnApplicationQuit() { }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // No mode at all reads the saved choice again. Only this yard's own mode goes: a yard opened afresh is built
        // before this one goes, and its mode is already the current one.
        if (GameManager.Instance is { } manager && ReferenceEquals(manager.GameMode, yardMode))
            manager.GameMode = null;
    }
}
