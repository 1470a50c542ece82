using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.Content.Bots;

/// <summary>The bots' behaviour tree, built in code: the one place the "Bot" template takes its brain from.</summary>
public static class BotBehaviorTree
{
    public const float DefaultAttackDistance = 30f;
    public const float DefaultNearDistance = 8f;

    /// <summary>Bots think ten times a second: often enough to react, cheap enough for a crowd.</summary>
    public const float TickInterval = 0.1f;

    /// <summary>
    /// Adds the bot's tree to <paramref name="bot"/> with the variables the game writes: "Attack Distance" and "Near
    /// Distance" (the bot's weapon lowers them) and "Leader" (whom it follows in team modes; none at first).
    /// </summary>
    public static Velk.Platform.BehaviorTrees.BehaviorTree Build(SceneObject bot)
    {
        ArgumentNullException.ThrowIfNull(bot);
        var tree = bot.AddComponent<Velk.Platform.BehaviorTrees.BehaviorTree>();
        tree.TickInterval = TickInterval;
        tree.RestartWhenComplete = true;
        tree.AddVariable(new SharedFloat { Name = Enemy.AttackDistanceVariable, Value = DefaultAttackDistance });
        tree.AddVariable(new SharedFloat { Name = Enemy.NearDistanceVariable, Value = DefaultNearDistance });
        tree.AddVariable(new SharedSceneObject { Name = Enemy.LeaderVariable });
        // Standing still until the bots' real brain is plugged in here.
        tree.Root = new Idle();
        return tree;
    }
}
