using System.Numerics;
using Velk.Content.Building;
using Velk.Content.Characters;
using Velk.Content.Skills;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Airplane;

/// <summary>
/// A four-engined transport in the low-poly style of the island, 32 m across the wings, flying along its +Z: a
/// round fuselage with a blunt nose and an upswept tail, high wings, four engines whose propellers turn, a tall fin,
/// light-grey paint with an orange band and dark cockpit glass. Meshes and materials are made once for the process.
/// </summary>
public static class AirplaneModel
{
    public const float FuselageRadius = 1.7f;
    public const float FuselageLength = 18f;
    public const float WingSpan = 32f;

    /// <summary>From the airplane's centre to the orbit camera: the whole airplane fills about half the view.</summary>
    public const float CameraDistance = 42f;

    private static readonly Material paint = new("Airplane paint", new Vector4(0.80f, 0.82f, 0.84f, 1f));
    private static readonly Material belly = new("Airplane belly", new Vector4(0.52f, 0.56f, 0.60f, 1f));
    private static readonly Material band = new("Airplane band", new Vector4(0.95f, 0.48f, 0.12f, 1f));
    private static readonly Material glass = new("Airplane glass", new Vector4(0.10f, 0.14f, 0.20f, 1f));
    private static readonly Material engine = new("Airplane engine", new Vector4(0.30f, 0.32f, 0.35f, 1f));
    private static readonly Material blade = new("Propeller blur", new Vector4(0.15f, 0.15f, 0.16f, 0.55f));
    private static readonly Material tipLight = CharacterEffects.Glow("Airplane light", new Vector4(1f, 0.25f, 0.2f, 1f));
    private static readonly Material tipLightGreen = CharacterEffects.Glow("Airplane light green", new Vector4(0.2f, 1f, 0.35f, 1f));

    private static readonly Mesh cube = MeshBuilder.Box(Vector3.One, Vector4.One);
    private static readonly Mesh tube = MeshBuilder.Cylinder(0.5f, 1f, 14, Vector4.One);
    private static readonly Mesh ball = MeshBuilder.Sphere(0.5f, 14, 9, Vector4.One);
    private static readonly Mesh cone = MeshBuilder.Cone(0.5f, 1f, 14, Vector4.One);

    public static SceneObject Build(string name)
    {
        var root = new SceneObject(name);
        Transform t = root.Transform;
        float r = FuselageRadius;
        float half = FuselageLength * 0.5f;
        // Tubes and cones stand along Y; a quarter turn about X lays them along the flight.
        var along = new Vector3(90f, 0f, 0f);

        Parts.Add(t, "Fuselage", tube, paint, Vector3.Zero, new Vector3(2f * r, FuselageLength, 2f * r), along, isStatic: false);
        Parts.Add(t, "Belly", tube, belly, new Vector3(0f, -0.35f, 0f), new Vector3(2f * r * 0.96f, FuselageLength * 0.98f, 2f * r * 0.9f), along, isStatic: false);
        Parts.Add(t, "Nose", ball, paint, new Vector3(0f, -0.1f, half), new Vector3(2f * r, 2f * r * 0.95f, 2f * r * 1.5f), isStatic: false);
        Parts.Add(t, "Cockpit", cube, glass, new Vector3(0f, r * 0.55f, half + 0.9f), new Vector3(r * 1.3f, 0.55f, 1.3f), new Vector3(-22f, 0f, 0f), isStatic: false);
        // The rear fuselage narrows and climbs towards the tail, as a cargo ramp's does.
        Parts.Add(t, "Tail cone", cone, paint, new Vector3(0f, 0.25f, -half), new Vector3(2f * r, 8f, 2f * r * 0.9f), new Vector3(-84f, 0f, 0f), isStatic: false);
        foreach (float x in new[] { -1f, 1f })
            Parts.Add(t, "Band", cube, band, new Vector3(x * (r - 0.02f), 0.25f, 0f), new Vector3(0.08f, 0.35f, FuselageLength * 0.9f), isStatic: false);

        float wingY = r * 0.85f;
        float wingZ = 1.2f;
        Parts.Add(t, "Wing", cube, paint, new Vector3(0f, wingY, wingZ), new Vector3(WingSpan, 0.35f, 3.4f), isStatic: false);
        Parts.Add(t, "Wing band", cube, band, new Vector3(0f, wingY + 0.18f, wingZ - 1.2f), new Vector3(WingSpan * 0.96f, 0.04f, 0.5f), isStatic: false);
        Parts.Add(t, "Light left", ball, tipLight, new Vector3(-WingSpan * 0.5f, wingY, wingZ), new Vector3(0.35f, 0.35f, 0.35f), isStatic: false);
        Parts.Add(t, "Light right", ball, tipLightGreen, new Vector3(WingSpan * 0.5f, wingY, wingZ), new Vector3(0.35f, 0.35f, 0.35f), isStatic: false);

        int spin = 0;
        foreach (float x in new[] { -10.5f, -5.2f, 5.2f, 10.5f })
        {
            var nacelle = new Vector3(x, wingY - 0.45f, wingZ + 0.6f);
            Parts.Add(t, "Engine", tube, engine, nacelle, new Vector3(1.1f, 4.2f, 1.1f), along, isStatic: false);
            Parts.Add(t, "Intake", tube, band, nacelle + new Vector3(0f, 0f, 2.05f), new Vector3(1.15f, 0.15f, 1.15f), along, isStatic: false);
            AddPropeller(t, nacelle + new Vector3(0f, 0f, 2.2f), spin++ % 2 == 0 ? 1f : -1f);
        }

        float tailZ = -half - 5.5f;
        Parts.Add(t, "Stabiliser", cube, paint, new Vector3(0f, 1.3f, tailZ), new Vector3(11f, 0.25f, 2.4f), isStatic: false);
        Parts.Add(t, "Fin", cube, paint, new Vector3(0f, 3.6f, tailZ - 0.3f), new Vector3(0.3f, 5f, 3.2f), new Vector3(-18f, 0f, 0f), isStatic: false);
        Parts.Add(t, "Fin band", cube, band, new Vector3(0f, 5.2f, tailZ - 0.85f), new Vector3(0.34f, 0.8f, 2.4f), new Vector3(-18f, 0f, 0f), isStatic: false);
        Parts.Add(t, "Fin light", ball, tipLight, new Vector3(0f, 6.1f, tailZ - 1.2f), new Vector3(0.3f, 0.3f, 0.3f), isStatic: false);
        return root;
    }

    // A spinner and four blades on a hub that turns about the flight axis; the blades are half see-through, as a
    // turning propeller looks.
    private static void AddPropeller(Transform airplane, Vector3 position, float direction)
    {
        var mount = Parts.Pivot(airplane, "Propeller", position);
        mount.LocalRotation = Velk.Platform.Mathematics.MathX.Euler(90f, 0f, 0f);
        var hub = new SceneObject("Hub", mount).Transform;
        hub.SceneObject.AddComponent<RotorSpin>().DegreesPerSecond = 900f * direction;
        Parts.Add(hub, "Spinner", cone, engine, Vector3.Zero, new Vector3(0.6f, 0.7f, 0.6f), isStatic: false);
        Parts.Add(hub, "Blades", cube, blade, new Vector3(0f, 0.1f, 0f), new Vector3(3.6f, 0.06f, 0.28f), isStatic: false);
        Parts.Add(hub, "Blades cross", cube, blade, new Vector3(0f, 0.1f, 0f), new Vector3(0.28f, 0.06f, 3.6f), isStatic: false);
    }
}
