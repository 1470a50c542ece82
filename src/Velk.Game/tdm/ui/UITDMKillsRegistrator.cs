using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.TDM;

/// <summary>The live kill count of each team, and the button that opens the team tables.</summary>
public class UITDMKillsRegistrator : Component
{
    private readonly Action<Actor?, Actor?> death;
    private readonly Action open;

    public Button? openTableButton;
    public UITDMResultsTable? table;

    /// <summary>One counter per team, in team order.</summary>
    public List<Text> teamCounters = new();

    public UITDMKillsRegistrator()
    {
        death = OnActorDeath;
        open = OnClickOpenButton;
    }

    /// <summary>Team index to its kills so far.</summary>
    public Dictionary<int, int> KillsByTeams { get; set; } = new();

    /// <summary>The credited killer's team scores; a death that credits nobody, or a team without a counter, changes nothing.</summary>
    public void OnActorDeath(Actor? actor, Actor? killer)
    {
        if (killer is not CharacterActor { TeamMember: { } member })
            return;
        int k = member.TeamID - 1;
        if (k < 0 || k >= teamCounters.Count)
            return;
        int kills = KillsByTeams.GetValueOrDefault(k) + 1;
        KillsByTeams[k] = kills;
        teamCounters[k].Value = UIStrings.Number(kills);
    }

    public void OnClickOpenButton() => table?.Show();

    protected override void OnCreate()
    {
        openTableButton?.OnClick.RemoveListener(open);
        openTableButton?.OnClick.AddListener(open);
        GameSpectator.OnActorDeath.RemoveListener(death);
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnStart()
    {
        for (int k = 0; k < teamCounters.Count; k++)
            KillsByTeams[k] = 0;
    }

    protected override void OnDestroy()
    {
        if (openTableButton is { IsDestroyed: false } button)
            button.OnClick.RemoveListener(open);
        GameSpectator.OnActorDeath.RemoveListener(death);
    }
}
