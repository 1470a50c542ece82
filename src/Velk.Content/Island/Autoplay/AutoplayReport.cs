using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Skills;

namespace Velk.Content.Island.Autoplay;

/// <summary>
/// Watches an autoplay match from its start to its end for the player (its win, its death, or a team fight's clock) and reports
/// the place, the player's kills (its skill's too) and the game time it took, once, after the director has recorded
/// the match.
/// </summary>
public sealed class AutoplayReport : Component
{
    private readonly Action<Actor?, Actor?> death;
    private float startedAt;
    private bool reported;
    private PlayerDeathRecord? playerDeath;

    public AutoplayReport() => death = OnActorDeath;

    /// <summary>Raised once per match with its result; lives for the whole process, so the launcher hears every match.</summary>
    public static GameEvent<AutoplayResult> OnReported { get; } = new();

    public int Kills { get; private set; }

    public AutoplayResult? Result { get; private set; }

    protected override void OnStart()
    {
        startedAt = GameTime.Time;
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(death);

    // Late, so that a death of this frame has been counted and the match recorded before the result is taken.
    protected override void OnLateUpdate()
    {
        if (reported || GameSpectator.Instance is not { } director || !IsOver(director))
            return;
        reported = true;
        var result = new AutoplayResult(director.GetPlace(), Kills, GameTime.Time - startedAt, playerDeath);
        Result = result;
        OnReported.Invoke(result);
    }

    /// <summary>
    /// A battle royale is over once it is recorded; a team deathmatch stays "played" until the player leaves, and is
    /// over when its clock has run out.
    /// </summary>
    public static bool IsOver(GameSpectator director) =>
        !director.IsPlaying || director is Velk.TDM.TDMGameSpectator { IsEnded: true };

    private void OnActorDeath(Actor? victim, Actor? attacker)
    {
        if (victim is CharacterActor { IsPlayer: true } player)
            playerDeath = player.GetComponent<PlayerDeathWatch>()?.Record;
        if (attacker == null || ReferenceEquals(victim, attacker))
            return;
        bool byPlayer = attacker is CharacterActor { IsPlayer: true } || attacker is ActorSkill { Owner.IsPlayer: true };
        if (byPlayer && victim is CharacterActor)
            Kills++;
    }
}
