namespace Velk.Platform.Rendering;

/// <summary>Which list of the plan a <see cref="TransparentDraw"/> points into.</summary>
public enum TransparentKind
{
    /// <summary><see cref="RenderPlan.TransparentBatches"/>.</summary>
    Mesh,

    /// <summary><see cref="RenderPlan.Particles"/>.</summary>
    Particles,

    /// <summary><see cref="RenderPlan.Trails"/>.</summary>
    Trail,

    /// <summary><see cref="RenderPlan.Lines"/>.</summary>
    Line,
}
