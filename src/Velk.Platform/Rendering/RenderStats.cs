namespace Velk.Platform.Rendering;

/// <summary>What one frame asked of the GPU: draw calls and triangles.</summary>
public readonly record struct RenderStats(int Draws, int Triangles);
