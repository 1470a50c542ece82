using Velk.Platform.Audio;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;
using Velk.Platform.UI;

namespace Velk.Platform;

/// <summary>
/// The running game world: scenes, clocks, routines, the scheduler and every subsystem, stepped one frame at a time.
/// One engine runs per process; creating a new one resets the previous engine's state.
/// <para>
/// The engine owns its subsystems from the start and calls them in this fixed order every frame, whichever of them
/// the game touched first:
/// </para>
/// <list type="number">
/// <item>Clocks advance.</item>
/// <item>Input reads its devices.</item>
/// <item>The interface lays its canvases out, routes the pointers and hands a cancel press to the top-most dialog (so it sees this frame's input).</item>
/// <item>Focus and pause notices.</item>
/// <item>OnStart of components that became live.</item>
/// <item>Fixed steps, each: OnPhysicsStep, then the physics world steps with its trigger and collision notices.</item>
/// <item>OnStart of components that became live during the fixed steps.</item>
/// <item>OnUpdate.</item>
/// <item>Routines.</item>
/// <item>Scheduled calls.</item>
/// <item>OnLateUpdate.</item>
/// <item>Tweens.</item>
/// <item>Pooled instances follow their targets and due returns go back to the pool.</item>
/// <item>Audio mixes (listeners and sources have moved by now).</item>
/// <item>Deferred destroys.</item>
/// <item>A requested scene switch, after which the pools and the scheduler forget what the old scene took with it.</item>
/// <item>The frame's end notice (<see cref="OnFrameEnded"/>).</item>
/// </list>
/// <para>
/// Drawing (desktop only) comes after the frame.
/// </para>
/// </summary>
public sealed class Engine
{
    /// <summary>A frame never runs more fixed steps than this, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private const int ReservedDestroys = 64;

    private readonly ComponentList updates = new(ComponentList.Kind.Update);
    private readonly ComponentList lateUpdates = new(ComponentList.Kind.LateUpdate);
    private readonly ComponentList physicsSteps = new(ComponentList.Kind.PhysicsStep);
    private readonly List<Component> pendingStarts = new();
    // Sized for a fight's worth of objects going at once (skill objects ending, their pieces, drops that expire), so
    // that such moments do not grow them in the middle of play.
    private readonly List<SceneObject> pendingObjectDestroys = new(ReservedDestroys);
    private readonly List<Component> pendingComponentDestroys = new(ReservedDestroys);
    private readonly List<(SceneObject Target, double DueTime)> delayedDestroys = new(ReservedDestroys);
    private readonly List<SceneObject> walk = new();
    private readonly List<Component> notify = new();
    private double fixedAccumulator;
    private bool? focusNotice;
    private bool? pauseNotice;
    private bool isShutDown;

    private Engine()
    {
        Time = new TimeState();
        Routines = new RoutineRunner(Time);
        Scenes = new SceneHost();
        Scheduler = new SchedulerQueue(Time);
        Templates = new TemplateLibrary();
        Input = new InputState(this);
        UI = new UIHost(this);
        Physics = new PhysicsSystem(this);
        Tweens = new TweenRunner(this);
        Pools = new PoolStore(Time);
        Audio = new AudioSystem(this);
        RenderWorld = new RenderWorld();
    }

    public static Engine? Current { get; private set; }

    internal TimeState Time { get; }

    internal RoutineRunner Routines { get; }

    internal SchedulerQueue Scheduler { get; }

    internal SceneHost Scenes { get; }

    internal TemplateLibrary Templates { get; }

    internal InputState Input { get; }

    internal UIHost UI { get; }

    internal PhysicsSystem Physics { get; }

    internal TweenRunner Tweens { get; }

    internal PoolStore Pools { get; }

    internal AudioSystem Audio { get; }

    internal RenderWorld RenderWorld { get; }

    public bool IsShutDown => isShutDown;

    public int UpdateListCount => updates.Count;

    /// <summary>Heard after every frame, once its scene switch is done: where a recording takes its figures.</summary>
    public GameEvent OnFrameEnded { get; } = new();

    /// <summary>The clocks as they stand, to start another run of the same moment (<see cref="RestoreClocks"/>).</summary>
    public EngineClocks CaptureClocks() =>
        new(Time.Time, Time.UnscaledTime, Time.FixedTime, Time.FrameCount, fixedAccumulator, Time.TimeScale);

    /// <summary>
    /// Sets the clocks to a captured moment. Timers compare against absolute times, and a sum of frame times rounds
    /// differently from another start, so a replay of a match must start on the very clocks the match started on.
    /// </summary>
    public void RestoreClocks(EngineClocks clocks)
    {
        Time.Time = clocks.Time;
        Time.UnscaledTime = clocks.UnscaledTime;
        Time.FixedTime = clocks.FixedTime;
        Time.FrameCount = clocks.FrameCount;
        Time.TimeScale = clocks.TimeScale;
        fixedAccumulator = clocks.FixedAccumulator;
    }

    /// <summary>
    /// Starts a fresh engine with an empty scene, replacing any engine that was running. A seed restarts
    /// <see cref="GameRandom"/> and every generator drawn from it (<see cref="GameRandom.CreateStream"/>), so a whole
    /// headless run repeats.
    /// </summary>
    public static Engine Create(int? seed = null)
    {
        if (Current is { IsShutDown: false } old)
            old.Shutdown();
        // Named handlers belong to the objects of the old world; none may hear the new one.
        EventHub.Clear();
        // A new world is drawn in full detail until its game chooses a quality.
        RenderQuality.Reset();
        GameRandom.Seed(seed ?? Environment.TickCount);
        var engine = new Engine();
        Current = engine;
        return engine;
    }

    internal static Engine Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: call Engine.Create first");

    /// <summary>The desktop tells the engine about focus; components hear it at the start of the next frame.</summary>
    public void SetFocus(bool hasFocus)
    {
        focusNotice = hasFocus;
        Device.SetFocus(hasFocus);
    }

    /// <summary>A focus change told since the last frame and not yet heard by the components, or null.</summary>
    internal bool? PendingFocusNotice => focusNotice;

    internal bool? PendingPauseNotice => pauseNotice;

    public void SetPaused(bool isPaused)
    {
        pauseNotice = isPaused;
        Device.SetPaused(isPaused);
    }

    /// <summary>Steps one frame of <paramref name="realDeltaTime"/> seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        if (isShutDown)
            throw new InvalidOperationException("The engine has been shut down");
        // The order is the one in the class summary; keep the two in step.
        Time.BeginFrame(realDeltaTime);
        Input.BeginFrame();
        UI.BeginFrame();
        DispatchFocusNotices();
        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();
        Run(updates, static c => c.CallUpdate());
        Routines.Tick();
        Scheduler.Tick();
        Run(lateUpdates, static c => c.CallLateUpdate());
        Tweens.Tick();
        Pools.EndFrame();
        Audio.Tick();
        ProcessDestroys();
        if (Scenes.SwitchIfRequested())
        {
            Pools.ForgetDestroyed();
            Scheduler.DropOrphans();
        }
        updates.Compact();
        lateUpdates.Compact();
        physicsSteps.Compact();
        OnFrameEnded.Invoke();
    }

    /// <summary>Sends OnApplicationQuit, then destroys every object, survivors included.</summary>
    public void Shutdown()
    {
        if (isShutDown)
            return;
        Notify(static c => c.CallApplicationQuit());
        Scenes.DestroyAll();
        Scheduler.Clear();
        Audio.StopAll();
        isShutDown = true;
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += step;
            Run(physicsSteps, static c => c.CallPhysicsStep());
            Physics.Step(step);
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > step)
            fixedAccumulator = step;
    }

    private static void Run(ComponentList list, Action<Component> moment)
    {
        // Components added during the walk wait for the next frame; removed ones leave holes.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (component == null)
                continue;
            try
            {
                moment(component);
            }
            catch (Exception exception)
            {
                Log.Error($"{component}: {exception}");
            }
        }
    }

    internal void QueueStart(Component component)
    {
        if (component.IsStartPending)
            return;
        component.IsStartPending = true;
        pendingStarts.Add(component);
    }

    private void RunPendingStarts()
    {
        // Starts may enable more components; those start in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            if (!component.IsStartPending)
                continue;
            component.IsStartPending = false;
            if (!component.IsLive || component.IsStarted)
                continue;
            component.IsStarted = true;
            Lifecycle.Invoke(component, static c => c.CallStart());
            if (component.IsLive)
                AddToFrameLists(component);
        }
        pendingStarts.Clear();
    }

    internal void AddToFrameLists(Component component)
    {
        var hooks = component.Hooks;
        if (hooks.Update)
            updates.Add(component);
        if (hooks.LateUpdate)
            lateUpdates.Add(component);
        if (hooks.PhysicsStep)
            physicsSteps.Add(component);
    }

    internal void RemoveFromFrameLists(Component component)
    {
        component.IsStartPending = false;
        updates.Remove(component);
        lateUpdates.Remove(component);
        physicsSteps.Remove(component);
    }

    internal void DestroyLater(SceneObject sceneObject, float delay = 0f)
    {
        if (sceneObject.IsDestroyed)
            return;
        if (delay > 0f)
        {
            delayedDestroys.Add((sceneObject, Time.Time + delay));
            return;
        }
        if (sceneObject.IsDestroyPending)
            return;
        sceneObject.IsDestroyPending = true;
        pendingObjectDestroys.Add(sceneObject);
    }

    internal void DestroyLater(Component component)
    {
        if (!component.IsDestroyed)
            pendingComponentDestroys.Add(component);
    }

    private void ProcessDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.IsDestroyed)
            {
                delayedDestroys.RemoveAt(i);
            }
            else if (due <= Time.Time)
            {
                delayedDestroys.RemoveAt(i);
                DestroyLater(target);
            }
        }
        // OnDestroy may destroy more; keep going until nothing is left for this frame.
        while (pendingComponentDestroys.Count > 0 || pendingObjectDestroys.Count > 0)
        {
            for (int i = 0; i < pendingComponentDestroys.Count; i++)
                Component.DestroyImmediate(pendingComponentDestroys[i]);
            pendingComponentDestroys.Clear();
            for (int i = 0; i < pendingObjectDestroys.Count; i++)
                SceneObject.DestroyImmediate(pendingObjectDestroys[i]);
            pendingObjectDestroys.Clear();
        }
    }

    private void DispatchFocusNotices()
    {
        if (focusNotice is bool focus)
        {
            focusNotice = null;
            if (focus)
                Notify(static c => c.CallApplicationFocus(true));
            else
                Notify(static c => c.CallApplicationFocus(false));
        }
        if (pauseNotice is bool pause)
        {
            pauseNotice = null;
            if (pause)
                Notify(static c => c.CallApplicationPause(true));
            else
                Notify(static c => c.CallApplicationPause(false));
        }
    }

    private void Notify(Action<Component> moment)
    {
        walk.Clear();
        Scenes.CollectAll(walk, includeInactive: false);
        notify.Clear();
        foreach (var sceneObject in walk)
        {
            foreach (var component in sceneObject.Components)
            {
                if (component.IsLive)
                    notify.Add(component);
            }
        }
        foreach (var component in notify)
        {
            if (component.IsLive)
                Lifecycle.Invoke(component, moment);
        }
        notify.Clear();
        walk.Clear();
    }
}
