using System.Numerics;
using Velk.Content.Island.Buildings;
using Velk.Platform;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Island.Buildings;

/// <summary>One building on a flat, solid meadow in a fresh engine, turned off the axes so rotation is exercised too.</summary>
internal sealed class BuildingFixture : IDisposable
{
    public static readonly BuildingStyle Style = new(
        new Vector4(0.92f, 0.86f, 0.74f, 1f), new Vector4(0.45f, 0.32f, 0.22f, 1f), new Vector4(0.70f, 0.30f, 0.22f, 1f), new Vector4(0.55f, 0.42f, 0.30f, 1f));

    public static readonly Vector3 Ground = new(0.3f, 0f, 0.2f);

    public const float Yaw = 30f;

    public BuildingFixture(BuildingKind kind, int seed = 5)
    {
        Engine = Engine.Create(seed: 3);
        var meadow = new SceneObject("Meadow");
        meadow.Transform.Position = Ground - new Vector3(0f, 0.5f, 0f);
        meadow.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        var town = new SceneObject("Town");
        Info = BuildingKit.Build(town.Transform, kind, Ground, Yaw, Style, seed);
        // One frame lets the physics world meet the new colliders.
        Engine.Frame(1f / 50f);
    }

    public Engine Engine { get; }

    public BuildingInfo Info { get; }

    public void Dispose() => Engine.Shutdown();
}
