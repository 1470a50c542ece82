using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Characters.Items;

/// <summary>A seeded engine with a floor (top at y = 0), a shooter with an inventory and builders for targets.</summary>
internal sealed class ItemRig
{
    public const float Step = 1f / 50f;

    public static readonly ItemType Rifle = new("Rifle");
    public static readonly ItemType RifleAmmo = new("RifleAmmo");
    public static readonly ItemType Medkit = new("Medkit");

    public ItemRig()
    {
        Engine = Engine.Create(seed: 7);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        Shooter = new SceneObject("Shooter");
        Inventory = Shooter.AddComponent<Inventory>();
    }

    public Engine Engine { get; }

    public SceneObject Shooter { get; }

    public Inventory Inventory { get; }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        PhysicsFacade.SyncTransforms();
        return box;
    }

    /// <summary>A 1 m box with 100 health (and no shield) centred at <paramref name="position"/>.</summary>
    public static RecordingHealth Target(string name, Vector3 position)
    {
        BoxCollider box = Box(name, position, Vector3.One);
        var attributes = box.SceneObject.AddComponent<AttributeManager>();
        attributes.AddAttribute("Health", 0f, 100f, 100f);
        return box.SceneObject.AddComponent<RecordingHealth>();
    }

    /// <summary>An item of <paramref name="type"/> held (and equipped in slot 0) by the shooter, with <paramref name="action"/>.</summary>
    public T Give<T>(ItemType type, T action) where T : ItemAction
    {
        var itemObject = new SceneObject(type.Name, Shooter.Transform);
        var item = itemObject.AddComponent<Item>();
        item.ItemType = type;
        item.Inventory = Inventory;
        item.AddAction(action);
        Inventory.PickupItem(item, forceEquip: true);
        return action;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(Step);
        }
    }
}
