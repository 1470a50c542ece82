using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;
using Velk.UI.Controls;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Characters;

/// <summary>
/// Turns the named axes and buttons into a character's movement, look and abilities. Keyboard, gamepad and the
/// on-screen controls all feed the same names, so this reads nothing device-specific. While it plays it asks for
/// the cursor to be locked; "Cancel" gives the cursor back (and the mouse stops turning the view) until a click in
/// the game takes it again, a click that does not also fire.
/// </summary>
public sealed class PlayerCharacterInput : Component
{
    private Use? use;
    private Use? throwing;
    private Inventory? inventory;
    private CharacterAnimatorDriver? animation;
    private Reload? reload;
    private Jump? jump;
    private HeightChange? crouch;
    private SpeedChange? sprint;
    private EquipUnequip? equip;
    private Player? player;
    private bool aiming;
    private bool swallowingClick;

    public CharacterLocomotion? Character { get; private set; }

    public ThirdPersonCamera? Camera { get; private set; }

    /// <summary>Whether the aim button is held, which pulls the camera in closer over the shoulder and raises the gun.</summary>
    public bool IsAiming => aiming;

    /// <summary>Drives <paramref name="character"/> and turns <paramref name="camera"/> (which then follows it).</summary>
    public void Bind(CharacterLocomotion character, ThirdPersonCamera? camera)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
        Camera = camera;
        use = character.GetAbility<Use>();
        throwing = null;
        var uses = new List<Use>(2);
        character.GetAbilities(uses);
        foreach (var candidate in uses)
        {
            if (candidate != use && candidate.SlotId == CharacterItems.GrenadeSlot)
                throwing = candidate;
        }
        inventory = character.GetComponent<Inventory>();
        animation = character.GetComponent<CharacterAnimatorDriver>();
        reload = character.GetAbility<Reload>();
        jump = character.GetAbility<Jump>();
        crouch = character.GetAbility<HeightChange>();
        sprint = character.GetAbility<SpeedChange>();
        equip = character.GetAbility<EquipUnequip>();
        player = character.GetComponent<Player>();
        camera?.SetCharacter(character);
        camera?.SetViewType(ViewType.Adventure);
    }

    protected override void OnEnable() => LockCursor(true);

    // Whatever comes next (a menu, another scene) gets a free cursor and the mouse look back.
    protected override void OnDisable()
    {
        InputFacade.CursorLocked = false;
        InputFacade.MouseLookEnabled = true;
        InputFacade.MouseButtonsEnabled = true;
    }

    // Another window took the keyboard: the cursor is free until the player clicks back in.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            LockCursor(false);
    }

    protected override void OnUpdate()
    {
        if (Character is not { } character || !SceneObject.IsAlive(character.SceneObject))
            return;

        UpdateCursor();

        // The look axes already carry the sensitivity multiplier, read fresh every frame, so a change shows at once.
        // Only a looking mouse is kept from turning the view over the interface: sticks and drag areas always count.
        if (Camera != null && (!InputFacade.MouseLookEnabled || !EventSystem.IsPointerOverUI()))
            Camera.AddLook(InputFacade.GetAxis(InputFacade.MouseX), InputFacade.GetAxis(InputFacade.MouseY));

        var move = new Vector2(InputFacade.GetAxis(InputFacade.Horizontal), InputFacade.GetAxis(InputFacade.Vertical));
        float yaw = Camera?.Yaw ?? character.BodyYaw;
        character.SetInput(move, yaw);

        UpdateAim();
        Hold(character, sprint, InputFacade.GetButton(InputFacade.Sprint));
        Hold(character, use, InputFacade.GetButton(InputFacade.Fire1) && !swallowingClick);
        if (InputFacade.GetButtonDown(InputFacade.Grenade))
            ThrowGrenade(character);

        if (jump != null && InputFacade.GetButtonDown(InputFacade.Jump))
            character.TryStartAbility(jump);
        if (reload != null && InputFacade.GetButtonDown(InputFacade.Reload))
            character.TryStartAbility(reload);
        if (crouch != null && InputFacade.GetButtonDown(InputFacade.Crouch))
        {
            if (crouch.IsActive)
                character.TryStopAbility(crouch);
            else
                character.TryStartAbility(crouch);
        }

        if (InputFacade.GetButtonDown(InputFacade.Slot1))
            SelectSlot(0);
        else if (InputFacade.GetButtonDown(InputFacade.Slot2))
            SelectSlot(1);
    }

    // A match player files its weapons by display slot; the sandbox's character has just its two weapon sets.
    private void SelectSlot(int slot)
    {
        if (player != null)
        {
            if (!player.IsSlotEmpty(slot))
                player.SetWeapon(slot);
        }
        else
        {
            equip?.StartEquip(slot);
        }
    }

    private void UpdateCursor()
    {
        // With the touch layout on screen the mouse is a finger: it points and presses, and neither turns nor fires.
        if (TouchLayoutSwitch.IsTouchLayoutShown)
        {
            if (InputFacade.CursorLocked || InputFacade.MouseButtonsEnabled)
                LockCursor(false);
            return;
        }
        if (InputFacade.CursorLocked)
        {
            if (InputFacade.GetButtonDown(InputFacade.Cancel))
                LockCursor(false);
        }
        else if (InputFacade.MousePresent && InputFacade.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI())
        {
            LockCursor(true);
            swallowingClick = true;
        }

        if (swallowingClick && !InputFacade.GetMouseButton(0))
            swallowingClick = false;
    }

    private static void LockCursor(bool locked)
    {
        bool touching = TouchLayoutSwitch.IsTouchLayoutShown;
        InputFacade.CursorLocked = locked && !touching;
        InputFacade.MouseLookEnabled = locked && !touching;
        InputFacade.MouseButtonsEnabled = !touching;
    }

    /// <summary>
    /// Throws one grenade along the look, if any are left. The weapon sets empty the grenade's slot, so the
    /// grenade goes back into it first.
    /// </summary>
    private void ThrowGrenade(CharacterLocomotion character)
    {
        if (throwing == null || inventory == null || inventory.GetItemTypeCount(CharacterItems.Grenade) == 0)
            return;
        if (inventory.FindItem(CharacterItems.Grenade) is not { } grenade)
            return;
        inventory.Equip(CharacterItems.GrenadeSlot, grenade);
        character.TryStartAbility(throwing);
        // A refused throw would otherwise stay on and go off by itself at the next grenade pickup.
        if (throwing.IsActive)
            character.TryStopAbility(throwing, force: true);
    }

    private void UpdateAim()
    {
        bool wanted = InputFacade.GetButton(InputFacade.Fire2);
        if (wanted == aiming)
            return;
        aiming = wanted;
        Camera?.SetViewType(aiming ? ViewType.Combat : ViewType.Adventure);
        if (animation != null)
            animation.AimHeld = aiming;
    }

    /// <summary>Keeps <paramref name="ability"/> running exactly while its button is held.</summary>
    private static void Hold(CharacterLocomotion character, Ability? ability, bool held)
    {
        if (ability == null || ability.IsActive == held)
            return;
        if (held)
            character.TryStartAbility(ability);
        else
            character.TryStopAbility(ability);
    }
}
