using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Runs a tree of tasks on its object, every frame or every <see cref="TickInterval"/> seconds of game time, while the
/// object is active and the component enabled. The tree starts at its first tick: named shared variables of its tasks
/// are bound to the tree's variables, every task wakes once, and the root is entered. Disabling the component ends the
/// running branch (each running task gets its end step); enabling it again starts the tree over from the root.
/// </summary>
public sealed class BehaviorTree : Component
{
    private readonly List<SharedVariable> variables = new();
    private readonly List<Task> tasks = new();
    private Task? root;
    private bool isStarted;
    private bool startOverPending;
    private bool isComplete;
    private bool isRefused;
    private double nextTickTime = double.NegativeInfinity;

    /// <summary>The top task. Setting it ends the running tree; the new one starts at the next tick.</summary>
    public Task? Root
    {
        get => root;
        set
        {
            if (value == root)
                return;
            Stop();
            ReleaseTasks();
            root = value;
            isStarted = false;
            isRefused = false;
            isComplete = false;
            Status = TaskStatus.Inactive;
        }
    }

    /// <summary>Seconds of game time between ticks; 0 ticks every frame.</summary>
    public float TickInterval { get; set; }

    /// <summary>When the root finishes, enter it again at the next tick instead of stopping.</summary>
    public bool RestartWhenComplete { get; set; }

    /// <summary>The root's last answer: Running while the tree runs, Inactive before it starts or after it was stopped.</summary>
    public TaskStatus Status { get; private set; }

    /// <summary>True once the tree has bound its variables and woken its tasks.</summary>
    public bool HasStarted => isStarted;

    public IReadOnlyList<SharedVariable> Variables => variables;

    /// <summary>The variable called <paramref name="name"/>, or null.</summary>
    public SharedVariable? GetVariable(string name)
    {
        for (int i = 0; i < variables.Count; i++)
        {
            if (string.Equals(variables[i].Name, name, StringComparison.Ordinal))
                return variables[i];
        }
        return null;
    }

    /// <summary>The variable called <paramref name="name"/> when it is a <typeparamref name="T"/>; null (and a warning when it is something else) otherwise.</summary>
    public T? GetVariable<T>(string name) where T : SharedVariable
    {
        SharedVariable? variable = GetVariable(name);
        if (variable is T typed)
            return typed;
        if (variable != null)
            Diagnostics.Log.Warning($"Behaviour tree variable \"{name}\" is a {variable.GetType().Name}, not a {typeof(T).Name}", SceneObject);
        return null;
    }

    /// <summary>Declares a variable under its own name; refused with a warning when another of that name exists.</summary>
    public bool AddVariable(SharedVariable variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        if (!variable.IsNamed)
            throw new ArgumentException("A tree variable needs a name", nameof(variable));
        SharedVariable? existing = GetVariable(variable.Name);
        if (existing == variable)
            return true;
        if (existing != null)
        {
            Diagnostics.Log.Warning($"Behaviour tree variable \"{variable.Name}\" already exists", SceneObject);
            return false;
        }
        variables.Add(variable);
        return true;
    }

    /// <summary>
    /// Sets the variable called <paramref name="name"/>, creating it when the tree has none; a value of another type
    /// than the variable's is refused with a warning.
    /// </summary>
    public bool SetVariableValue<T>(string name, T value)
    {
        SharedVariable? variable = GetVariable(name);
        if (variable is SharedVariable<T> typed)
        {
            typed.Value = value;
            return true;
        }
        if (variable == null)
            return Create(name, value is null ? typeof(T) : value.GetType(), value);
        if (variable.TrySetValue(value))
            return true;
        WarnRefused(variable, value is null ? typeof(T) : value.GetType());
        return false;
    }

    /// <inheritdoc cref="SetVariableValue{T}(string, T)"/>
    public bool SetVariableValue(string name, object? value)
    {
        SharedVariable? variable = GetVariable(name);
        if (variable == null)
        {
            if (value is not null)
                return Create(name, value.GetType(), value);
            Diagnostics.Log.Warning($"Behaviour tree variable \"{name}\" does not exist and a null value gives it no type", SceneObject);
            return false;
        }
        if (variable.TrySetValue(value))
            return true;
        WarnRefused(variable, value?.GetType());
        return false;
    }

    /// <summary>Ends the running branch and starts over from the root at the next tick.</summary>
    public void Restart()
    {
        Stop();
        if (isStarted)
            startOverPending = true;
        isComplete = false;
    }

    protected override void OnEnable()
    {
        nextTickTime = double.NegativeInfinity;
        if (isStarted)
            startOverPending = true;
        isComplete = false;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => ReleaseTasks();

    protected override void OnUpdate()
    {
        if (TickInterval > 0f)
        {
            double now = GameTime.TimeAsDouble;
            if (now < nextTickTime)
                return;
            // Keep to the rate without catching up after a stall.
            double next = nextTickTime + TickInterval;
            nextTickTime = next > now ? next : now + TickInterval;
        }
        Tick();
    }

    /// <summary>One tick of the tree, whatever the interval.</summary>
    internal void Tick()
    {
        if (root == null || isRefused)
            return;
        if (!isStarted && !Start(root))
            return;
        if (startOverPending)
            StartOver();
        if (isComplete)
        {
            if (!RestartWhenComplete)
                return;
            isComplete = false;
        }
        Status = root.Run();
        isComplete = Status != TaskStatus.Running;
    }

    /// <summary>Binds and wakes the tasks under <paramref name="top"/>; refuses (once, with an error) tasks another tree runs.</summary>
    private bool Start(Task top)
    {
        tasks.Clear();
        Collect(top);
        foreach (Task task in tasks)
        {
            if (task.OwnerOrNull is { } other && other != this && other.tasks.Contains(task))
            {
                tasks.Clear();
                isRefused = true;
                Diagnostics.Log.Error($"{task} already runs in the behaviour tree of {other.SceneObject}; each object needs its own tasks", SceneObject);
                return false;
            }
        }
        foreach (Task task in tasks)
            task.Adopt(this);
        foreach (Task task in tasks)
            SharedVariableBinder.Bind(task, this);
        isStarted = true;
        startOverPending = false;
        isComplete = false;
        foreach (Task task in tasks)
            task.Awake();
        return true;
    }

    // A task has one parent, so a walk down from the root meets each task once.
    private void Collect(Task task)
    {
        tasks.Add(task);
        if (task is ParentTask parent)
        {
            for (int i = 0; i < parent.ChildCount; i++)
                Collect(parent.GetChild(i));
        }
    }

    private void StartOver()
    {
        startOverPending = false;
        isComplete = false;
        for (int i = 0; i < tasks.Count; i++)
            tasks[i].Reset();
    }

    private void Stop()
    {
        if (root == null || !root.IsRunning)
            return;
        root.Interrupt();
        Status = TaskStatus.Inactive;
    }

    private void ReleaseTasks()
    {
        foreach (Task task in tasks)
        {
            if (task.OwnerOrNull == this)
                task.Release();
        }
        tasks.Clear();
    }

    private bool Create(string name, Type valueType, object? value)
    {
        SharedVariable variable = SharedVariable.Create(valueType);
        variable.Name = name;
        variable.TrySetValue(value);
        variables.Add(variable);
        return true;
    }

    private void WarnRefused(SharedVariable variable, Type? valueType) =>
        Diagnostics.Log.Warning(
            $"Behaviour tree variable \"{variable.Name}\" holds {variable.ValueType.Name}; a value of {valueType?.Name ?? "null"} was refused",
            SceneObject);
}
