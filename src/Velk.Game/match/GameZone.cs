using System.Collections;
using System.Numerics;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;
using Velk.Platform.UI.Sprites;

namespace Velk;

/// <summary>
/// The battle royale's safe zone, one per map scene. When the airplane reaches the end of its path the zone is put
/// on one of its child markers, shown after a delay, and shrunk step by step; every character outside it is hurt at
/// a fixed period. Its progress is process-wide (static) so that the minimap, the zone timer and the bots can read
/// it. It is an actor of its own so that the kill feed can name it as a killer.
/// </summary>
public class GameZone : Actor
{
    public const string ZoneName = "Game Zone";

    // Below this distance from the centre there is no direction to the border; the centre is the answer.
    private const float CentreTolerance = 1e-4f;

    private readonly List<SpawnMarker> centres = new();
    private WaitSeconds? hitWait;
    private Tween? shrinkTween;

    /// <summary>Seconds every shrink takes.</summary>
    public int shrinkingDuration;

    /// <summary>Seconds between the airplane's arrival and the zone's appearance.</summary>
    public float enableZoneAfter;

    /// <summary>Diameter of the zone when it appears.</summary>
    public float startZoneSize;

    /// <summary>At least one step.</summary>
    public List<GameZoneStep> steps = new();

    /// <summary>
    /// The visible zone: diameter 1 at scale 1, its position the centre and its uniform scale the diameter. It must
    /// not be this object nor one of its parents, or hiding it would stop the zone's own routines.
    /// </summary>
    public SceneObject? zoneObject;

    /// <summary>Seconds between damage ticks, fixed at initialisation.</summary>
    public float hitDelay;

    public static GameEvent OnActived { get; set; } = new();

    public static GameEvent OnStartedShrinking { get; set; } = new();

    public static GameEvent OnEndedShrinking { get; set; } = new();

    public static GameEvent OnFullShrinked { get; set; } = new();

    /// <summary>The visible object of the zone in play; none before the first zone and after its scene.</summary>
    public static SceneObject? ZoneObject { get; set; }

    /// <summary>The zone has been shown in this scene; until then every position counts as inside.</summary>
    public static bool IsActive { get; set; }

    /// <summary>Every step has completed.</summary>
    public static bool IsFullShrinked { get; set; }

    /// <summary>The radius after the current (or just started) step: where the zone is heading.</summary>
    public static float ExpectedRadius { get; set; }

    public static int ShrinkingDuration { get; set; }

    /// <summary>The waiting time of the current step, for the zone timer.</summary>
    public static int CurrentStepShrinkingDelay { get; set; }

    /// <summary>The step in progress; the number of steps once all have completed.</summary>
    public static int currentStepIndex;

    public static Vector3 Center => ZoneObject?.Transform.Position ?? Vector3.Zero;

    public static float Radius => ZoneObject == null ? 0f : ZoneObject.Transform.LocalScale.X * 0.5f;

    public override bool IsAlly => false;

    /// <summary>True when the zone is not shown yet, or when the straight (three-dimensional) distance to the centre is below the radius.</summary>
    public static bool IsInsideZone(Vector3 position) => !IsActive || IsWithin(position, Radius);

    /// <summary>The same test against the radius the zone is heading for.</summary>
    public static bool IsInsideExpectedZone(Vector3 position) => !IsActive || IsWithin(position, ExpectedRadius);

    /// <summary>The point of the border towards <paramref name="position"/>, moved <paramref name="offset"/> inwards; the centre when standing on it.</summary>
    public static Vector3 GetNearestPoint(Vector3 position, float offset) => PointTowards(position, Radius - offset);

    /// <summary>The same on the border the zone is heading for: where bots outside it go.</summary>
    public static Vector3 GetExpectedNearestPoint(Vector3 position, float offset) => PointTowards(position, ExpectedRadius - offset);

    public static Vector3 GetRandomPoint() => Center + GameRandom.InsideUnitSphere * ExpectedRadius;

    /// <summary>Starts the zone's timeline; the airplane's arrival calls it. Calling it again starts the timeline over.</summary>
    public void InitializeZone()
    {
        StopAllRoutines();
        shrinkTween?.Kill();
        shrinkTween = null;
        if (steps.Count == 0)
        {
            Log.Error("GameZone has no steps", this);
            return;
        }
        if (zoneObject == null)
        {
            Log.Error("GameZone has no zone object", this);
            return;
        }

        IsFullShrinked = false;
        currentStepIndex = 0;
        ShrinkingDuration = shrinkingDuration;
        hitDelay = steps[0].hitActorsPer;
        hitWait = new WaitSeconds(hitDelay);
        ZoneObject = zoneObject;
        ExpectedRadius = steps[0].size * 0.5f;
        CurrentStepShrinkingDelay = steps[0].delay;
        StartRoutine(PrepareZone());
    }

    /// <summary>Starts the current step's wait and shrink, or declares the zone fully shrunk when no step is left.</summary>
    public void GoToNextStep()
    {
        if (currentStepIndex < steps.Count)
        {
            CurrentStepShrinkingDelay = steps[currentStepIndex].delay;
            StartRoutine(WaitForDelayAndShrink());
            return;
        }

        IsFullShrinked = true;
        OnFullShrinked.Invoke();
    }

    /// <summary>Heads for <paramref name="size"/> at once (the expected radius) and reaches it over <paramref name="duration"/> seconds.</summary>
    public void Shrink(float size, float duration)
    {
        ExpectedRadius = size * 0.5f;
        OnStartedShrinking.Invoke();
        if (zoneObject == null)
            return;
        // Linked to the zone, so that a scene left mid-shrink never completes a step in the next one.
        shrinkTween = zoneObject.Transform.TweenScale(size, duration).SetLink(SceneObject).OnComplete(OnShrinkCompleted);
    }

    public void SetSize(float size)
    {
        if (zoneObject != null)
            zoneObject.Transform.LocalScale = new Vector3(size);
    }

    /// <summary>One of the child markers, chosen uniformly; this object's own position when it has none (logged).</summary>
    public Vector3 GetRandomCenter()
    {
        centres.Clear();
        SceneObject.GetComponentsInChildren(centres, includeInactive: true);
        if (centres.Count == 0)
        {
            Log.Error("GameZone has no centre markers", this);
            return Transform.Position;
        }

        return GameRandom.Choose(centres).Transform.Position;
    }

    /// <summary>
    /// Hurts every registered character outside, dead ones included (health ignores them). After the last step
    /// the last step's damage goes on, so that nobody can wait outside the final zone.
    /// </summary>
    public void HitActorsOutsideZone()
    {
        var director = GameSpectator.Instance;
        if (director == null || steps.Count == 0)
            return;
        float damage = steps[Math.Min(currentStepIndex, steps.Count - 1)].hitActorsBy;
        var characters = director.CharacterActors;
        // By index: a death in this pass may end the match, and its listeners may touch the list.
        for (int i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            if (character.IsDestroyed || IsInsideZone(character.Transform.Position))
                continue;
            character.DamageZone(damage, SceneObject);
        }
    }

    protected override string LoadActorName() => ZoneName;

    protected override Sprite? LoadActorCountrySprite() => null;

    protected override void OnStart()
    {
        BattleGroundAirplane.OnAirplaneReachedEnd.RemoveListener(InitializeZone);
        BattleGroundAirplane.OnAirplaneReachedEnd.AddListener(InitializeZone);
    }

    protected override void OnDestroy()
    {
        BattleGroundAirplane.OnAirplaneReachedEnd.RemoveListener(InitializeZone);
        OnActived.RemoveAllListeners();
        OnStartedShrinking.RemoveAllListeners();
        OnEndedShrinking.RemoveAllListeners();
        OnFullShrinked.RemoveAllListeners();
        IsActive = false;
        // The next scene must not keep this one's objects alive through the static.
        if (ReferenceEquals(ZoneObject, zoneObject))
            ZoneObject = null;
    }

    private static bool IsWithin(Vector3 position, float radius) => Vector3.DistanceSquared(Center, position) < radius * radius;

    private static Vector3 PointTowards(Vector3 position, float distance)
    {
        var center = Center;
        var toPosition = position - center;
        float length = toPosition.Length();
        // An offset beyond the radius would cross the centre and land on the far side of the circle.
        if (length < CentreTolerance || distance <= 0f)
            return center;
        return center + toPosition / length * distance;
    }

    private IEnumerator PrepareZone()
    {
        zoneObject!.SetActive(false);
        zoneObject.Transform.Position = GetRandomCenter();
        SetSize(startZoneSize);
        yield return Wait.Seconds(enableZoneAfter);
        zoneObject.SetActive(true);
        IsActive = true;
        OnActived.Invoke();
        GoToNextStep();
        StartRoutine(HitActors());
    }

    private IEnumerator WaitForDelayAndShrink()
    {
        var step = steps[currentStepIndex];
        yield return Wait.Seconds(step.delay);
        Shrink(step.size, shrinkingDuration);
    }

    private IEnumerator HitActors()
    {
        while (GameSpectator.Instance is { IsPlaying: true })
        {
            yield return hitWait;
            HitActorsOutsideZone();
        }
    }

    private void OnShrinkCompleted()
    {
        shrinkTween = null;
        currentStepIndex++;
        GoToNextStep();
        OnEndedShrinking.Invoke();
    }
}
