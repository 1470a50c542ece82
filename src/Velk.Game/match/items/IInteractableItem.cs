namespace Velk.Items;

/// <summary>Something the player uses with the interact button while standing in its trigger.</summary>
public interface IInteractableItem
{
    void Interact();
}
