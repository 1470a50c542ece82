namespace Velk.Platform.Navigation;

/// <summary>Where the rasteriser puts the solid spans of the triangles it cuts into cells.</summary>
internal interface ISpanSink
{
    void AddSpan(int x, int z, int bottom, int top, byte area, int mergeThreshold);
}
