using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>Everything one frame draws, as the planner left it; reused from frame to frame.</summary>
public sealed class RenderPlan
{
    internal readonly List<DrawBatch> BatchList = new();
    internal readonly List<WorldTextDraw> TextList = new();
    internal readonly List<ParticleSystem> ParticleList = new(128);
    internal readonly List<TrailRenderer> TrailList = new(32);
    internal readonly List<LineRenderer> LineList = new(32);
    internal readonly List<DrawBatch> TransparentBatchList = new();
    internal readonly List<TransparentDraw> TransparentList = new(256);

    /// <summary>False when no camera is live: only the sky is drawn.</summary>
    public bool HasCamera { get; internal set; }

    public CameraView Camera { get; internal set; }

    /// <summary>Nothing farther than this is drawn: the far plane, or the fog's end when fog is on.</summary>
    public float DrawDistance { get; internal set; }

    /// <summary>The opaque batches: chunks first (nearest first), then instanced groups, then single renderers.</summary>
    public IReadOnlyList<DrawBatch> Batches => BatchList;

    /// <summary>See-through renderers, one batch each (in no order: <see cref="Transparents"/> orders them).</summary>
    public IReadOnlyList<DrawBatch> TransparentBatches => TransparentBatchList;

    /// <summary>
    /// Everything see-through, to draw after the opaque batches in this order, farthest first, so nearer things blend
    /// over farther ones: see-through renderers, particles, trails and lines together, each placed by its centre.
    /// </summary>
    public IReadOnlyList<TransparentDraw> Transparents => TransparentList;

    /// <summary>Visible world texts, farthest first so nearer labels are drawn over farther ones.</summary>
    public IReadOnlyList<WorldTextDraw> Texts => TextList;

    /// <summary>Particle systems with live particles in view.</summary>
    public IReadOnlyList<ParticleSystem> Particles => ParticleList;

    /// <summary>Trails with at least one segment in view.</summary>
    public IReadOnlyList<TrailRenderer> Trails => TrailList;

    /// <summary>Lines with at least one segment in view.</summary>
    public IReadOnlyList<LineRenderer> Lines => LineList;

    public Vector4 SkyColor { get; internal set; }

    public Vector4 AmbientColor { get; internal set; }

    public Vector4 GroundAmbientColor { get; internal set; }

    public bool Fog { get; internal set; }

    public Vector4 FogColor { get; internal set; }

    public float FogStartDistance { get; internal set; }

    public float FogEndDistance { get; internal set; }

    /// <summary>The direction sunlight travels (unit).</summary>
    public Vector3 LightDirection { get; internal set; }

    /// <summary>Light colour times intensity.</summary>
    public Vector4 LightColor { get; internal set; }

    /// <summary>Draws of everything planned, one per visible effect included.</summary>
    public int DrawCount { get; internal set; }

    /// <summary>Triangles of everything planned: two per particle and per trail or line segment for effects.</summary>
    public int TriangleCount { get; internal set; }

    public RenderStats Stats => new(DrawCount, TriangleCount);
}
