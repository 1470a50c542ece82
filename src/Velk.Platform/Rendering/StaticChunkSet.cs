using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>
/// Static geometry merged into world-space chunk meshes: one set of chunks per group of materials that shade alike
/// and per grid cell (a prop goes whole to the cell of its centre; a piece larger than a cell, such as terrain, is cut by the centres of its triangles), each chunk within the vertex limit.
/// Material colours are baked into the vertex colours, so differently coloured props share a chunk.
/// </summary>
internal sealed class StaticChunkSet
{
    private readonly float cellSize;
    private readonly int maxVertices;
    private readonly Material defaultMaterial = new("Default");
    private readonly List<DrawBatch> chunks = new();
    private readonly List<(Material Material, int Version)> materials = new();
    private readonly List<(Mesh Mesh, int Version)> meshes = new();
    private readonly List<MeshRenderer> transparent = new();
    private int builtVersion = -1;

    public StaticChunkSet(float cellSize, int maxVertices)
    {
        this.cellSize = cellSize;
        this.maxVertices = maxVertices;
    }

    public List<DrawBatch> Chunks => chunks;

    /// <summary>Static renderers left out of the chunks because they are see-through: they are drawn one by one, sorted.</summary>
    public List<MeshRenderer> Transparent => transparent;

    /// <summary>How many times the chunks were rebuilt (for tests and statistics).</summary>
    public int BuildCount { get; private set; }

    public void Reset()
    {
        chunks.Clear();
        materials.Clear();
        meshes.Clear();
        transparent.Clear();
        builtVersion = -1;
    }

    /// <summary>True when renderers came or went or a merged mesh or material changed since the last build.</summary>
    public bool IsStale(RenderWorld world)
    {
        if (world.StaticVersion != builtVersion)
            return true;
        foreach (var (material, version) in materials)
        {
            if (material.Version != version)
                return true;
        }
        foreach (var (mesh, version) in meshes)
        {
            if (mesh.Version != version)
                return true;
        }
        return false;
    }

    public void Rebuild(RenderWorld world)
    {
        Reset();
        BuildCount++;
        builtVersion = world.StaticVersion;
        var seenMaterials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        var seenMeshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var keys = new List<Material>();
        var cells = new Dictionary<(int Key, int X, int Z), Cell>();
        var owner = Array.Empty<int>();
        var local = Array.Empty<int>();
        var positions = Array.Empty<Vector3>();
        var normals = Array.Empty<Vector3>();
        int nextPiece = 0;

        foreach (var renderer in world.StaticRenderers)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.TriangleCount == 0)
                continue;
            var material = renderer.RenderMaterial ?? defaultMaterial;
            if (seenMaterials.Add(material))
                materials.Add((material, material.Version));
            // Blending needs each object drawn in its own place in the back-to-front order, which a merged chunk has not.
            if (material.IsTransparent)
            {
                transparent.Add(renderer);
                continue;
            }
            if (seenMeshes.Add(mesh))
                meshes.Add((mesh, mesh.Version));
            int key = KeyOf(keys, material);
            var tint = material.Color;

            int count = mesh.VertexCount;
            if (owner.Length < count)
            {
                owner = new int[count];
                local = new int[count];
                positions = new Vector3[count];
                normals = new Vector3[count];
            }
            Array.Fill(owner, -1, 0, count);
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var normalMatrix = MeshBuilder.NormalMatrix(matrix);
            for (int v = 0; v < count; v++)
            {
                positions[v] = Vector3.Transform(mesh.Vertices[v], matrix);
                normals[v] = MeshBuilder.SafeNormalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix));
            }
            bool mirrored = matrix.GetDeterminant() < 0f;
            // A prop stays whole in the cell of its centre; only pieces larger than a cell (terrain) are cut up.
            var bounds = renderer.WorldBounds;
            bool whole = bounds.Size.X <= cellSize && bounds.Size.Z <= cellSize;
            var propCell = CellOf(bounds.Center);

            var indices = mesh.Indices;
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t];
                int b = indices[mirrored ? t + 2 : t + 1];
                int c = indices[mirrored ? t + 1 : t + 2];
                var (x, z) = whole ? propCell : CellOf((positions[a] + positions[b] + positions[c]) / 3f);
                var cellKey = (key, x, z);
                if (!cells.TryGetValue(cellKey, out var cell))
                {
                    cell = new Cell(keys[key], cellKey);
                    cells.Add(cellKey, cell);
                }
                var piece = cell.Current;
                if (piece == null || piece.Vertices.Count + Fresh(owner, piece.Id, a, b, c) > maxVertices)
                    piece = cell.StartPiece(nextPiece++);
                AddCorner(piece, a, owner, local, positions, normals, mesh.Colors, tint);
                AddCorner(piece, b, owner, local, positions, normals, mesh.Colors, tint);
                AddCorner(piece, c, owner, local, positions, normals, mesh.Colors, tint);
            }
        }

        foreach (var cell in cells.Values)
        {
            for (int i = 0; i < cell.Pieces.Count; i++)
            {
                var piece = cell.Pieces[i];
                var name = $"Chunk {cell.Material.Name} ({cell.Key.X}, {cell.Key.Z}) #{i}";
                var merged = new Mesh(name, piece.Vertices.ToArray(), piece.Normals.ToArray(), piece.Colors.ToArray(), piece.Indices.ToArray());
                var batch = new DrawBatch(merged, cell.Material, DrawBatchKind.Chunk) { Bounds = merged.Bounds };
                batch.Add(Matrix4x4.Identity);
                chunks.Add(batch);
            }
        }
    }

    private (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor(point.X / cellSize), (int)MathF.Floor(point.Z / cellSize));

    private static int KeyOf(List<Material> keys, Material material)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].HasSameParameters(material))
                return i;
        }
        var key = material.Clone();
        key.Name = $"Static {keys.Count}";
        key.Color = Vector4.One;
        keys.Add(key);
        return keys.Count - 1;
    }

    private static int Fresh(int[] owner, int piece, int a, int b, int c) =>
        (owner[a] != piece ? 1 : 0) + (owner[b] != piece ? 1 : 0) + (owner[c] != piece ? 1 : 0);

    private static void AddCorner(Piece piece, int v, int[] owner, int[] local, Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector4 tint)
    {
        if (owner[v] != piece.Id)
        {
            owner[v] = piece.Id;
            local[v] = piece.Vertices.Count;
            piece.Vertices.Add(positions[v]);
            piece.Normals.Add(normals[v]);
            piece.Colors.Add(colors[v] * tint);
        }
        piece.Indices.Add(local[v]);
    }

    private sealed class Cell
    {
        public readonly List<Piece> Pieces = new();

        public Cell(Material material, (int Key, int X, int Z) key)
        {
            Material = material;
            Key = key;
        }

        public Material Material { get; }

        public (int Key, int X, int Z) Key { get; }

        public Piece? Current => Pieces.Count > 0 ? Pieces[^1] : null;

        public Piece StartPiece(int id)
        {
            var piece = new Piece(id);
            Pieces.Add(piece);
            return piece;
        }
    }

    private sealed class Piece
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector4> Colors = new();
        public readonly List<int> Indices = new();

        public Piece(int id) => Id = id;

        public int Id { get; }
    }
}
