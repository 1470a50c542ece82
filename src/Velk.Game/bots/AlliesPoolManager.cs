using Velk.Teams;

namespace Velk;

/// <summary>The population of the bots of the player's team, up to the mode's <see cref="GameMode.MaxActiveAllies"/>; they follow the player.</summary>
public class AlliesPoolManager : BotPoolManager
{
    public override bool IsBotShouldBeAdded(Enemy bot) => bot.TeamMember?.TeamID == TeamManager.PlayerTeamID;

    public override byte GetMaxActiveBots() => GameManager.Instance?.GameMode?.MaxActiveAllies ?? 0;

    protected override void AssignLeader(Enemy bot) => bot.BehaviorTree?.SetVariableValue(Enemy.LeaderVariable, Player?.SceneObject);
}
