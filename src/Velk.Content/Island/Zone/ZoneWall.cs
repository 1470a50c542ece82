using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Zone;

/// <summary>
/// The zone's see-through wall, a child of the zone's visible object. That object's uniform scale is the zone's
/// diameter, which would make the wall as tall as the zone is wide: this keeps the wall's height in metres whatever
/// the diameter, so the last small circles are still walls one cannot miss.
/// </summary>
public sealed class ZoneWall : Component
{
    /// <summary>Metres above the zone's centre; enough to stand over the island's hills.</summary>
    public const float Height = 140f;

    /// <summary>Metres below the centre, so valleys and the sea floor show no gap under the wall.</summary>
    public const float Depth = 40f;

    public const int Segments = 96;

    // Rows of the wall from the bottom up with their opacity: dense at the ground, fading out into the sky, so the
    // wall reads as a curtain rather than a solid tube.
    private static readonly (float Height, float Alpha)[] Rows =
    [
        (-Depth, 1f), (0f, 1f), (8f, 0.95f), (30f, 0.65f), (80f, 0.3f), (Height, 0f),
    ];

    private float appliedDiameter = float.NaN;

    /// <summary>An open cylinder of radius 0.5 (unit diameter) in metres of height, its normals all up so it shades evenly.</summary>
    public static Mesh BuildMesh()
    {
        int columns = Segments + 1;
        var vertices = new Vector3[columns * Rows.Length];
        var normals = new Vector3[vertices.Length];
        var colors = new Vector4[vertices.Length];
        for (int row = 0; row < Rows.Length; row++)
        {
            for (int i = 0; i < columns; i++)
            {
                float angle = i * MathF.Tau / Segments;
                int v = row * columns + i;
                vertices[v] = new Vector3(0.5f * MathF.Cos(angle), Rows[row].Height, 0.5f * MathF.Sin(angle));
                normals[v] = Vector3.UnitY;
                colors[v] = new Vector4(1f, 1f, 1f, Rows[row].Alpha);
            }
        }

        var indices = new int[(Rows.Length - 1) * Segments * 6];
        int n = 0;
        for (int row = 0; row < Rows.Length - 1; row++)
        {
            for (int i = 0; i < Segments; i++)
            {
                int a = row * columns + i;
                int b = a + 1;
                int c = a + columns;
                int d = c + 1;
                indices[n++] = a;
                indices[n++] = c;
                indices[n++] = b;
                indices[n++] = b;
                indices[n++] = c;
                indices[n++] = d;
            }
        }
        return new Mesh("Zone wall", vertices, normals, colors, indices);
    }

    // At once when the zone appears, so its first frame never shows a wall as tall as the zone is wide.
    protected override void OnEnable() => FitHeight();

    protected override void OnLateUpdate() => FitHeight();

    private void FitHeight()
    {
        var parent = Transform.Parent;
        if (parent == null)
            return;
        float diameter = parent.LocalScale.Y;
        if (diameter == appliedDiameter || diameter <= 0f)
            return;
        appliedDiameter = diameter;
        Transform.LocalScale = new Vector3(1f, 1f / diameter, 1f);
    }
}
