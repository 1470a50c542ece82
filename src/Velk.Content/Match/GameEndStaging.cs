using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Content.Match;

/// <summary>
/// For pictures of the end screen: with <see cref="Variable"/> set to "win" or "loss", the player is pushed from
/// the airplane as soon as its door opens, and a few seconds after landing the match is played out through real
/// deaths: for a win every bot falls to the player; for a loss the player takes some, the zone most of the rest,
/// and the player falls to a bot with <see cref="LossPlace"/> characters alive.
/// </summary>
public sealed class GameEndStaging : LandingStaging
{
    public const string Variable = "VELK_END_SCREEN";
    public const float AfterLanding = 4f;
    public const int LossKills = 4;
    public const int LossPlace = 7;


    public GameEndStaging()
        : base(AfterLanding)
    {
    }

    public bool IsWin { get; set; }

    /// <summary>A staging for the variable's value, or none when it is not set to "win" or "loss".</summary>
    public static void AddIfAsked(SceneObject match)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (value is not ("win" or "loss"))
            return;
        match.AddComponent<GameEndStaging>().IsWin = value == "win";
    }


    protected override void Stage(GameSpectator director, CharacterActor player)
    {
        var zone = new SceneObject("Staged zone");
        int kills = 0;
        foreach (CharacterActor bot in director.CharacterActors.ToArray())
        {
            if (bot.IsPlayer || !bot.IsAlive)
                continue;
            if (!IsWin && director.AliveActorsCount <= LossPlace)
            {
                Die(player, bot.SceneObject);
                return;
            }

            Die(bot, IsWin || kills < LossKills ? player.SceneObject : zone);
            kills++;
        }
    }

    private static void Die(CharacterActor victim, SceneObject by) =>
        victim.Health?.Die(victim.Transform.Position, Vector3.Zero, by);
}
