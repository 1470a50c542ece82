using System.Numerics;
using Raylib_cs;
using Velk.Platform.Hosting;
using Velk.Platform.Rendering;

namespace Velk.Desktop.Rendering;

/// <summary>
/// Draws the running engine's scene through its main camera: sky, lit low-poly batches, then everything see-through
/// farthest first (blended surfaces, particles, trails, lines), then world texts.
/// Create it after the window is open; call <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const string VertexShaderFile = "lit.vs";
    public const string InstancedVertexShaderFile = "lit_instanced.vs";
    public const string FragmentShaderFile = "lit.fs";

    // rlgl's face names. The world is left-handed and GL right-handed: the mirror folded into the projection turns
    // our front faces clockwise on screen, so GL must cull its "front" (counter-clockwise) faces instead.
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    private readonly RenderPlanner planner = new();
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader plain;
    private readonly LitShader instanced;
    private readonly WorldTextPainter texts;
    private readonly bool ownsFonts;
    private Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    private bool disposed;

    public SceneRenderer(string shaderDirectory, FontLibrary? fonts = null)
    {
        string fragment = Path.Combine(shaderDirectory, FragmentShaderFile);
        plain = new LitShader(Path.Combine(shaderDirectory, VertexShaderFile), fragment, instanced: false);
        instanced = new LitShader(Path.Combine(shaderDirectory, InstancedVertexShaderFile), fragment, instanced: true);
        ownsFonts = fonts == null;
        Fonts = fonts ?? new FontLibrary();
        texts = new WorldTextPainter(Fonts);
    }

    public FontLibrary Fonts { get; }

    /// <summary>The planner behind the pictures (its chunks and counters are useful to tools and statistics).</summary>
    public RenderPlanner Planner => planner;

    /// <summary>Draws one frame of a <paramref name="width"/> by <paramref name="height"/> picture; returns what the GPU was asked to draw.</summary>
    public RenderStats Draw(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Host.SetScreenSize(width, height);
        var plan = planner.Plan(width / (float)height);
        Raylib.ClearBackground(ColorConvert.ToColor(plan.SkyColor));
        if (!plan.HasCamera)
            return default;
        if (plan.Fog)
            DrawHaze(plan, width, height);

        int draws = 0;
        int triangles = 0;
        Begin3D(plan.Camera);
        plain.SetFrame(plan);
        instanced.SetFrame(plan);
        var batches = plan.Batches;
        for (int i = 0; i < batches.Count; i++)
            DrawBatch(batches[i], ref draws, ref triangles);
        DrawTransparents(plan, ref draws, ref triangles);
        texts.DrawInWorld(plan, height);
        End3D();
        texts.DrawOnScreen(plan, width, height);
        meshes.EndFrame();
        return new RenderStats(draws, triangles);
    }

    /// <summary>
    /// Fades the sky into the fog colour towards the horizon, so fully fogged far ground meets a sky of its own
    /// colour instead of a hard line.
    /// </summary>
    private static void DrawHaze(RenderPlan plan, int width, int height)
    {
        var camera = plan.Camera;
        var forward = camera.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-4f)
            return;
        flat = Vector3.Normalize(flat);
        // Viewport y grows upwards; raylib rows grow downwards.
        float horizon = (1f - camera.WorldToViewportPoint(camera.Position + flat * 1000f).Y) * height;
        if (horizon <= 0f)
        {
            Raylib.DrawRectangle(0, 0, width, height, ColorConvert.ToColor(plan.FogColor));
            return;
        }
        // The haze thins out over the lowest quarter of the sky visible at this pitch.
        float band = MathF.Max(height * 0.45f, 1f);
        float top = horizon - band;
        var fog = ColorConvert.ToColor(plan.FogColor);
        var sky = ColorConvert.ToColor(plan.SkyColor);
        Raylib.DrawRectangleGradientV(0, (int)top, width, (int)band + 1, sky, fog);
        if (horizon < height)
            Raylib.DrawRectangle(0, (int)horizon, width, height - (int)horizon, fog);
    }

    private static void Begin3D(CameraView camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // raylib keeps column-vector matrices: hand it the transposes of our row-vector ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFrontFaces);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBackFaces);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The see-through pass in the plan's order. It tests depth against the opaque world but writes none, so
    /// see-through things never hide one another; the farthest-first order makes nearer ones blend over farther ones.
    /// </summary>
    private void DrawTransparents(RenderPlan plan, ref int draws, ref int triangles)
    {
        var order = plan.Transparents;
        if (order.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        bool inEffects = false;
        for (int i = 0; i < order.Count; i++)
        {
            var entry = order[i];
            if (entry.Kind == TransparentKind.Mesh)
            {
                // Effects gather in raylib's batch while meshes draw at once: send the effects first to keep the order.
                if (inEffects)
                {
                    EffectPainter.End();
                    inEffects = false;
                }
                DrawTransparentBatch(plan.TransparentBatches[entry.Index], ref draws, ref triangles);
                continue;
            }
            if (!inEffects)
            {
                EffectPainter.Begin();
                inEffects = true;
            }
            switch (entry.Kind)
            {
                case TransparentKind.Particles:
                    EffectPainter.DrawParticles(plan, plan.Particles[entry.Index], ref draws, ref triangles);
                    break;
                case TransparentKind.Trail:
                    EffectPainter.DrawTrail(plan, plan.Trails[entry.Index], ref draws, ref triangles);
                    break;
                default:
                    EffectPainter.DrawLine(plan, plan.Lines[entry.Index], ref draws, ref triangles);
                    break;
            }
        }
        if (inEffects)
            EffectPainter.End();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Far side first, then near side, so the near side blends over the far one (a dome from outside, a wall from in).</summary>
    private void DrawTransparentBatch(DrawBatch batch, ref int draws, ref int triangles)
    {
        var parts = meshes.Get(batch.Mesh);
        if (parts.IsEmpty)
            return;
        plain.SetSurface(batch.Material);
        var transforms = batch.Transforms;
        for (int i = 0; i < transforms.Length; i++)
        {
            var transform = Matrix4x4.Transpose(transforms[i]);
            // Culling GL's back faces keeps our far faces (see the face names above); then the usual culling.
            Rlgl.SetCullFace(CullBackFaces);
            foreach (var part in parts)
            {
                Raylib.DrawMesh(part, plain.Material, transform);
                draws++;
                triangles += part.TriangleCount;
            }
            Rlgl.SetCullFace(CullFrontFaces);
            foreach (var part in parts)
            {
                Raylib.DrawMesh(part, plain.Material, transform);
                draws++;
                triangles += part.TriangleCount;
            }
        }
    }

    private void DrawBatch(DrawBatch batch, ref int draws, ref int triangles)
    {
        var parts = meshes.Get(batch.Mesh);
        if (parts.IsEmpty)
            return;
        var transforms = batch.Transforms;
        int count = transforms.Length;
        if (batch.Kind == DrawBatchKind.Instanced && instanced.IsLit && count > 1)
        {
            instanced.SetSurface(batch.Material);
            if (instanceMatrices.Length < count)
                instanceMatrices = new Matrix4x4[Math.Max(count, instanceMatrices.Length * 2)];
            for (int i = 0; i < count; i++)
                instanceMatrices[i] = Matrix4x4.Transpose(transforms[i]);
            fixed (Matrix4x4* matrices = instanceMatrices)
            {
                foreach (var part in parts)
                {
                    Raylib.DrawMeshInstanced(part, instanced.Material, matrices, count);
                    draws++;
                    triangles += part.TriangleCount * count;
                }
            }
            return;
        }
        plain.SetSurface(batch.Material);
        for (int i = 0; i < count; i++)
        {
            var transform = Matrix4x4.Transpose(transforms[i]);
            foreach (var part in parts)
            {
                Raylib.DrawMesh(part, plain.Material, transform);
                draws++;
                triangles += part.TriangleCount;
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        meshes.Dispose();
        plain.Dispose();
        instanced.Dispose();
        if (ownsFonts)
            Fonts.Dispose();
    }
}
