using System.Numerics;
using Velk.Content.Loot;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Loot;

/// <summary>
/// The loot templates on a floor of the ground layer, with every pickup they name registered as a stand-in that
/// records its copies (the real pickups are other templates' business).
/// </summary>
public sealed class LootFixture : IDisposable
{
    public const float Frame = 1f / 50f;

    public LootFixture(bool realAmmunition = false)
    {
        LootTemplates.Register();
        var names = LootTables.Weapons.Select(w => w.Template).Concat([LootTables.MedkitPickup, LootTables.ShieldKitPickup]);
        if (!realAmmunition)
            names = names.Append(LootTemplates.AmmunitionBox);
        foreach (string name in names)
            Templates.Register(name, Spawned.Add);
        var floor = new SceneObject("Floor") { Layer = LootTemplates.GroundLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        PhysicsFacade.SyncTransforms();
    }

    public GameStateScope Scope { get; } = new();

    /// <summary>Every stand-in pickup made so far.</summary>
    public List<SceneObject> Spawned { get; } = [];

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            Scope.Engine.Frame(Frame);
    }

    public void Dispose()
    {
        GameSpectator.ResetEvents();
        Scope.Dispose();
    }
}
