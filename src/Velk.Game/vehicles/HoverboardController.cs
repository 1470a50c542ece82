using System.Collections;
using System.Numerics;
using Velk.Abilities;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using InputFacade = Velk.Platform.Input.Input;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Specials;

/// <summary>
/// The player's hoverboard: it appears under the feet by itself whenever the ground is far below (10 m, or 3 m
/// after a quick double jump press in the air), carries the player fast with weak gravity, and leaves once the ground
/// has stayed within reach for a moment. Riding stops a running fall, so a ride ends in no fall damage; the dead
/// never ride; a rider put away (boarding a car deactivates it) is set back on foot, so no ride outlives it.
/// </summary>
public class HoverboardController : Component
{
    public const string HoverboardStartEndEvent = "HoverboardStartEnd";
    public const string HoverboardPrepareToDoubleJumpEvent = "HoverboardPrepareToDoubleJump";
    public const float GroundCheckSeconds = 0.35f;

    /// <summary>The ray starts this far above the feet, so that it does not start inside the ground it stands on.</summary>
    private const float RayLift = 0.1f;

    private readonly Action initialized;
    private Routine? doubleJumpRoutine;

    public float minHeight = 10f;
    public float speedChangeMultiplier = 6f;
    public float gravity = 1f;
    public float doubleClickJumpDelay = 0.5f;
    public float doubleJumpMinHeight = 3f;

    /// <summary>Where the board sits on the character: under its feet.</summary>
    public Transform? hoverboardParent;

    /// <summary>What counts as ground for the height test; never the characters' own layers.</summary>
    public int groundLayerMask = 1;

    public HoverboardController() => initialized = Initialize;

    public bool IsActive { get; set; }

    public CharacterActor? Owner { get; set; }

    public PlayerInputExt? Input { get; set; }

    public BoardingAbility? BoardingAbility { get; set; }

    public HeightChange? HeightChangeAbility { get; set; }

    public Fall? FallAbility { get; set; }

    public Hoverboard? Hoverboard { get; set; }

    public WaitSeconds GroundCheckWait { get; } = new(GroundCheckSeconds);

    public MovementType SavedMovementType { get; set; }

    public ViewType SavedViewType { get; set; }

    public float SavedGravity { get; set; }

    public bool IsDeactivationScheduled { get; set; }

    public bool IsInitialized { get; set; }

    public bool IsDoubleJump { get; set; }

    private CharacterLocomotion? Locomotion => Owner?.CharacterLocomotion;

    private ThirdPersonCamera? MatchCamera => GameSpectator.Instance?.CameraController;

    public void Initialize() => IsInitialized = true;

    /// <summary>The saved board of the catalogue; the first board and "Hoverboard is null id: {0}" when it is not there; none when the catalogue has none.</summary>
    public HoverboardModel? GetSavedHoverboard()
    {
        IReadOnlyList<HoverboardModel>? boards = GameManager.Instance?.GameData.Boards;
        int saved = SaveManager.SavedBoardID;
        if (boards != null)
        {
            for (int i = 0; i < boards.Count; i++)
            {
                if (boards[i].Index == saved)
                    return boards[i];
            }
        }

        Log.Error(string.Format("Hoverboard is null id: {0}", saved), this);
        return boards is { Count: > 0 } ? boards[0] : null;
    }

    /// <summary>Ground within <see cref="minHeight"/> (or <see cref="doubleJumpMinHeight"/> after a double jump) below, or standing.</summary>
    public bool IsGrounded(bool isDoubleJump)
    {
        float reach = isDoubleJump ? doubleJumpMinHeight : minHeight;
        Vector3 down = -Transform.Up;
        Vector3 origin = Transform.Position - down * RayLift;
        if (PhysicsFacade.Raycast(origin, down, reach + RayLift, groundLayerMask, Velk.Platform.Physics.QueryTriggers.Ignore))
            return true;
        return Locomotion?.IsGrounded ?? false;
    }

    public void Activate()
    {
        if (Locomotion is not { } locomotion)
            return;
        IsActive = true;
        Hoverboard?.SceneObject.SetActive(true);
        if (HeightChangeAbility != null)
            locomotion.TryStopAbility(HeightChangeAbility, force: true);
        if (BoardingAbility != null)
            locomotion.TryStartAbility(BoardingAbility, ignorePriority: true);
        if (FallAbility != null)
        {
            // Disabling alone leaves a running fall measuring from the airplane, and its landing would kill.
            locomotion.TryStopAbility(FallAbility, force: true);
            FallAbility.Enabled = false;
        }

        locomotion.SetMovementType(MovementType.Adventure);
        MatchCamera?.SetViewType(ViewType.Adventure);
        if (Owner!.SpeedChangeAbility is { } speed)
        {
            speed.SpeedChangeMultiplier = speedChangeMultiplier;
            speed.MaxSpeedChangeValue = speedChangeMultiplier;
        }

        locomotion.GravityMagnitude = gravity;
        EventHub.Execute(Owner.SceneObject, HoverboardStartEndEvent, true);
    }

    public void Deactivate()
    {
        IsActive = false;
        IsDoubleJump = false;
        Hoverboard?.SceneObject.SetActive(false);
        if (Locomotion is not { } locomotion)
            return;
        if (FallAbility != null)
            FallAbility.Enabled = true;
        if (BoardingAbility != null)
            locomotion.TryStopAbility(BoardingAbility, force: true);
        locomotion.SetMovementType(SavedMovementType);
        MatchCamera?.SetViewType(SavedViewType);
        Owner!.ResetSpeedChange();
        locomotion.GravityMagnitude = SavedGravity;
        EventHub.Execute(Owner.SceneObject, HoverboardStartEndEvent, false);
    }

    public void DoDoubleJump() => IsDoubleJump = true;

    public void CheckForDoubleJump()
    {
        if (InputFacade.GetButtonDown(InputFacade.Jump) && doubleJumpRoutine is not { IsRunning: true })
            doubleJumpRoutine = StartRoutine(DoubleJumpWait());
    }

    public void CheckGround()
    {
        bool grounded = IsGrounded(IsDoubleJump);
        if (IsActive)
        {
            if (grounded && !IsDeactivationScheduled)
                StartRoutine(DeactivateWhenStillGrounded());
        }
        else if (!grounded)
        {
            Activate();
        }
    }

    public void CheckTrail()
    {
        if (IsActive && Hoverboard?.TrailParent is { } trail)
            trail.SceneObject.SetActive(Locomotion?.IsMoving ?? false);
    }

    protected override void OnCreate()
    {
        Owner = GetComponent<CharacterActor>();
        Input = GetComponent<PlayerInputExt>();
        Owner?.OnInitialized.RemoveListener(initialized);
        Owner?.OnInitialized.AddListener(initialized);
    }

    protected override void OnStart()
    {
        if (GetSavedHoverboard() is { } model)
        {
            SceneObject board = SceneObject.Instantiate(model.BoardTemplate, hoverboardParent ?? Transform);
            Hoverboard = board.GetComponent<Hoverboard>();
            board.SetActive(false);
        }

        if (Locomotion is { } locomotion)
        {
            BoardingAbility = locomotion.GetAbility<BoardingAbility>();
            HeightChangeAbility = locomotion.GetAbility<HeightChange>();
            FallAbility = locomotion.GetAbility<Fall>();
            SavedGravity = locomotion.GravityMagnitude;
            SavedMovementType = locomotion.MovementType;
        }

        SavedViewType = MatchCamera?.ViewType ?? ViewType.Combat;
    }

    protected override void OnUpdate()
    {
        if (!IsInitialized)
            return;
        if (Owner is not { IsAlive: true })
        {
            // A body falling from a roof is no rider, and one that dies riding comes off the board.
            if (IsActive)
                Deactivate();
            return;
        }

        CheckForDoubleJump();
        CheckGround();
        CheckTrail();
    }

    // Put away mid-ride (a car takes the player in by deactivating it) the routines stop with it: nothing may stay
    // waiting, or the board would never leave again and double jumps would never start.
    protected override void OnDisable()
    {
        IsDeactivationScheduled = false;
        doubleJumpRoutine = null;
        if (IsActive)
            Deactivate();
    }

    protected override void OnDestroy() => Owner?.OnInitialized.RemoveListener(initialized);

    private IEnumerator DeactivateWhenStillGrounded()
    {
        IsDeactivationScheduled = true;
        yield return GroundCheckWait;
        if (IsGrounded(IsDoubleJump))
            Deactivate();
        IsDeactivationScheduled = false;
    }

    private IEnumerator DoubleJumpWait()
    {
        float t = 0f;
        bool prepared = false;
        yield return null;
        while (true)
        {
            t += GameTime.DeltaTime;
            bool grounded = IsGrounded(true);
            if (!grounded && !prepared)
            {
                prepared = true;
                EventHub.Execute(SceneObject, HoverboardPrepareToDoubleJumpEvent, true);
            }

            if (InputFacade.GetButtonDown(InputFacade.Jump))
            {
                if (!grounded)
                    DoDoubleJump();
                EventHub.Execute(SceneObject, HoverboardPrepareToDoubleJumpEvent, false);
                yield break;
            }

            if (t >= doubleClickJumpDelay)
            {
                EventHub.Execute(SceneObject, HoverboardPrepareToDoubleJumpEvent, false);
                yield break;
            }

            yield return null;
        }
    }
}
