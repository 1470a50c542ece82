using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Teams;

namespace Velk;

/// <summary>
/// The population of the bots of other teams, up to the mode's <see cref="GameMode.MaxActiveEnemies"/>. In team modes
/// all of them follow one leader, whatever team each is on.
/// </summary>
public class EnemyPoolManager : BotPoolManager
{
    public Enemy? CurrentLeader { get; set; }

    /// <summary>True when a team holds more than one character.</summary>
    public bool IsTeamMode { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        if (!IsInitialized)
        {
            // Nothing would ever bring the other teams' bots in, and the match could never be won.
            Log.Warning("The game mode allows no active enemies", this);
            return;
        }

        IsTeamMode = (GameManager.Instance?.GameMode?.TeamType?.MembersInTeam ?? 0) > 1;
    }

    public override bool IsBotShouldBeAdded(Enemy bot) => bot.TeamMember?.TeamID != TeamManager.PlayerTeamID;

    public override byte GetMaxActiveBots() => GameManager.Instance?.GameMode?.MaxActiveEnemies ?? 0;

    protected override void AssignLeader(Enemy bot)
    {
        if (!IsTeamMode)
            return;
        // A leader that was parked or died is no leader: the newcomer leads instead of following nobody.
        if (CurrentLeader == null || !Pool.Used.Contains(CurrentLeader))
        {
            CurrentLeader = null;
            SetNewLeader(bot);
        }
        else
        {
            SetLeaderTo(bot);
        }
    }

    public override void DeactivateBot(Enemy bot, bool isDeath)
    {
        base.DeactivateBot(bot, isDeath);
        if (!IsTeamMode)
            return;
        if (ReferenceEquals(bot, CurrentLeader))
        {
            // Cleared even when no bot is left active to lead, so that nobody later follows the one that left.
            CurrentLeader = null;
            ResetLeaderToAll();
            FindNewLeader();
        }

        ResetLeaderTo(bot);
    }

    public void SetLeaderTo(Enemy bot) => SetLeader(bot, CurrentLeader?.SceneObject);

    /// <summary>Makes <paramref name="newLeader"/> the leader of every other active bot; its own leader stays as it was.</summary>
    public void SetNewLeader(Enemy newLeader)
    {
        if (Pool.Used.Count == 0)
            return;
        CurrentLeader = newLeader;
        foreach (Enemy bot in Pool.Used)
        {
            if (bot.ActorID != newLeader.ActorID)
                SetLeaderTo(bot);
        }
    }

    public void ResetLeaderTo(Enemy bot) => SetLeader(bot, null);

    public void ResetLeaderToAll()
    {
        if (Pool.Used.Count == 0)
            return;
        CurrentLeader = null;
        foreach (Enemy bot in Pool.Used)
            ResetLeaderTo(bot);
    }

    /// <summary>The first active bot leads every active bot, itself included (its tree takes a leader that is itself as none).</summary>
    public void FindNewLeader()
    {
        if (Pool.Used.Count == 0)
            return;
        CurrentLeader = Pool.Used[0];
        foreach (Enemy bot in Pool.Used)
            SetLeaderTo(bot);
    }

    private static void SetLeader(Enemy bot, SceneObject? leader) => bot.BehaviorTree?.SetVariableValue(Enemy.LeaderVariable, leader);
}
