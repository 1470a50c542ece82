using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Vehicles;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.TDM.Maps;

/// <summary>
/// A car left at the kerb: the island car's shape and paint, but static scenery (cover, not a vehicle), so it is
/// merged into the world's chunks and baked round by the navigation.
/// </summary>
internal static class ParkedCar
{
    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    private static readonly Mesh tyre = MeshBuilder.Cylinder(0.5f, 1f, 10, Vector4.One);
    private static readonly Material rubber = new("Parked tyre", new Vector4(0.1f, 0.1f, 0.11f, 1f));
    private static readonly Material glass = new("Parked glass", new Vector4(0.22f, 0.32f, 0.42f, 1f));
    private static readonly Material trim = new("Parked trim", new Vector4(0.16f, 0.16f, 0.18f, 1f));

    public static SceneObject Place(Transform parent, CarDesign design, Vector3 ground, float yaw)
    {
        var root = new SceneObject("Parked " + design.Kind, parent);
        root.Transform.Position = ground;
        root.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var body = design.Body;
        // As high as the driven car rests on its wheels.
        float lift = design.WheelRadius + body.Y * 0.4f;
        var t = root.Transform;
        var centre = new Vector3(0f, lift, 0f);
        Parts.Add(t, "Body", cube, design.Paint, centre, body);
        Parts.Add(t, "Cabin", cube, glass, centre + design.CabinCentre, design.Cabin);
        Parts.Add(t, "Roof", cube, design.Paint, centre + design.CabinCentre + new Vector3(0f, design.Cabin.Y * 0.5f, 0f), new Vector3(design.Cabin.X + 0.06f, 0.08f, design.Cabin.Z - 0.2f));
        Parts.Add(t, "Bumpers", cube, trim, centre + new Vector3(0f, -body.Y * 0.35f, 0f), new Vector3(body.X + 0.04f, 0.22f, body.Z + 0.3f));
        float diameter = design.WheelRadius * 2f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float axle in (ReadOnlySpan<float>)[design.FrontAxle, design.RearAxle])
                Parts.Add(t, "Tyre", tyre, rubber, new Vector3(side * design.Track, design.WheelRadius, axle), new Vector3(diameter, 0.3f, diameter), new Vector3(0f, 0f, 90f));
        }

        var hull = root.AddComponent<BoxCollider>();
        // From the road up, so nobody crawls under it and the bake sees one block.
        hull.Center = new Vector3(0f, (lift + body.Y * 0.5f) * 0.5f, 0f);
        hull.Size = new Vector3(body.X, lift + body.Y * 0.5f, body.Z + 0.3f);
        var cabin = new SceneObject("Cabin collider", t);
        cabin.Transform.LocalPosition = centre + design.CabinCentre;
        cabin.AddComponent<BoxCollider>().Size = design.Cabin;
        return root;
    }
}
