using System.Numerics;
using Velk.Data;
using Velk.Events;
using Velk.Monetization;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;
using Velk.Teams;
using Velk.Utils;

namespace Velk;

/// <summary>
/// The battle royale's match director, one per map scene: starts the match when the scene is created, keeps every
/// character that took part, counts the living and the living of the player's team, decides the win and the loss,
/// computes the player's place, records the match once and leaves for the lobby. Its static events are the match's
/// process-wide events; they are replaced by fresh ones when the director is destroyed, so that the listeners of
/// one match never hear the next.
/// </summary>
public class GameSpectator : Component, ICharacterActorRegistry, IFocusGuardedMatch
{
    public const string LobbySceneName = "Lobby";
    public const float WinTimeScale = 0.4f;
    public const float WinTimeScaleDuration = 0.35f;

    /// <summary>Teams larger than this are placed by the surviving team-mates rather than by everyone alive.</summary>
    public const int LargeTeamMembers = 5;

    private static GameSpectator? instance;

    // A character's death is counted once whatever kills it twice, so that no count can run below the living.
    private readonly HashSet<CharacterActor> countedDeaths = new();
    private bool isPlayerDeathCounted;
    private byte aliveActorsAtPlayerDeath;
    private byte aliveTeammatesAtPlayerDeath;

    public GameSettings? gameSettings;
    public ThirdPersonCamera? cameraController;
    public UIManager? uiManager;
    public TeamManager? teamManager;

    /// <summary>The stored director while it lives; otherwise the first live one in the loaded scenes, or none (the lobby).</summary>
    public static GameSpectator? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
                instance = SceneObject.FindFirstObjectOfType<GameSpectator>();
            return instance;
        }
    }

    public static GameEvent OnGameStarted { get; set; } = new();

    /// <summary>Raised by the spawners with the player character when they create it.</summary>
    public static CharacterActorEvent OnPlayerSpawned { get; set; } = new();

    /// <summary>Raised by the spawner with a bot when the airplane releases it.</summary>
    public static CharacterActorEvent OnBotSpawned { get; set; } = new();

    /// <summary>Every death: the victim and its attacker (none, or the victim itself for a self-kill).</summary>
    public static ActorActorEvent OnActorDeath { get; set; } = new();

    /// <summary>The player's death while the match was being played, with the dead player.</summary>
    public static ActorEvent OnPlayerDeath { get; set; } = new();

    /// <summary>The end of the win's slow motion.</summary>
    public static GameEvent OnGameWin { get; set; } = new();

    public GameSettings? GameSettings => gameSettings;

    /// <summary>The match camera.</summary>
    public ThirdPersonCamera? CameraController => cameraController;

    /// <summary>Every character registered in this match, in registration order; the dead stay in it.</summary>
    public List<CharacterActor> CharacterActors { get; set; } = new();

    public byte AliveActorsCount { get; set; }

    /// <summary>The living of the player's team, the player included.</summary>
    public byte AliveTeammatesActorsCount { get; set; }

    public bool IsPlaying { get; set; }

    public bool IsWin { get; set; }

    /// <summary>The player character, once spawned.</summary>
    public CharacterActor? Player { get; set; }

    public PlayerLevelData? CachedPlayerLevelData { get; set; }

    /// <summary>The level table's row for the player's level, read once per match.</summary>
    public PlayerLevelData? PlayerLevelData => CachedPlayerLevelData ??= PlayerLevelSettings.Load()?.CurrentData;

    /// <summary>Game time of the last in-match advertisement; the scene's start at first.</summary>
    public float LastTimeAdShowed { get; set; }

    GameEvent IFocusGuardedMatch.OnGameStarted => OnGameStarted;

    private static GameMode? Mode => GameManager.Instance?.GameMode;

    private static Configuration? Configuration => GameManager.Instance?.GameData.Configuration;

    /// <summary>Adds the character to <see cref="CharacterActors"/> and answers the list's new length.</summary>
    public int RegisterCharacterActor(CharacterActor actor)
    {
        CharacterActors.Add(actor);
        return CharacterActors.Count;
    }

    void ICharacterActorRegistry.RegisterActorDeath(CharacterActor actor, Actor? attacker) => RegisterActorDeath(actor, attacker);

    /// <summary>
    /// Counts a death and raises <see cref="OnActorDeath"/>; while the match is played, the last enemy's death is
    /// the win and the player's the loss. A death after the end changes no outcome. A character killed by its own
    /// hand leaves the living like any other, or a bot's own grenade would make the match unwinnable.
    /// </summary>
    public virtual void RegisterActorDeath(Actor? actor, Actor? attacker)
    {
        var character = actor as CharacterActor;
        if (character != null)
        {
            if (!countedDeaths.Add(character))
                return;
            if (character.IsPlayer && !isPlayerDeathCounted)
            {
                // The place is the count that stood with the player still among the living.
                isPlayerDeathCounted = true;
                aliveActorsAtPlayerDeath = AliveActorsCount;
                aliveTeammatesAtPlayerDeath = AliveTeammatesActorsCount;
            }

            if (AliveActorsCount > 0)
                AliveActorsCount--;
            if (character.TeamMember?.TeamID == TeamManager.PlayerTeamID && AliveTeammatesActorsCount > 0)
                AliveTeammatesActorsCount--;
        }

        OnActorDeath.Invoke(actor, attacker);
        if (character == null || !IsPlaying)
            return;

        if (!character.IsPlayer)
        {
            if (AliveActorsCount == AliveTeammatesActorsCount)
                OnPlayerWin();
        }
        else
        {
            OnPlayerLose();
            OnPlayerDeath.Invoke(character);
        }
    }

    /// <summary>1 for a win; otherwise the living (or, in large teams, the living team-mates) with the player among them.</summary>
    public virtual byte GetPlace()
    {
        if (IsWin)
            return 1;
        bool byTeammates = (Mode?.TeamType?.MembersInTeam ?? 0) > LargeTeamMembers;
        if (isPlayerDeathCounted)
            return byTeammates ? aliveTeammatesAtPlayerDeath : aliveActorsAtPlayerDeath;
        return byTeammates ? AliveTeammatesActorsCount : AliveActorsCount;
    }

    public virtual int GetCoinsReward(int place) => Configuration?.GetRewardAmount(place) ?? 0;

    public virtual int GetExpReward(int place) => Configuration?.GetExpRewardAmount(place) ?? 0;

    public void CheckForWin()
    {
        if (AliveActorsCount == AliveTeammatesActorsCount && IsPlaying)
            OnPlayerWin();
    }

    public void OnPlayerLose()
    {
        if (!IsPlaying)
            return;
        IsWin = false;
        OnGameEnded();
    }

    /// <summary>The match is recorded as won at once; the win is announced after a short slow motion.</summary>
    public void OnPlayerWin()
    {
        if (!IsPlaying)
            return;
        IsWin = true;
        OnGameEnded();
        // Linked to the director so that a scene left mid-tween takes it along: its completion never reaches the
        // next scene's listeners, and the destruction step puts the time scale back.
        Tweens.TimeScale(WinTimeScale, WinTimeScaleDuration)
            .SetEase(Ease.OutExpo)
            .SetLink(SceneObject)
            .OnComplete(OnWinSlowMotionEnded);
    }

    /// <summary>Leaves for the lobby; a match still being played ends with the current place.</summary>
    public void ExitToLobby()
    {
        Device.CollectGarbage();
        if (IsPlaying)
            OnGameEnded();
        if (AdsManager.Instance is { } ads)
            ads.GamesPlayedPerSession++;
        LevelLoader.LoadScene(LobbySceneName);
    }

    /// <summary>Kills the living player where it stands, credited to the first living bot, or to no one.</summary>
    public void KillPlayerForAbsence()
    {
        if (Player is not { IsAlive: true, Health: { } health } player)
            return;
        CharacterActor? killer = null;
        foreach (CharacterActor character in CharacterActors)
        {
            if (!character.IsPlayer && character.IsAlive)
            {
                killer = character;
                break;
            }
        }

        health.Die(player.Transform.Position, Vector3.Zero, killer?.SceneObject);
    }

    /// <summary>Empties the match's static events and replaces each by a fresh one.</summary>
    public static void ResetEvents()
    {
        OnGameStarted.RemoveAllListeners();
        OnGameStarted = new GameEvent();
        OnActorDeath.RemoveAllListeners();
        OnActorDeath = new ActorActorEvent();
        OnPlayerSpawned.RemoveAllListeners();
        OnPlayerSpawned = new CharacterActorEvent();
        OnPlayerDeath.RemoveAllListeners();
        OnPlayerDeath = new ActorEvent();
        OnGameWin.RemoveAllListeners();
        OnGameWin = new GameEvent();
        OnBotSpawned.RemoveAllListeners();
        OnBotSpawned = new CharacterActorEvent();
    }

    protected override void OnCreate()
    {
        LastTimeAdShowed = GameTime.Time;
        Initialize();
    }

    protected virtual void Initialize()
    {
        AliveActorsCount = 0;
        if (teamManager != null)
            teamManager.Initialize();
        else
            Log.Warning("TeamManager is null", this);
        CharacterActors = new List<CharacterActor>();
        countedDeaths.Clear();
        isPlayerDeathCounted = false;
        OnPlayerSpawned.RemoveListener(SetupSceneOnPlayerSpawn);
        OnPlayerSpawned.AddListener(SetupSceneOnPlayerSpawn);
        StartGame();
    }

    protected virtual void StartGame()
    {
        GameMode? mode = Mode;
        if (mode == null)
            Log.Error("GameMode is null", this);
        AliveActorsCount = mode?.ActorsCount ?? 0;
        // A mode with fewer characters than a team holds cannot field the whole team.
        AliveTeammatesActorsCount = Math.Min(mode?.TeamType?.MembersInTeam ?? 0, AliveActorsCount);
        IsPlaying = true;
        OnGameStarted.Invoke();
        PlayerStatistic.OnGameStarted();
        if (Configuration?.ShowAdsOnMatchStart == true)
            AdsManager.Instance?.ShowInterstitialVideoAd();
    }

    /// <summary>The camera and the interface follow the player from its spawn.</summary>
    protected virtual void SetupSceneOnPlayerSpawn(CharacterActor player)
    {
        Player = player;
        cameraController?.SetCharacter(player.CharacterLocomotion);
        uiManager?.SetupGameUI(player);
    }

    /// <summary>Ends the match and records it; every caller ends only a match still being played, so it is recorded once.</summary>
    protected virtual void OnGameEnded()
    {
        IsPlaying = false;
        PlayerStatistic.OnGameEnded(GetPlace());
    }

    protected override void OnUpdate()
    {
        Configuration? configuration = Configuration;
        if (configuration == null || !configuration.ShowAdsInMatch)
            return;
        if (GameTime.Time - LastTimeAdShowed > configuration.MatchAdsTimer)
        {
            LastTimeAdShowed = GameTime.Time;
            AdsManager.Instance?.ShowInterstitialVideoAd();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (IsPlaying)
            PlayerStatistic.OnGameEnded(AliveActorsCount);
    }

    protected override void OnDestroy()
    {
        ResetEvents();
        // The win's slow motion must not outlive its scene: the lobby and the next match run at full speed.
        GameTime.TimeScale = 1f;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void OnWinSlowMotionEnded()
    {
        GameTime.TimeScale = 1f;
        OnGameWin.Invoke();
    }
}
