using System.Numerics;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Abilities;

/// <summary>
/// Something a character does for a while (sprint, crouch, jump, fall, die). Abilities are plain objects owned by
/// one <see cref="CharacterLocomotion"/> (<see cref="CharacterLocomotion.AddAbility"/>), not components: the
/// locomotion runs their hooks in the order they were added, which keeps start rules and input changes
/// deterministic, and a character can carry several abilities of one kind.
/// An active ability blocks every ability of lower <see cref="Priority"/> unless either of them is
/// <see cref="IsConcurrent"/>.
/// </summary>
public abstract class Ability
{
    private CharacterLocomotion? locomotion;

    /// <summary>The owner; set when the ability is added.</summary>
    public CharacterLocomotion Locomotion =>
        locomotion ?? throw new InvalidOperationException($"{GetType().Name} has not been added to a locomotion.");

    public CharacterMotor Motor => Locomotion.Motor;

    public Transform Transform => Locomotion.Transform;

    /// <summary>Position in the owner's ability list, -1 before it is added.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Higher values win: an active ability keeps lower-priority ones from starting.</summary>
    public int Priority { get; set; }

    /// <summary>Runs beside any other ability: neither blocks nor is blocked by priority.</summary>
    public bool IsConcurrent { get; set; }

    /// <summary>The owner tries to start it every frame while it is inactive (it decides in <see cref="CanStartAbility"/>).</summary>
    public bool StartAutomatically { get; set; }

    /// <summary>A disabled ability never starts; an active one keeps running until stopped.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsActive { get; private set; }

    internal void Attach(CharacterLocomotion owner, int index)
    {
        if (locomotion != null)
            throw new InvalidOperationException($"{GetType().Name} already belongs to {locomotion}.");
        locomotion = owner;
        Index = index;
        Initialize();
    }

    internal void MarkActive(bool active) => IsActive = active;

    /// <summary>Conditions of the ability's own; priorities are checked by the owner.</summary>
    public virtual bool CanStartAbility() => true;

    /// <summary>Conditions for a stop that is not forced.</summary>
    public virtual bool CanStopAbility() => true;

    /// <summary>
    /// Called once when the owner takes the ability in. A template adds abilities while it is still putting the
    /// character together, so components besides the locomotion may not be there yet: look them up in <see cref="Start"/>.
    /// </summary>
    protected internal virtual void Initialize() { }

    /// <summary>
    /// Called once before the owner's first frame, when every component of the character is in place; an ability
    /// added to an owner that has already had its first frame gets it at once.
    /// </summary>
    protected internal virtual void Start() { }

    /// <summary>Called once when the owner is destroyed: the moment to stop listening to anything that outlives it.</summary>
    protected internal virtual void Destroyed() { }

    protected internal virtual void AbilityStarted() { }

    /// <summary>Called on every stop request, forced or not, before <see cref="CanStopAbility"/> is asked.</summary>
    protected internal virtual void WillTryStopAbility() { }

    protected internal virtual void AbilityStopped(bool force) { }

    /// <summary>Called every frame while active, before the owner moves.</summary>
    protected internal virtual void Update() { }

    /// <summary>Lets an active ability change the move input (x strafe, y forward) before it turns into motion.</summary>
    protected internal virtual Vector2 UpdateInput(Vector2 input) => input;

    /// <summary>The owner was put somewhere else at once; anything measured along the way is void.</summary>
    protected internal virtual void Teleported() { }

    protected bool StopAbility(bool force = false) => Locomotion.TryStopAbility(this, force);

    public override string ToString() => locomotion == null ? GetType().Name : $"{GetType().Name} of {locomotion.Name}";
}
