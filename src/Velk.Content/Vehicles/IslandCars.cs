using System.Numerics;
using Velk.Content.Island;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Content.Vehicles;

/// <summary>The island's cars, one on each car place by the roads, the three kinds in turn.</summary>
public static class IslandCars
{
    public const string GroupName = "Vehicles";

    /// <summary>Skid marks a hard-driven car leaves within their ten seconds: a skid or two on each of its wheels.</summary>
    public const int SkidTrailsPerCar = 6;

    public static List<SceneObject> Add(IslandWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CarTemplates.Register();
        var group = new SceneObject(GroupName).Transform;
        var cars = new List<SceneObject>();
        var kinds = Enum.GetValues<CarKind>();
        foreach (var marker in world.Markers.CarPoints)
        {
            var point = marker.Transform.Position;
            float yaw = marker.Transform.EulerAngles.Y;
            // Dropped from a little above the road so the springs settle onto it.
            var car = SceneObject.Instantiate(CarTemplates.TemplateOf(kinds[cars.Count % kinds.Length]),
                point + new Vector3(0f, 1.1f, 0f), MathX.Euler(0f, yaw, 0f), group);
            cars.Add(car);
        }
        // Skid marks come and go all match long: made now, the pool hands them out and takes them back without
        // growing while the cars are driven.
        ObjectPool.Prewarm(CarTemplates.SkidTrailTemplate, cars.Count * SkidTrailsPerCar);
        CarStaging.AddIfAsked(group.SceneObject, cars);
        return cars;
    }
}
