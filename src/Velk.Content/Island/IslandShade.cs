using System.Numerics;

namespace Velk.Content.Island;

/// <summary>
/// Baked ambient darkening of the ground on a 2 m grid: at the feet of walls and under tree crowns, so buildings and
/// woods sit on the ground without real-time shadows. 1 is open sky.
/// </summary>
public sealed class IslandShade
{
    public const float CellSize = 2f;

    private readonly float[] light;
    private readonly int side;

    public IslandShade()
    {
        side = (int)(IslandGround.Size / CellSize);
        light = new float[side * side];
        Array.Fill(light, 1f);
    }

    public float At(float x, float z)
    {
        int cx = (int)((x - IslandGround.Origin) / CellSize);
        int cz = (int)((z - IslandGround.Origin) / CellSize);
        if (cx < 0 || cz < 0 || cx >= side || cz >= side)
            return 1f;
        return light[cz * side + cx];
    }

    /// <summary>Darkens a band <paramref name="reach"/> metres wide round a footprint, darkest at its edge.</summary>
    public void Footprint(Footprint footprint, float reach, float darkest)
    {
        float r = footprint.Radius + reach;
        Stamp(footprint.Centre, r, p =>
        {
            var local = footprint.ToLocal(p);
            float dx = MathF.Max(0f, MathF.Abs(local.X) - footprint.Half.X);
            float dz = MathF.Max(0f, MathF.Abs(local.Y) - footprint.Half.Y);
            float d = MathF.Sqrt(dx * dx + dz * dz);
            return d >= reach ? 1f : darkest + (1f - darkest) * (d / reach);
        });
    }

    /// <summary>A soft round shadow of <paramref name="radius"/> round a point, <paramref name="darkest"/> at its centre.</summary>
    public void Disc(Vector2 centre, float radius, float darkest)
    {
        Stamp(centre, radius, p =>
        {
            float d = Vector2.Distance(p, centre) / radius;
            return d >= 1f ? 1f : darkest + (1f - darkest) * d * d;
        });
    }

    private void Stamp(Vector2 centre, float radius, Func<Vector2, float> value)
    {
        int x0 = Math.Max(0, (int)((centre.X - radius - IslandGround.Origin) / CellSize));
        int x1 = Math.Min(side - 1, (int)((centre.X + radius - IslandGround.Origin) / CellSize));
        int z0 = Math.Max(0, (int)((centre.Y - radius - IslandGround.Origin) / CellSize));
        int z1 = Math.Min(side - 1, (int)((centre.Y + radius - IslandGround.Origin) / CellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(IslandGround.Origin + (x + 0.5f) * CellSize, IslandGround.Origin + (z + 0.5f) * CellSize);
                int i = z * side + x;
                light[i] = MathF.Min(light[i], value(p));
            }
        }
    }
}
