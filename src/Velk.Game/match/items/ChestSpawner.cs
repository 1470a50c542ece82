using Velk.Platform.Animation;
using Velk.Platform.Scenes;

namespace Velk.Items;

/// <summary>A chest: closed until the player opens it, then its loot hops out.</summary>
public class ChestSpawner : VisualItemSpawner, IInteractableItem
{
    public const string OpenChestAnimatorName = "Open";

    public Animator? chestAnimator;

    /// <summary>The closed look.</summary>
    public SceneObject? visualParent;

    /// <summary>The open look.</summary>
    public SceneObject? spawnVisualParent;

    public void Interact() => DoSpawn();

    public override void DoSpawn()
    {
        base.DoSpawn();
        OpenChest();
    }

    public void OpenChest()
    {
        chestAnimator?.SetBool(OpenChestAnimatorName, true);
        visualParent?.SetActive(false);
        spawnVisualParent?.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        visualParent?.SetActive(true);
        spawnVisualParent?.SetActive(false);
    }
}
