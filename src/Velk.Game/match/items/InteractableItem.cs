using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Items;

/// <summary>
/// A trigger volume that offers the interact button while the player stands in it and forwards the press to
/// <see cref="Item"/>. The player is the character that says it is the player (<see cref="CharacterActor.IsPlayer"/>,
/// the <see cref="Velk.Player"/>) that the entering collider belongs to.
/// </summary>
public sealed class InteractableItem : Component
{
    public const string StartEndInteractEventName = "OnPlayerStartEndInteract";
    public const string InteractEventName = "OnPlayerInteract";

    /// <summary>The component that is used; it must implement <see cref="IInteractableItem"/>.</summary>
    public Component? item;

    /// <summary>Whether the object can be used again after a use.</summary>
    public bool multiplyInteractable;

    private readonly Action onInteract;

    public InteractableItem() => onInteract = OnInteract;

    public IInteractableItem? Item { get; set; }

    public bool IsActive { get; set; }

    /// <summary>The player's object while it is or was inside.</summary>
    public SceneObject? Character { get; set; }

    /// <summary>
    /// The object of the player character that <paramref name="collider"/> belongs to, or none. The character, not
    /// the "Player" tag: the teams hand out the tag, and an ally's or a sandbox body's tag says nothing of who plays.
    /// </summary>
    public static SceneObject? FindPlayer(Component collider) =>
        collider.GetComponentInParent<CharacterActor>() is { IsPlayer: true } player ? player.SceneObject : null;

    protected override void OnCreate()
    {
        Item = item as IInteractableItem;
        if (Item is null)
        {
            Log.Error($"{SceneObject.Name} is not implement {nameof(IInteractableItem)}");
        }

        IsActive = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject? player = IsActive ? FindPlayer(other) : null;
        if (player is null)
        {
            return;
        }

        Character = player;
        OnPlayerEnterExit(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsActive && Character is not null && FindPlayer(other) == Character)
        {
            OnPlayerEnterExit(false);
        }
    }

    protected override void OnDestroy()
    {
        if (Character is not null)
        {
            EventHub.Unregister(Character, InteractEventName, onInteract);
        }
    }

    private void OnPlayerEnterExit(bool enter)
    {
        SceneObject player = Character!;
        EventHub.Execute(player, StartEndInteractEventName, enter);
        // Removed first, so that a second collider of the player entering cannot make one press count twice.
        EventHub.Unregister(player, InteractEventName, onInteract);
        if (enter)
        {
            EventHub.Register(player, InteractEventName, onInteract);
        }
    }

    private void OnInteract()
    {
        if (!multiplyInteractable)
        {
            IsActive = false;
        }

        // Always withdrawn after a use: the button hides after a press, and the player steps in again to reuse it.
        if (Character is not null)
        {
            EventHub.Unregister(Character, InteractEventName, onInteract);
        }

        Item?.Interact();
    }
}
