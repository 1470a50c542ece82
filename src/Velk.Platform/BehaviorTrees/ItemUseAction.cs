using Velk.Platform.Scenes;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// The base of tasks that start or stop the use of the item in a character's slot (fire, reload, throw), aimed at
/// <see cref="AimTarget"/>. The character package supplies the use itself; this base orders it: aim every tick, ask
/// once on entry, fail when refused, and with <see cref="WaitForCompletion"/> run until the use is over. A started use
/// that is interrupted while the task waits for it is stopped.
/// </summary>
public abstract class ItemUseAction : ActionTask
{
    private bool asked;
    private bool startedUse;

    public SharedInt SlotId { get; set; } = 0;

    /// <summary>Which of the item's uses (the use ability's action).</summary>
    public SharedInt ActionId { get; set; } = 0;

    /// <summary>True starts the use, false stops it.</summary>
    public SharedBool StartUse { get; set; } = true;

    public SharedBool WaitForCompletion { get; set; } = false;

    public SharedSceneObject AimTarget { get; set; } = new();

    /// <summary>Asks the character to start the use; false when it refuses.</summary>
    protected abstract bool TryStartUse(int slotId, int actionId);

    /// <summary>Asks the character to stop the use; false when it refuses.</summary>
    protected abstract bool TryStopUse(int slotId, int actionId);

    /// <summary>Whether the use is still going on.</summary>
    protected abstract bool IsInUse(int slotId, int actionId);

    /// <summary>Turns the character's aim to the target (none: straight ahead); called every tick the task runs.</summary>
    protected virtual void Aim(SceneObject? target) { }

    protected override void OnStart()
    {
        asked = false;
        startedUse = false;
    }

    protected override TaskStatus OnUpdate()
    {
        Aim(AimTarget.Value is { IsDestroyed: false } target ? target : null);
        if (!asked)
        {
            asked = true;
            bool accepted = StartUse.Value ? TryStartUse(SlotId.Value, ActionId.Value) : TryStopUse(SlotId.Value, ActionId.Value);
            if (!accepted)
                return TaskStatus.Failure;
            startedUse = StartUse.Value;
        }
        return WaitForCompletion.Value && IsInUse(SlotId.Value, ActionId.Value) ? TaskStatus.Running : TaskStatus.Success;
    }

    protected override void OnEnd()
    {
        if (Status == TaskStatus.Inactive && startedUse && IsInUse(SlotId.Value, ActionId.Value))
            TryStopUse(SlotId.Value, ActionId.Value);
    }
}
