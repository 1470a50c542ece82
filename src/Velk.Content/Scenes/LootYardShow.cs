using System.Numerics;
using Velk.Content.Loot;
using Velk.Items;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Scenes;

/// <summary>
/// Plays the loot yard's show: a crate is dropped at once and the chest opens after a moment, so a single run shows
/// both; C drops another crate, E opens the next closed chest.
/// </summary>
public sealed class LootYardShow : Component
{
    public const float ChestOpensAt = 1.5f;

    public Vector3 DropPoint { get; set; }

    public List<ChestSpawner> Chests { get; } = [];

    private float startedAt;
    private bool openedFirst;

    protected override void OnStart()
    {
        startedAt = GameTime.Time;
        Drop();
    }

    protected override void OnUpdate()
    {
        if (!openedFirst && GameTime.Time - startedAt >= ChestOpensAt)
        {
            openedFirst = true;
            OpenNext();
        }
        if (InputFacade.GetKeyDown(Key.C))
            Drop();
        if (InputFacade.GetKeyDown(Key.E))
            OpenNext();
    }

    private void Drop() => SceneObject.Instantiate(LootTemplates.AirdropCrate, DropPoint, Quaternion.Identity);

    private void OpenNext()
    {
        foreach (var chest in Chests)
        {
            var interactable = chest.GetComponent<InteractableItem>();
            if (interactable is { IsActive: true })
            {
                interactable.IsActive = false;
                chest.Interact();
                return;
            }
        }
    }
}
