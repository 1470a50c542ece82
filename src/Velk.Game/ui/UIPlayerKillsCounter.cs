using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>The player's kills in this match. A death at the victim's own hand (a car the player wrecked while in it) is no kill.</summary>
public class UIPlayerKillsCounter : Component
{
    private readonly Action<Actor?, Actor?> death;

    public Text? playerKillsText;
    public int value;

    public UIPlayerKillsCounter() => death = OnActorDeath;

    public int Value => value;

    public void AddKill()
    {
        value++;
        Show();
    }

    /// <summary>True when the death is one the player scored: the player killed someone other than itself.</summary>
    public static bool IsPlayerKill(Actor? killed, Actor? attacker) =>
        attacker is CharacterActor { IsPlayer: true } && killed != null && !ReferenceEquals(killed, attacker);

    protected override void OnStart()
    {
        value = 0;
        Show();
        GameSpectator.OnActorDeath.RemoveListener(death);
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(death);

    private void OnActorDeath(Actor? killed, Actor? attacker)
    {
        if (IsPlayerKill(killed, attacker))
            AddKill();
    }

    private void Show()
    {
        if (playerKillsText != null)
            playerKillsText.Value = UIStrings.Number(value);
    }
}
