using Velk.Content.TDM;
using Velk.Game.Tests.Bots;
using Velk.TDM;

namespace Velk.Game.Tests.TDM;

/// <summary>
/// The team-deathmatch scene on the fixture arena, past its countdown, with every bot's brain switched off so that
/// only the test kills anyone (a respawned bot thinks again, as it must).
/// </summary>
public sealed class TdmFight : IDisposable
{
    public TdmFight(bool start = true)
    {
        Arena = TdmArenaFixture.Build();
        Director = TdmScene.Build(Arena);
        Step();
        if (!start)
            return;
        Director.StartTDM();
        foreach (TDMActor entry in Everyone)
        {
            if (entry.CharacterActor is Enemy { BehaviorTree: { } tree })
                tree.Enabled = false;
        }

        Step(3);
    }

    public GameStateScope Scope { get; } = new();

    public TdmArena Arena { get; }

    public TDMGameSpectator Director { get; }

    public IEnumerable<TDMActor> Everyone => Director.ActorsByTeams.Values.SelectMany(Entries);

    public Player Player => (Player)Everyone.Single(entry => entry.CharacterActor.IsPlayer).CharacterActor;

    /// <summary>The <paramref name="index"/>-th bot of team index <paramref name="team"/>, the player left out.</summary>
    public Enemy Bot(int team, int index) => Entries(Director.ActorsByTeams[team]).Select(e => e.CharacterActor).OfType<Enemy>().ElementAt(index);

    public TDMActor EntryOf(CharacterActor character) => Everyone.Single(entry => ReferenceEquals(entry.CharacterActor, character));

    public void Step(int frames = 1) => BotFixture.Step(Scope.Engine, frames);

    public void Run(float seconds) => BotFixture.Run(Scope.Engine, seconds);

    public static IEnumerable<TDMActor> Entries(TDMTeamTable table) => Enumerable.Range(0, table.Count).Select(i => table[i]);

    public void Dispose() => Scope.Dispose();
}
