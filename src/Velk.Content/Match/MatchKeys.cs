using Velk.Abilities;
using Velk.Content.Characters;
using Velk.Items;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Specials;
using Velk.UI;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Match;

/// <summary>
/// The keys (and pad buttons) for what the match's on-screen controls do: the skill, taking the weapon on offer or
/// opening a chest, healing, unfolding the hoverboard, calling an airdrop, the score while held and the pause. The
/// player's own input moves, looks, fires, aims, reloads, jumps, throws and switches the two weapons. Each key goes
/// through the same button, event or ability as its control on screen.
/// </summary>
public sealed class MatchKeys : Component
{
    private readonly Action<CharacterActor> spawned;
    private readonly Action<bool> interactOffer;
    private Player? player;
    private PlayerCharacterInput? input;

    public MatchKeys()
    {
        spawned = OnPlayerSpawned;
        interactOffer = offered => CanInteract = offered;
    }

    public UIButtonUseSkill? SkillButton { get; set; }

    public UISlotsManager? Slots { get; set; }

    public MatchPause? Pause { get; set; }

    public MatchScoreboard? Score { get; set; }

    /// <summary>Whether the player stands where the interact key opens something.</summary>
    public bool CanInteract { get; private set; }

    public Player? Player => player;

    /// <summary>The weapon slot offering a weapon in reach, or none.</summary>
    public UIItemSlot? OfferingSlot
    {
        get
        {
            if (Slots == null)
                return null;
            foreach (UIItemSlot slot in Slots.UIItems)
            {
                if (slot.ShownPickup != null)
                    return slot;
            }

            return null;
        }
    }

    /// <summary>Takes the weapon on offer, else opens what is in reach; true when either happened.</summary>
    public bool Interact()
    {
        if (player is not { IsAlive: true })
            return false;
        if (OfferingSlot is { ShownPickup: { } pickup } slot)
        {
            slot.OnClickPickup(pickup);
            return true;
        }

        if (!CanInteract)
            return false;
        // The offer is withdrawn by the press itself.
        EventHub.Execute(player.SceneObject, InteractableItem.InteractEventName);
        CanInteract = false;
        return true;
    }

    /// <summary>A kit that does something: the healing one when hurt, else the one that raises the shield.</summary>
    public bool Heal()
    {
        if (player is not { IsAlive: true, CharacterLocomotion: { } locomotion, Health: { } health })
            return false;
        if (health.Value < health.HealthAttribute.MaxValue && locomotion.GetAbility<ShieldAbility>() is { } heal && heal.CanStartAbility())
            return locomotion.TryStartAbility(heal);
        if (health.ShieldAttribute is { IsAtMaximum: false } && locomotion.GetAbility<MedkitAbility>() is { } shield && shield.CanStartAbility())
            return locomotion.TryStartAbility(shield);
        return false;
    }

    /// <summary>Asks for the board: from the ground a jump first, and the board unfolds once high enough.</summary>
    public void Hoverboard()
    {
        if (player is not { IsAlive: true, CharacterLocomotion: { } locomotion } || player.GetComponent<HoverboardController>() is not { IsActive: false } board)
            return;
        if (locomotion.IsGrounded && locomotion.GetAbility<Jump>() is { } jump)
            locomotion.TryStartAbility(jump);
        board.DoDoubleJump();
    }

    public void CallAirdrop()
    {
        if (player is { IsAlive: true } && Airdrops.Count > 0)
            EventHub.Execute(player.SceneObject, AirdropManager.AirdropCalledEventName);
    }

    protected override void OnCreate() => GameSpectator.OnPlayerSpawned.AddListener(spawned);

    protected override void OnDestroy()
    {
        GameSpectator.OnPlayerSpawned.RemoveListener(spawned);
        if (player != null)
            EventHub.Unregister(player.SceneObject, InteractableItem.StartEndInteractEventName, interactOffer);
    }

    protected override void OnUpdate()
    {
        // Once the match is over the end screen has the keys; a pause then would only stop it behind that screen.
        if (Pause != null && InputFacade.GetButtonDown(InputFacade.Cancel) && (Pause.IsPaused || GameSpectator.Instance is { IsPlaying: true }))
            Pause.Toggle();
        if (Pause is { IsPaused: true })
            return;
        Score?.SetShown(InputFacade.GetButton(InputFacade.Score));
        if (player is not { IsAlive: true })
            return;
        input ??= player.GetComponent<PlayerCharacterInput>();
        // The free camera borrows the move keys (and E and Q) while it flies.
        if (input is { Enabled: false })
            return;
        if (InputFacade.GetButtonDown(InputFacade.Skill))
            SkillButton?.TryUseSkill();
        if (InputFacade.GetButtonDown(InputFacade.Interact))
            Interact();
        if (InputFacade.GetButtonDown(InputFacade.Heal))
            Heal();
        if (InputFacade.GetButtonDown(InputFacade.Hoverboard))
            Hoverboard();
        if (InputFacade.GetButtonDown(InputFacade.CallAirdrop))
            CallAirdrop();
    }

    private void OnPlayerSpawned(CharacterActor character)
    {
        if (character is not Player spawnedPlayer)
            return;
        if (player != null)
            EventHub.Unregister(player.SceneObject, InteractableItem.StartEndInteractEventName, interactOffer);
        player = spawnedPlayer;
        input = null;
        EventHub.Register(player.SceneObject, InteractableItem.StartEndInteractEventName, interactOffer);
    }
}
