using System.Globalization;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;
using Velk.Skills;

namespace Velk.UI;

/// <summary>
/// The end screen's match figures: the player's kills (its skill's included; a death by the victim's own hand is
/// nobody's kill) and the time from the jump to the end. It sits on an object that is active from the match's
/// start, since the screen itself sleeps until it shows, and writes its texts when the screen starts to show.
/// </summary>
public sealed class UIGameEndStats : Component
{
    public Text? killsText;

    /// <summary>The time from the jump to the end, as minutes:seconds.</summary>
    public Text? survivedText;

    private UIView? view;

    private Action<Actor?, Actor?>? death;
    private Action<CharacterActor>? spawned;
    private Action? shown;
    private float spawnedAt = -1f;
    private float endedAt = -1f;

    public int Kills { get; private set; }

    /// <summary>The end screen's view; its showing stops the clock and writes the figures.</summary>
    public UIView? View
    {
        get => view;
        set
        {
            shown ??= Refresh;
            view?.OnShowStarted.RemoveListener(shown);
            view = value;
            view?.OnShowStarted.AddListener(shown);
        }
    }

    /// <summary>Game seconds from the player's spawn to the screen's showing; 0 before either.</summary>
    public float SurvivedSeconds => spawnedAt < 0f ? 0f : MathF.Max(0f, (endedAt < 0f ? GameTime.Time : endedAt) - spawnedAt);

    /// <summary>"mm:ss" of whole seconds, minutes past the hour kept (a match never runs that long).</summary>
    public static string FormatTime(float seconds)
    {
        int whole = Math.Max(0, (int)seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
    }

    protected override void OnCreate()
    {
        death = OnActorDeath;
        spawned = OnPlayerSpawned;
        GameSpectator.OnActorDeath.AddListener(death);
        GameSpectator.OnPlayerSpawned.AddListener(spawned);
    }

    /// <summary>Stops the clock at the first showing and writes the figures.</summary>
    public void Refresh()
    {
        if (spawnedAt >= 0f && endedAt < 0f)
            endedAt = GameTime.Time;
        if (killsText != null)
            killsText.Value = Kills.ToString(CultureInfo.InvariantCulture);
        if (survivedText != null)
            survivedText.Value = FormatTime(SurvivedSeconds);
    }

    protected override void OnDestroy()
    {
        if (death != null)
            GameSpectator.OnActorDeath.RemoveListener(death);
        if (spawned != null)
            GameSpectator.OnPlayerSpawned.RemoveListener(spawned);
        if (shown != null)
            view?.OnShowStarted.RemoveListener(shown);
    }

    private void OnPlayerSpawned(CharacterActor player)
    {
        if (player.IsPlayer && spawnedAt < 0f)
            spawnedAt = GameTime.Time;
    }

    private void OnActorDeath(Actor? victim, Actor? attacker)
    {
        if (attacker == null || victim is not CharacterActor || ReferenceEquals(victim, attacker) || endedAt >= 0f)
            return;
        if (attacker is CharacterActor { IsPlayer: true } || attacker is ActorSkill { Owner.IsPlayer: true })
            Kills++;
    }
}
