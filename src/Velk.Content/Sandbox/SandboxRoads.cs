using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Sandbox;

/// <summary>
/// The roads drawn over the terrain as thin ribbons: the ring with red and white kerbs and a dashed centre line,
/// and the driveway into the town. Every vertex sits a few centimetres above the terrain's own triangles, and
/// the strips are narrow enough that the ground never pokes through between them.
/// </summary>
public static class SandboxRoads
{
    private const int RingSegments = 256;
    private const float KerbWidth = 0.5f;
    private const float RingLift = 0.05f;
    // Lower than the ring, so where the two overlap the ring is the one seen.
    private const float DrivewayLift = 0.03f;
    private const float LineLift = 0.065f;
    private const int AsphaltStrips = 4;

    private static readonly Vector4 Asphalt = new(0.31f, 0.32f, 0.35f, 1f);
    private static readonly Vector4 KerbWhite = new(0.93f, 0.92f, 0.89f, 1f);
    private static readonly Vector4 KerbRed = new(0.80f, 0.22f, 0.20f, 1f);
    private static readonly Vector4 Line = new(0.97f, 0.95f, 0.86f, 1f);

    public static Mesh Build()
    {
        var faces = new FlatFaces();
        Ring(faces);
        Driveway(faces);
        return faces.ToMesh("Roads");
    }

    private static void Ring(FlatFaces faces)
    {
        float inner = SandboxTerrain.RoadRadius - SandboxTerrain.RoadHalfWidth;
        float outer = SandboxTerrain.RoadRadius + SandboxTerrain.RoadHalfWidth;
        for (int i = 0; i < RingSegments; i++)
        {
            float a0 = MathF.Tau * i / RingSegments;
            float a1 = MathF.Tau * (i + 1) / RingSegments;
            Vector3 At(float radius, float angle, float lift) => OnGround(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, lift);
            void Band(float from, float to, Vector4 colour, float lift) =>
                faces.Quad(At(from, a0, lift), At(from, a1, lift), At(to, a1, lift), At(to, a0, lift), colour);

            var kerb = (i / 2) % 2 == 0 ? KerbRed : KerbWhite;
            // The inner kerb opens where the driveway joins the ring.
            var mouth = At(inner, (a0 + a1) * 0.5f, 0f);
            if (!SandboxTerrain.IsOnDriveway(mouth.X, mouth.Z, 0.2f))
                Band(inner, inner + KerbWidth, kerb, RingLift);
            Band(outer - KerbWidth, outer, kerb, RingLift);
            float width = (outer - inner - 2f * KerbWidth) / AsphaltStrips;
            for (int s = 0; s < AsphaltStrips; s++)
                Band(inner + KerbWidth + s * width, inner + KerbWidth + (s + 1) * width, Asphalt, RingLift);
            if (i % 4 < 2)
                Band(SandboxTerrain.RoadRadius - 0.1f, SandboxTerrain.RoadRadius + 0.1f, Line, LineLift);
        }
    }

    private static void Driveway(FlatFaces faces)
    {
        float west = SandboxTerrain.DrivewayWest;
        float east = SandboxTerrain.DrivewayEast;
        // From just inside the ring's asphalt to the edge of the town.
        float start = -(SandboxTerrain.RoadRadius - SandboxTerrain.RoadHalfWidth + KerbWidth + 0.2f);
        float end = -SandboxTerrain.PlazaRadius + 8f;
        int steps = (int)MathF.Ceiling(end - start);
        float width = (east - west - 2f * KerbWidth) / AsphaltStrips;
        for (int i = 0; i < steps; i++)
        {
            float z0 = start + (end - start) * i / steps;
            float z1 = start + (end - start) * (i + 1) / steps;
            void Band(float from, float to, Vector4 colour) =>
                faces.Quad(OnGround(from, z0, DrivewayLift), OnGround(to, z0, DrivewayLift), OnGround(to, z1, DrivewayLift), OnGround(from, z1, DrivewayLift), colour);

            var kerb = (i / 2) % 2 == 0 ? KerbRed : KerbWhite;
            Band(west, west + KerbWidth, kerb);
            Band(east - KerbWidth, east, kerb);
            for (int s = 0; s < AsphaltStrips; s++)
                Band(west + KerbWidth + s * width, west + KerbWidth + (s + 1) * width, Asphalt);
        }
    }

    private static Vector3 OnGround(float x, float z, float lift) => new(x, SandboxTerrain.SurfaceHeight(x, z) + lift, z);
}
