using System.Numerics;
using Raylib_cs;
using Velk.Platform.Rendering;
using EngineMesh = Velk.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Velk.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again whenever a mesh's version changes, each split into
/// pieces raylib's 16-bit indices can address. Copies unused for a while are released.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    // Checked every few seconds; a copy idle for about ten seconds goes (culled meshes come back on demand).
    private const int SweepInterval = 300;
    private const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> released = new();
    private int frame;

    /// <summary>How many meshes were uploaded so far (each upload of a new version counts).</summary>
    public int UploadCount { get; private set; }

    public int ResidentCount => entries.Count;

    public ReadOnlySpan<GpuMesh> Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version || entry.Parts == null)
        {
            Unload(entry);
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
            UploadCount++;
        }
        entry.LastUsed = frame;
        return entry.Parts;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % SweepInterval != 0)
            return;
        released.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > IdleFramesBeforeRelease)
                released.Add(mesh);
        }
        foreach (var mesh in released)
        {
            Unload(entries[mesh]);
            entries.Remove(mesh);
        }
        released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Unload(entry);
        entries.Clear();
    }

    private static GpuMesh[] Upload(EngineMesh mesh)
    {
        var parts = MeshSplitter.Split(mesh);
        var result = new GpuMesh[parts.Count];
        for (int i = 0; i < parts.Count; i++)
            result[i] = UploadPart(parts[i]);
        return result;
    }

    private static GpuMesh UploadPart(EngineMesh part)
    {
        var gpu = new GpuMesh(part.VertexCount, part.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        part.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        part.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        var colors = gpu.ColorsAs<Color>();
        for (int v = 0; v < part.VertexCount; v++)
            colors[v] = ColorConvert.ToColor(part.Colors[v]);
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < part.Indices.Length; i++)
            indices[i] = (ushort)part.Indices[i];
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Parts == null)
            return;
        foreach (var part in entry.Parts)
            Raylib.UnloadMesh(part);
        entry.Parts = null;
    }

    private sealed class Entry
    {
        public GpuMesh[]? Parts;
        public int Version = -1;
        public int LastUsed;
    }
}
