using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Characters;

/// <summary>
/// Turns the named axes and buttons into a character's movement, look and abilities. Keyboard, gamepad and the
/// on-screen controls all feed the same names, so this reads nothing device-specific.
/// </summary>
public sealed class PlayerCharacterInput : Component
{
    private Use? use;
    private Reload? reload;
    private Jump? jump;
    private HeightChange? crouch;
    private SpeedChange? sprint;
    private EquipUnequip? equip;
    private bool aiming;

    public CharacterLocomotion? Character { get; private set; }

    public ThirdPersonCamera? Camera { get; private set; }

    /// <summary>Whether the aim button is held, which brings the camera over the shoulder.</summary>
    public bool IsAiming => aiming;

    /// <summary>Drives <paramref name="character"/> and turns <paramref name="camera"/> (which then follows it).</summary>
    public void Bind(CharacterLocomotion character, ThirdPersonCamera? camera)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
        Camera = camera;
        use = character.GetAbility<Use>();
        reload = character.GetAbility<Reload>();
        jump = character.GetAbility<Jump>();
        crouch = character.GetAbility<HeightChange>();
        sprint = character.GetAbility<SpeedChange>();
        equip = character.GetAbility<EquipUnequip>();
        camera?.SetCharacter(character);
        camera?.SetViewType(ViewType.Adventure);
    }

    protected override void OnUpdate()
    {
        if (Character is not { } character || !SceneObject.IsAlive(character.SceneObject))
            return;

        // The look axes already carry the sensitivity multiplier, read fresh every frame, so a change shows at once.
        if (Camera != null && !EventSystem.IsPointerOverUI())
            Camera.AddLook(InputFacade.GetAxis(InputFacade.MouseX), InputFacade.GetAxis(InputFacade.MouseY));

        var move = new Vector2(InputFacade.GetAxis(InputFacade.Horizontal), InputFacade.GetAxis(InputFacade.Vertical));
        float yaw = Camera?.Yaw ?? character.BodyYaw;
        character.SetInput(move, yaw);

        UpdateAim();
        Hold(character, sprint, InputFacade.GetButton(InputFacade.Sprint));
        Hold(character, use, InputFacade.GetButton(InputFacade.Fire1));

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

        if (equip != null)
        {
            if (InputFacade.GetButtonDown(InputFacade.Slot1))
                equip.StartEquip(0);
            else if (InputFacade.GetButtonDown(InputFacade.Slot2))
                equip.StartEquip(1);
        }
    }

    private void UpdateAim()
    {
        bool wanted = InputFacade.GetButton(InputFacade.Fire2);
        if (wanted == aiming)
            return;
        aiming = wanted;
        Camera?.SetViewType(aiming ? ViewType.Combat : ViewType.Adventure);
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
