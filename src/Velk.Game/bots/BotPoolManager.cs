using System.Numerics;
using Velk.Events;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Utils;

namespace Velk;

/// <summary>
/// Keeps a bounded set of a match's bots active near the player. Every bot is created at the start and parked; the
/// ones that land are announced, and this manager brings its own kind in one at a time, at a random walkable point
/// some distance from the player, whenever the active set has room; bots that stray too far are parked again. Its
/// scheduled steps belong to it, so that none of them runs after its match.
/// </summary>
public abstract class BotPoolManager : Component
{
    public const float BotSpawnedDelay = 0.5f;
    public const float ProjectionRayLength = 100f;
    public const int ValidationFrames = 120;

    private readonly Action<CharacterActor> playerSpawnedHandler;
    private readonly Action<CharacterActor> botSpawnedHandler;
    private readonly Action activateNewBot;
    private readonly Action initialActivate;
    private readonly Dictionary<Enemy, Action<Actor?>> deathHandlers = new();
    private readonly List<Enemy> usedSnapshot = new();

    // Bots waiting for their announcement. Every one waits the same delay, and calls due at the same time run in the
    // order they were made, so the call that comes due is always the oldest bot's: one shared call, no closure each.
    private readonly Queue<Enemy> announcing = new();
    private readonly Action announceOldest;

    // Activations that came due while every bot was still in the air; each waits for the next bot to land.
    private int activationsWaitingForLanding;

    protected BotPoolManager()
    {
        playerSpawnedHandler = OnPlayerSpawned;
        botSpawnedHandler = AnnounceBot;
        activateNewBot = ActivateNewBot;
        initialActivate = InitialActivate;
        announceOldest = AnnounceOldest;
    }

    /// <summary>Raised with the player when it is attached.</summary>
    public PlayerEvent OnPlayerAttached { get; } = new();

    public byte MaxActiveBots { get; set; } = 3;

    public BotPoolManagerData? Data { get; set; }

    public bool IsInitialized { get; set; }

    public BotPool Pool { get; set; } = new();

    /// <summary>None until the player spawns.</summary>
    public Player? Player { get; set; }

    /// <summary>Whether the bot is of this manager's kind.</summary>
    public abstract bool IsBotShouldBeAdded(Enemy bot);

    /// <summary>How many of this manager's bots the current mode allows active at once.</summary>
    public abstract byte GetMaxActiveBots();

    /// <summary>Takes the mode's maximum; with none allowed the manager removes itself and takes no part in the match.</summary>
    public virtual void Initialize()
    {
        MaxActiveBots = GetMaxActiveBots();
        if (MaxActiveBots == 0)
        {
            Destroy(this);
            return;
        }

        Pool = new BotPool();
        IsInitialized = true;
    }

    /// <summary>A bot has landed: park it, watch its death, and keep it active where it stands when there is room near the player.</summary>
    public virtual void OnBotSpawned(Enemy bot)
    {
        if (!IsInitialized || bot.IsDestroyed || !IsBotShouldBeAdded(bot))
            return;
        Pool.Return(bot);
        bot.SceneObject.SetActive(false);
        // Announced twice, a bot must still die once here.
        if (!deathHandlers.TryGetValue(bot, out Action<Actor?>? onDeath))
        {
            onDeath = _ => OnBotDeath(bot);
            deathHandlers.Add(bot, onDeath);
        }

        bot.OnDeath.RemoveListener(onDeath);
        bot.OnDeath.AddListener(onDeath);
        if (Pool.Used.Count < MaxActiveBots && IsBotInsideAllowedRadius(bot) && Pool.Get(bot.ActorID) is { } kept)
        {
            kept.SceneObject.SetActive(true);
            // Kept where it landed, it follows whom a bot brought in would follow.
            AssignLeader(kept);
            if (activationsWaitingForLanding > 0)
                activationsWaitingForLanding--;
        }
        else if (activationsWaitingForLanding > 0)
        {
            // The player usually jumps before most bots land: without this the active set would stay short all match.
            activationsWaitingForLanding--;
            ScheduleNewBot();
        }
    }

    /// <summary>Fills the active set, one bot a cooldown after the other.</summary>
    public virtual void InitialActivate()
    {
        if (!IsInitialized || Data == null)
            return;
        int count = MaxActiveBots - Pool.Used.Count;
        int delay = 0;
        for (int i = 0; i < count; i++)
        {
            delay += GameRandom.Range(Data.Cooldown.Min, Data.Cooldown.Max);
            Scheduler.Schedule(this, delay, activateNewBot);
        }
    }

    public virtual void ScheduleNewBot()
    {
        if (!IsInitialized || Data == null)
            return;
        Scheduler.Schedule(this, GameRandom.Range(Data.Cooldown.Min, Data.Cooldown.Max), activateNewBot);
    }

    /// <summary>Brings the longest-parked bot in near the player, if there is room, a player and a parked bot.</summary>
    public virtual void ActivateNewBot()
    {
        if (!IsInitialized || Pool.Used.Count >= MaxActiveBots)
            return;
        if (Player == null || Player.IsDestroyed)
        {
            ScheduleNewBot();
            return;
        }

        if (Pool.IsAvaliableEmpty())
        {
            activationsWaitingForLanding++;
            return;
        }

        Enemy bot = Pool.Get();
        if (GetRandomNavmeshPositionBehindPlayer(bot, out Vector3 point))
        {
            SpawnBot(bot, point);
            return;
        }

        Pool.Return(bot);
        ScheduleNewBot();
    }

    public virtual void OnBotDeath(Enemy bot) => DeactivateBot(bot, isDeath: true);

    /// <summary>A dead bot leaves the population for good; a strayed one is parked. Either way a replacement is scheduled.</summary>
    public virtual void DeactivateBot(Enemy bot, bool isDeath)
    {
        if (isDeath)
        {
            Pool.Remove(bot);
        }
        else
        {
            Pool.Return(bot);
            bot.SceneObject.SetActive(false);
        }

        ScheduleNewBot();
    }

    /// <summary>Places the bot, turns its back to the player and activates it.</summary>
    public virtual void SpawnBot(Enemy bot, Vector3 position)
    {
        if (bot.NavMeshAgent == null || !bot.NavMeshAgent.Warp(position))
            bot.Transform.Position = position;
        Quaternion rotation = Player != null ? CommonUtils.GetYRotationTo(bot.Transform, Player.Transform) : bot.Transform.Rotation;
        // Through the locomotion, whose look would otherwise turn the body back the way it faced when it was parked.
        if (bot.CharacterLocomotion != null)
            bot.CharacterLocomotion.Teleport(bot.Transform.Position, rotation);
        else
            bot.Transform.Rotation = rotation;
        bot.SceneObject.SetActive(true);
        AssignLeader(bot);
    }

    /// <summary>Tells a bot that just came into play whom to follow; nobody, unless the kind of bot says otherwise.</summary>
    protected virtual void AssignLeader(Enemy bot)
    {
    }

    /// <summary>Parks every active bot that strayed beyond the allowed radius.</summary>
    public virtual void ValidateUsedBots()
    {
        if (!IsInitialized || GameTime.FrameCount % ValidationFrames != 0)
            return;
        // Parking changes the active list: the pass walks a copy of it.
        usedSnapshot.Clear();
        usedSnapshot.AddRange(Pool.Used);
        for (int i = 0; i < usedSnapshot.Count; i++)
        {
            if (!IsBotInsideAllowedRadius(usedSnapshot[i]))
                DeactivateBot(usedSnapshot[i], isDeath: false);
        }

        usedSnapshot.Clear();
    }

    public virtual void AttachPlayer(Player player)
    {
        Player = player;
        OnPlayerAttached.Invoke(player);
        if (Data != null)
            Scheduler.Schedule(this, GameRandom.Range(Data.InitialDelay.Min, Data.InitialDelay.Max), initialActivate);
    }

    /// <summary>Up to ten random points around the player projected on the mesh; the first three must also lie in the zone.</summary>
    public bool GetRandomNavmeshPositionBehindPlayer(Enemy bot, out Vector3 navMeshPoint)
    {
        if (bot.NavMeshAgent is { } agent)
        {
            for (int attempt = 0; attempt < BotPoolManagerData.MaxValidatePositionAttempts; attempt++)
            {
                if (!NavMeshUtils.GetPojectionOnNavMesh(agent, GetRandomSpawnPosition(), ProjectionRayLength, out Vector3 projected))
                    continue;
                if (attempt < BotPoolManagerData.MaxValidatePositionInsideGameZoneAttempts && !GameZone.IsInsideZone(projected))
                    continue;
                navMeshPoint = projected;
                return true;
            }
        }

        navMeshPoint = Vector3.Zero;
        return false;
    }

    /// <summary>False without a player; else whether the bot's hit point is strictly nearer than the allowed radius, heights ignored.</summary>
    public bool IsBotInsideAllowedRadius(Enemy bot)
    {
        if (Player == null || Data == null)
            return false;
        return MathX.DistanceXZ(Player.Transform.Position, (bot.HitPoint ?? bot.Transform).Position) < Data.AllowedRaduis;
    }

    /// <summary>
    /// A point at a random whole distance between the two spawn bounds from the player, in a random direction. The
    /// direction is the random one alone: weighing it by the player's coordinates would bunch the bots along one
    /// axis and give no direction at all at the origin.
    /// </summary>
    public Vector3 GetRandomSpawnPosition()
    {
        Vector3 p = GetPlayerPosition();
        Vector2 d = Vector2.Zero;
        for (int i = 0; i < 8 && d == Vector2.Zero; i++)
            d = MathX.NormalizeSafe(GameRandom.InsideUnitCircle);
        if (d == Vector2.Zero)
            d = Vector2.UnitX;
        int s = Data == null ? 0 : GameRandom.Range(Data.SpawnMinRadius, Data.SpawnMaxRadius);
        return new Vector3(p.X + d.X * s, p.Y, p.Z + d.Y * s);
    }

    /// <summary>The player's position one metre up.</summary>
    public Vector3 GetPlayerPosition() => (Player?.Transform.Position ?? Vector3.Zero) + Vector3.UnitY;

    protected override void OnCreate()
    {
        Data = GetComponent<BotPoolManagerData>();
        if (Data == null)
            Log.Warning($"{GetType().Name} has no {nameof(BotPoolManagerData)}; it uses the defaults", this);
        Data ??= SceneObject.AddComponent<BotPoolManagerData>();
        Initialize();
        if (!IsInitialized)
            return;
        GameSpectator.OnPlayerSpawned.RemoveListener(playerSpawnedHandler);
        GameSpectator.OnPlayerSpawned.AddListener(playerSpawnedHandler);
        GameSpectator.OnBotSpawned.RemoveListener(botSpawnedHandler);
        GameSpectator.OnBotSpawned.AddListener(botSpawnedHandler);
    }

    protected override void OnUpdate() => ValidateUsedBots();

    protected override void OnDestroy()
    {
        IsInitialized = false;
        GameSpectator.OnPlayerSpawned.RemoveListener(playerSpawnedHandler);
        GameSpectator.OnBotSpawned.RemoveListener(botSpawnedHandler);
        foreach (var (bot, onDeath) in deathHandlers)
            bot.OnDeath.RemoveListener(onDeath);
        deathHandlers.Clear();
    }

    private void OnPlayerSpawned(CharacterActor character)
    {
        if (character is Player player)
            AttachPlayer(player);
        else
            Log.Warning($"{character.SceneObject.Name} spawned as the player but is no player", this);
    }

    private void AnnounceBot(CharacterActor character)
    {
        if (character is not Enemy bot)
            return;
        announcing.Enqueue(bot);
        Scheduler.Schedule(this, BotSpawnedDelay, announceOldest);
    }

    private void AnnounceOldest()
    {
        if (announcing.TryDequeue(out var bot))
            OnBotSpawned(bot);
    }
}
