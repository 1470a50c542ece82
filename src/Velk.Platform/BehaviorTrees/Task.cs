using Velk.Platform.Scenes;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// A node of a behaviour tree. The tree calls <see cref="OnAwake"/> once when it first starts, then every time the
/// task is entered <see cref="OnStart"/>, every tick <see cref="OnUpdate"/> until it answers success or failure, and
/// <see cref="OnEnd"/> when it finishes or is interrupted. Shared-variable properties and fields with a name are bound
/// to the tree's variables of that name before the wake step.
/// </summary>
public abstract class Task
{
    private BehaviorTree? owner;

    /// <summary>The tree the task runs in; set when that tree starts.</summary>
    public BehaviorTree Owner =>
        owner ?? throw new InvalidOperationException($"{GetType().Name} is not part of a started behaviour tree");

    public SceneObject SceneObject => Owner.SceneObject;

    public Transform Transform => Owner.Transform;

    public ParentTask? Parent { get; internal set; }

    /// <summary>A name for logs; the type name when none is given.</summary>
    public string? FriendlyName { get; set; }

    /// <summary>The last answer; during <see cref="OnEnd"/> it is the result, or Inactive when the task was interrupted.</summary>
    public TaskStatus Status { get; private set; }

    /// <summary>True between the entry step and the end step.</summary>
    public bool IsRunning { get; private set; }

    public bool IsAwake { get; private set; }

    /// <summary>
    /// True for tasks that only answer a question: sequences and selectors may re-check them while later tasks run
    /// (conditional aborts).
    /// </summary>
    public virtual bool IsConditional => false;

    internal BehaviorTree? OwnerOrNull => owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Once, when the tree first starts, before any entry step.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Each time the task is entered.</summary>
    protected virtual void OnStart() { }

    protected virtual TaskStatus OnUpdate() => TaskStatus.Success;

    /// <summary>When the task has answered success or failure, or was interrupted while running.</summary>
    protected virtual void OnEnd() { }

    /// <summary>When the tree starts over from scratch (re-enabled or restarted): forget what was kept across entries.</summary>
    protected virtual void OnReset() { }

    public override string ToString() => FriendlyName ?? GetType().Name;

    internal void Adopt(BehaviorTree tree) => owner = tree;

    internal void Release() => owner = null;

    internal void Awake()
    {
        if (IsAwake)
            return;
        IsAwake = true;
        OnAwake();
    }

    internal void Reset() => OnReset();

    /// <summary>One tick: enters the task when it is not running, updates it, and ends it when it answers.</summary>
    internal TaskStatus Run()
    {
        if (!IsRunning)
        {
            IsRunning = true;
            Status = TaskStatus.Running;
            OnStart();
        }
        TaskStatus status = OnUpdate();
        if (status == TaskStatus.Inactive)
        {
            Diagnostics.Log.Error($"{this} answered Inactive; taken as failure", owner?.SceneObject);
            status = TaskStatus.Failure;
        }
        Status = status;
        if (status != TaskStatus.Running)
        {
            // A parent that answers must not leave a child running underneath it.
            InterruptChildren();
            IsRunning = false;
            OnEnd();
        }
        return status;
    }

    /// <summary>Stops the task if it runs: children first, each gets its end step.</summary>
    internal void Interrupt()
    {
        if (!IsRunning)
            return;
        InterruptChildren();
        IsRunning = false;
        Status = TaskStatus.Inactive;
        OnEnd();
    }

    internal virtual void InterruptChildren() { }
}
