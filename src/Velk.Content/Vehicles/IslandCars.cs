using System.Numerics;
using Velk.Content.Island;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Content.Vehicles;

/// <summary>The island's cars, one on each car place by the roads, the three kinds in turn.</summary>
public static class IslandCars
{
    public const string GroupName = "Vehicles";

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
        CarStaging.AddIfAsked(group.SceneObject, cars);
        return cars;
    }
}
