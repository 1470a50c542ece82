using System.Collections;
using System.Numerics;
using Velk.Actors;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk;

/// <summary>
/// The battle royale's opening flight: the airplane flies one of the map's paths from its start to its end point,
/// the bots leave it one by one at random moments as decoys gliding to their spawn points, the player jumps by button
/// or is pushed out at the end point, whose arrival starts the shrinking zone; then it flies on and is removed.
/// The component lives on a manager object apart from <see cref="airplane"/>, which the flight destroys.
/// </summary>
public class BattleGroundAirplane : Component
{
    /// <summary>One flight: the markers it starts at, reaches its end at and is removed at.</summary>
    public sealed record AirplanePath(Transform StartPoint, Transform EndPoint, Transform DestroyPoint);

    /// <summary>Seconds before the jump button shows; also the earliest moment a bot leaves.</summary>
    public float jumpDelay = 3f;

    /// <summary>Seconds from the start to the end point; also the latest moment a bot leaves.</summary>
    public float endPointDuration = 25f;

    public float destroyPointDuration = 5f;

    /// <summary>Seconds a leaving bot's decoy takes to reach its spawn point.</summary>
    public float fakeBotSpawnPointDuration = 15f;

    /// <summary>The airplane that is moved; never the object this component is on.</summary>
    public SceneObject? airplane;

    public string fakeBotTemplate = "FakeBattleGroundAirplaneBot";

    public ActorsSpawner? actorsSpawner;

    public List<AirplanePath> paths = new();

    /// <summary>The on-foot controls, shown from the jump on.</summary>
    public SceneObject? battleControlsTransform;

    /// <summary>The flight controls: the jump button.</summary>
    public SceneObject? airplaneControlsTransform;

    /// <summary>Raised when the airplane reaches the end point; the shrinking zone starts from it.</summary>
    public static GameEvent OnAirplaneReachedEnd { get; set; } = new();

    public AirplanePath? CurrentPath { get; set; }

    public BattleGroundAirplaneCamera? AirplaneCamera { get; set; }

    /// <summary>False until the player has left the airplane.</summary>
    public bool IsPlayerPushed { get; set; }

    public void StartMoving()
    {
        if (airplane != null && CurrentPath != null)
            StartRoutine(MoveTowards(airplane.Transform, CurrentPath.EndPoint.Position, endPointDuration, OnEndPointReached, lookAt: true));
    }

    /// <summary>One drop per bot the spawner made, each at a random moment of the flight; they die with this component.</summary>
    public void ScheduleBots()
    {
        int bots = actorsSpawner?.SpawnPointEnemyTable.Count ?? 0;
        for (int i = 0; i < bots; i++)
            Scheduler.Schedule(this, GameRandom.Range(jumpDelay, endPointDuration), PushBot);
    }

    /// <summary>
    /// The next bot leaves: its decoy, in its skin, glides from the airplane to its spawn point, where the real bot
    /// is handed to the match. Bots leave in number order whatever their random moments.
    /// </summary>
    public void PushBot()
    {
        if (actorsSpawner == null || airplane == null || airplane.IsDestroyed)
            return;
        byte index = actorsSpawner.GetActivatedBotIndex();
        if (!actorsSpawner.SpawnPointEnemyTable.TryGetValue(index, out Enemy? bot) || index >= actorsSpawner.SpawnPoints.Count)
        {
            Log.Error($"No bot number {index} to drop", this);
            return;
        }

        SceneObject created = SceneObject.Instantiate(fakeBotTemplate, airplane.Transform.Position, Quaternion.Identity);
        if (created.GetComponent<FakeBattleGroundAirplaneBot>() is not { } decoy)
        {
            // Without its decoy the bot still lands: a missing look must not leave it parked and counted for ever.
            Log.Error($"Template '{fakeBotTemplate}' makes no decoy", this);
            SceneObject.Destroy(created);
            actorsSpawner.SpawnBot(index);
            return;
        }

        decoy.Initialize(bot.Skin?.Index ?? -1);
        Vector3 target = actorsSpawner.SpawnPoints[index].Transform.Position;
        // The glide is the decoy's own routine: the airplane is destroyed at its destroy point, before late decoys land.
        decoy.StartRoutine(MoveTowards(decoy.Transform, target, fakeBotSpawnPointDuration, () => OnFakeBotReachedSpawnPoint(decoy, index), lookAt: false));
    }

    /// <summary>The player leaves, once: on-foot controls on, flight controls and camera off, the player made where the airplane is.</summary>
    public void PushPlayer()
    {
        if (IsPlayerPushed)
            return;
        ActivateControls(true, false);
        IsPlayerPushed = true;
        if (AirplaneCamera != null)
            AirplaneCamera.Enabled = false;
        Vector3 position = airplane != null ? airplane.Transform.Position : Transform.Position;
        actorsSpawner?.SpawnPlayer(position, null);
    }

    /// <summary>The jump button's action.</summary>
    public void OnClickJump() => PushPlayer();

    public void ActivateControls(bool battleControls, bool airplaneControls)
    {
        battleControlsTransform?.SetActive(battleControls);
        airplaneControlsTransform?.SetActive(airplaneControls);
    }

    public void OnFakeBotReachedSpawnPoint(FakeBattleGroundAirplaneBot bot, byte index)
    {
        actorsSpawner?.SpawnBot(index);
        if (bot != null)
            SceneObject.Destroy(bot.SceneObject);
    }

    /// <summary>A player still aboard is pushed out, the zone is told, and the airplane flies on to be removed.</summary>
    public void OnEndPointReached()
    {
        if (!IsPlayerPushed)
            PushPlayer();
        OnAirplaneReachedEnd.Invoke();
        if (airplane == null || CurrentPath == null)
            return;
        SceneObject flown = airplane;
        StartRoutine(MoveTowards(flown.Transform, CurrentPath.DestroyPoint.Position, destroyPointDuration, () => SceneObject.Destroy(flown), lookAt: true));
    }

    /// <summary>
    /// Moves <paramref name="transformToMove"/> to <paramref name="toPosition"/> so that it arrives when
    /// <paramref name="duration"/> has passed, whatever its distance: each frame covers the distance left at the speed
    /// that the time left allows, never past the target, and the last frame puts it on the target (at once for a
    /// duration of 0). Facing: full look at the target, or only the turn about the vertical axis.
    /// </summary>
    public IEnumerator MoveTowards(Transform transformToMove, Vector3 toPosition, float duration, Action? destinationReachedCallback, bool lookAt)
    {
        ArgumentNullException.ThrowIfNull(transformToMove);
        Face(transformToMove, toPosition, lookAt);
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float left = duration - elapsed;
            float dt = GameTime.DeltaTime;
            elapsed += dt;
            if (duration - elapsed <= 0f)
            {
                transformToMove.Position = toPosition;
            }
            else
            {
                float speed = Vector3.Distance(transformToMove.Position, toPosition) / left;
                transformToMove.Position = MathX.MoveTowards(transformToMove.Position, toPosition, dt * speed);
            }

            yield return null;
        }

        if (duration <= 0f)
            transformToMove.Position = toPosition;
        destinationReachedCallback?.Invoke();
    }

    protected override void OnCreate() => OnAirplaneReachedEnd = new GameEvent();

    protected override void OnStart()
    {
        if (paths.Count == 0 || airplane == null)
        {
            Log.Error("The airplane has no path to fly", this);
            return;
        }

        CurrentPath = paths[GameRandom.Range(0, paths.Count)];
        airplane.Transform.Position = CurrentPath.StartPoint.Position;
        AirplaneCamera = GameSpectator.Instance?.CameraController?.GetComponent<BattleGroundAirplaneCamera>();
        if (AirplaneCamera != null)
        {
            AirplaneCamera.Enabled = true;
            AirplaneCamera.Initialize(airplane.Transform);
        }

        StartMoving();
        ScheduleBots();
        ActivateControls(false, false);
        Scheduler.Schedule(this, jumpDelay, ShowJump);
    }

    protected override void OnDestroy()
    {
        OnAirplaneReachedEnd.RemoveAllListeners();
        OnAirplaneReachedEnd = new GameEvent();
    }

    /// <summary>The jump button shows, unless the player has already left (a forced jump before the delay ran out).</summary>
    private void ShowJump()
    {
        if (!IsPlayerPushed)
            ActivateControls(false, true);
    }

    private static void Face(Transform transform, Vector3 target, bool lookAt)
    {
        Vector3 to = target - transform.Position;
        if (lookAt)
        {
            if (to.LengthSquared() > 1e-8f)
                transform.Rotation = MathX.LookRotation(Vector3.Normalize(to));
            return;
        }

        if (to.X * to.X + to.Z * to.Z < 1e-8f)
            return;
        Vector3 euler = transform.EulerAngles;
        float yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        transform.Rotation = MathX.Euler(euler.X, yaw, euler.Z);
    }
}
