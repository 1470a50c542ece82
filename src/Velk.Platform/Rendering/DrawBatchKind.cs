namespace Velk.Platform.Rendering;

public enum DrawBatchKind
{
    /// <summary>A merged chunk of static geometry, already in world space.</summary>
    Chunk,

    /// <summary>Several renderers sharing a mesh and material, drawn in one instanced call per mesh piece.</summary>
    Instanced,

    /// <summary>One renderer drawn on its own.</summary>
    Single,

    /// <summary>
    /// One see-through renderer, drawn after everything opaque in its place among the other see-through things:
    /// first its far side, then its near side, so a dome or a wall reads from inside and out.
    /// </summary>
    Transparent,
}
