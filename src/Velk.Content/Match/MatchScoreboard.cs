using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// The score of the match, shown while its key is held: who is left, the player's kills and place so far, and the
/// characters with the most kills. Kills are counted from every death; a death at the victim's own hand is no kill.
/// The player always has a row. The rows are written when the board opens and at each death while it is open, never
/// in a quiet frame.
/// </summary>
public sealed class MatchScoreboard : Component
{
    private readonly Action<Actor?, Actor?> death;
    // Sized for the most characters a match holds, so that counting a death never grows them in play.
    private readonly Dictionary<Actor, int> kills = new(MaxCharacters);
    private readonly HashSet<Actor> dead = new(MaxCharacters);
    private readonly List<CharacterActor> ranking = new(MaxCharacters);

    public const int MaxCharacters = 256;

    public MatchScoreboard() => death = OnActorDeath;

    /// <summary>The board's object, shown while the key is held.</summary>
    public SceneObject? Board { get; set; }

    public Text? Summary { get; set; }

    /// <summary>One text per row of the ranking, best first.</summary>
    public List<Text> Rows { get; } = new();

    public bool IsShown => Board is { ActiveSelf: true };

    public int KillsOf(Actor actor) => kills.TryGetValue(actor, out int count) ? count : 0;

    public void SetShown(bool shown)
    {
        if (Board == null || Board.ActiveSelf == shown)
            return;
        Board.SetActive(shown);
        if (shown)
            Refresh();
    }

    protected override void OnCreate()
    {
        GameSpectator.OnActorDeath.RemoveListener(death);
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(death);

    private void OnActorDeath(Actor? killed, Actor? attacker)
    {
        if (killed != null)
            dead.Add(killed);
        if (attacker != null && killed != null && !ReferenceEquals(attacker, killed))
            kills[attacker] = KillsOf(attacker) + 1;
        if (IsShown)
            Refresh();
    }

    private void Refresh()
    {
        if (GameSpectator.Instance is not { } director)
            return;
        if (Summary != null)
        {
            int playerKills = director.Player != null ? KillsOf(director.Player) : 0;
            Summary.Value = LocalizationManager.Format("Score/Alive", UIStrings.Number(director.AliveActorsCount), UIStrings.Number(director.CharacterActors.Count))
                + "     " + LocalizationManager.Format("Score/YourKills", UIStrings.Number(playerKills))
                + "     " + LocalizationManager.Format("Score/Place", UIStrings.Number(director.GetPlace()));
        }

        ranking.Clear();
        ranking.AddRange(director.CharacterActors);
        // Most kills first; the living before the dead, then the order they joined in.
        ranking.Sort((a, b) =>
        {
            int byKills = KillsOf(b).CompareTo(KillsOf(a));
            if (byKills != 0)
                return byKills;
            return dead.Contains(a).CompareTo(dead.Contains(b));
        });
        // The player always has a row: below the best, the last row is the player's own place in the ranking.
        int playerRank = director.Player != null ? ranking.IndexOf(director.Player) : -1;
        for (int i = 0; i < Rows.Count; i++)
        {
            int rank = i == Rows.Count - 1 && playerRank >= Rows.Count ? playerRank : i;
            if (rank >= ranking.Count)
            {
                Rows[i].Value = string.Empty;
                continue;
            }

            CharacterActor actor = ranking[rank];
            string state = dead.Contains(actor) ? "  " + LocalizationManager.GetTerm("Score/Out") : string.Empty;
            string marker = actor.IsPlayer ? "  " + LocalizationManager.GetTerm("Score/You") : string.Empty;
            Rows[i].Value = UIStrings.Number(rank + 1) + ".  " + actor.ActorName + state + marker + "   " + LocalizationManager.Format("Score/Kills", UIStrings.Number(KillsOf(actor)));
        }
    }
}
