using System.Numerics;
using Raylib_cs;
using Velk.Platform.Rendering;

namespace Velk.Desktop.Rendering;

/// <summary>
/// Draws lines, trails and particles inside the 3D pass through raylib's immediate batch: flat-coloured ribbons and
/// quads turned towards the camera, alpha-blended in the see-through pass. They test depth, so walls hide them, but do
/// not write it (the pass turns depth writes off), so overlapping puffs do not cut holes in each other. Fades them
/// into the fog. Draw them between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal static class EffectPainter
{
    // Ribbon vertices gathered before drawing, reused from frame to frame.
    private static Vector3[] ribbonPoints = new Vector3[64];
    private static float[] ribbonWidths = new float[64];
    private static Vector4[] ribbonColors = new Vector4[64];

    /// <summary>Sets up for effects; call while the 3D view is set up.</summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // Ribbons and quads have no outside: both faces show.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>Sends what was gathered to the GPU, so meshes drawn next land over it.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public static void DrawParticles(RenderPlan plan, ParticleSystem system, ref int draws, ref int triangles)
    {
        var right = Vector3.Transform(Vector3.UnitX, plan.Camera.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, plan.Camera.Rotation);
        var live = system.Particles;
        var matrix = system.SimulationToWorld;
        var eye = plan.Camera.Position;
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < live.Length; i++)
        {
            if (!RenderQuality.IsParticleDrawn(i))
                continue;
            ref readonly var particle = ref live[i];
            var position = Vector3.Transform(particle.Position, matrix);
            var color = system.ColorOf(particle);
            color.W *= FogVisibility(plan, Vector3.Distance(position, eye));
            if (color.W <= 0.004f)
                continue;
            float half = system.SizeOf(particle) * 0.5f;
            float cos = MathF.Cos(particle.Spin) * half;
            float sin = MathF.Sin(particle.Spin) * half;
            var a = right * cos + up * sin;
            var b = up * cos - right * sin;
            Rlgl.CheckRenderBatchLimit(4);
            SetColor(color);
            Vertex(position - a - b);
            Vertex(position + a - b);
            Vertex(position + a + b);
            Vertex(position - a + b);
            triangles += 2;
        }
        Rlgl.End();
        draws++;
    }

    public static void DrawTrail(RenderPlan plan, TrailRenderer trail, ref int draws, ref int triangles)
    {
        int count = trail.PointCount + (trail.HasLiveEnd ? 1 : 0);
        Reserve(count);
        for (int i = 0; i < trail.PointCount; i++)
        {
            var point = trail.GetPoint(i);
            float age = trail.NormalizedAge(point.Time);
            ribbonPoints[i] = point.Position;
            ribbonWidths[i] = trail.WidthAt(age);
            ribbonColors[i] = trail.ColorAt(age);
        }
        if (trail.HasLiveEnd)
        {
            ribbonPoints[count - 1] = trail.Transform.Position;
            ribbonWidths[count - 1] = trail.WidthAt(0f);
            ribbonColors[count - 1] = trail.ColorAt(0f);
        }
        DrawRibbon(plan, count, ref draws, ref triangles);
    }

    public static void DrawLine(RenderPlan plan, LineRenderer line, ref int draws, ref int triangles)
    {
        int count = line.PositionCount;
        Reserve(count);
        for (int i = 0; i < count; i++)
        {
            float t = count > 1 ? i / (float)(count - 1) : 0f;
            ribbonPoints[i] = line.GetWorldPosition(i);
            ribbonWidths[i] = line.StartWidth + (line.EndWidth - line.StartWidth) * t;
            ribbonColors[i] = Vector4.Lerp(line.StartColor, line.EndColor, t);
        }
        DrawRibbon(plan, count, ref draws, ref triangles);
    }

    /// <summary>A strip through the gathered points, each cross-piece square to the path and to the view.</summary>
    private static void DrawRibbon(RenderPlan plan, int count, ref int draws, ref int triangles)
    {
        if (count < 2)
            return;
        var eye = plan.Camera.Position;
        var fallback = Vector3.Transform(Vector3.UnitX, plan.Camera.Rotation);
        Rlgl.Begin(DrawMode.Quads);
        var previousSide = Side(0, count, eye, fallback);
        var previousColor = Faded(plan, 0, eye);
        for (int i = 1; i < count; i++)
        {
            var side = Side(i, count, eye, fallback);
            var color = Faded(plan, i, eye);
            var from = ribbonPoints[i - 1];
            var to = ribbonPoints[i];
            Rlgl.CheckRenderBatchLimit(4);
            SetColor(previousColor);
            Vertex(from - previousSide);
            Vertex(from + previousSide);
            SetColor(color);
            Vertex(to + side);
            Vertex(to - side);
            triangles += 2;
            previousSide = side;
            previousColor = color;
        }
        Rlgl.End();
        draws++;
    }

    // Half the width, across the path and across the line of sight.
    private static Vector3 Side(int index, int count, Vector3 eye, Vector3 fallback)
    {
        var before = ribbonPoints[Math.Max(index - 1, 0)];
        var after = ribbonPoints[Math.Min(index + 1, count - 1)];
        var across = Vector3.Cross(after - before, eye - ribbonPoints[index]);
        float length = across.Length();
        var unit = length > 1e-6f ? across / length : fallback;
        return unit * (ribbonWidths[index] * 0.5f);
    }

    private static Vector4 Faded(RenderPlan plan, int index, Vector3 eye)
    {
        var color = ribbonColors[index];
        color.W *= FogVisibility(plan, Vector3.Distance(ribbonPoints[index], eye));
        return color;
    }

    private static void Reserve(int count)
    {
        if (ribbonPoints.Length >= count)
            return;
        int size = Math.Max(count, ribbonPoints.Length * 2);
        ribbonPoints = new Vector3[size];
        ribbonWidths = new float[size];
        ribbonColors = new Vector4[size];
    }

    private static float FogVisibility(RenderPlan plan, float distance)
    {
        if (!plan.Fog)
            return 1f;
        float range = MathF.Max(plan.FogEndDistance - plan.FogStartDistance, 1e-3f);
        return 1f - Math.Clamp((distance - plan.FogStartDistance) / range, 0f, 1f);
    }

    private static void SetColor(Vector4 color)
    {
        var c = ColorConvert.ToColor(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void Vertex(Vector3 position) => Rlgl.Vertex3f(position.X, position.Y, position.Z);
}
