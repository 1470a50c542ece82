/*
 * Builds one reusable plan per call, in a fixed order. It clears the last frame's lists, copies
 * scene settings and light, resolves the camera into a culling test, then gathers static chunks,
 * dynamic batches, texts and effects, and finally sorts everything see-through. Both the static
 * and dynamic passes feed one pool of transparent batches, so its counter is reset before them and
 * read after them. Batches are pooled between frames, and a change of render world empties the
 * pools.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Velk.Platform.Rendering;

/// <summary>
/// Turns the live renderers of the running engine into this frame's draw batches through the main camera:
/// static renderers merged into chunks, dynamic ones sharing a mesh and material grouped for instancing, renderers
/// with a private material drawn alone, see-through renderers (static or not) drawn alone and sorted farthest first
/// together with the live particles, trails and lines, everything outside the view or beyond the draw distance left out.
/// Keeps its buffers between frames, so a steady scene plans without allocating.
/// </summary>
public sealed class RenderPlanner
{
    public const float DefaultCellSize = 64f;

    // An instancing group idle for this many frames is forgotten, so meshes of unloaded scenes can be collected.
    private const int GroupIdleFrames = 600;

    /// <summary>
    /// Used when no engine is current, so a plan can still be made with default settings.
    /// </summary>
    private static readonly RenderSettings NoSceneSettings = new();
    /// <summary>
    /// Parked in pooled batches that a frame did not use, replacing the mesh they would otherwise
    /// keep referenced.
    /// </summary>
    private static readonly Mesh EmptyMesh = new("Empty");
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    /// <summary>
    /// The same object is returned by every call, so a caller must be done with one frame's plan
    /// before asking for the next.
    /// </summary>
    private readonly RenderPlan plan = new();
    private readonly StaticChunkSet statics;
    /// <summary>
    /// Holds the same batches as the list below: this one finds a group by mesh and material, the
    /// list gives an indexable order. Additions and removals must be made to both.
    /// </summary>
    private readonly Dictionary<(Mesh Mesh, Material Material), DrawBatch> groups = new();
    private readonly List<DrawBatch> groupList = new();
    /// <summary>
    /// Pools that grow as needed; only the first singleCount and transparentCount entries belong to
    /// the current frame.
    /// </summary>
    private readonly List<DrawBatch> singles = new();
    private readonly List<DrawBatch> transparents = new();
    private readonly Material defaultMaterial = new("Default");
    private RenderWorld? world;
    private int singleCount;
    private int transparentCount;

    public RenderPlanner(float cellSize = DefaultCellSize, int maxChunkVertices = MeshSplitter.MaxVertices)
    {
        if (cellSize <= 0f)
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Chunk cells need a positive size");
        CellSize = cellSize;
        // The lower bound of 3 matches the splitter, which throws when a piece has no room for one
        // triangle; the upper bound is the 16-bit index limit.
        statics = new StaticChunkSet(cellSize, Math.Clamp(maxChunkVertices, 3, MeshSplitter.MaxVertices));
    }

    /// <summary>Side of the square grid cells that static geometry is merged by, in metres.</summary>
    public float CellSize { get; }

    /// <summary>All merged chunks, visible or not.</summary>
    public IReadOnlyList<DrawBatch> Chunks => statics.Chunks;

    /// <summary>How many times the static chunks were built.</summary>
    public int ChunkBuildCount => statics.BuildCount;

    /// <summary>Plans the frame for a picture of the given width over height.</summary>
    public RenderPlan Plan(float aspect)
    {
        var current = RenderWorld.Current;
        // Groups, pooled batches and chunks were filled from the previous world's renderers, so
        // all of them are dropped when another world becomes current.
        if (!ReferenceEquals(current, world))
        {
            world = current;
            statics.Reset();
            groups.Clear();
            groupList.Clear();
            singles.Clear();
            transparents.Clear();
        }
        // Cleared before the early return below, so a frame without a camera leaves empty lists
        // and zero counts rather than the last frame's content.
        plan.BatchList.Clear();
        plan.TextList.Clear();
        plan.ParticleList.Clear();
        plan.TrailList.Clear();
        plan.LineList.Clear();
        plan.TransparentBatchList.Clear();
        plan.TransparentList.Clear();
        plan.DrawCount = 0;
        plan.TriangleCount = 0;

        var settings = Engine.Current?.Scenes.Active.RenderSettings ?? NoSceneSettings;
        plan.SkyColor = settings.SkyColor;
        plan.AmbientColor = settings.AmbientColor;
        plan.GroundAmbientColor = settings.GroundAmbientColor;
        plan.Fog = settings.Fog;
        plan.FogColor = settings.FogColor;
        plan.FogStartDistance = settings.FogStartDistance;
        plan.FogEndDistance = settings.FogEndDistance;

        var light = current.MainLight;
        if (light != null)
        {
            var direction = light.Direction;
            // Normalizing a zero vector would give NaN components, so a direction shorter than
            // about 0.0001 is replaced by the default.
            plan.LightDirection = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : DefaultLightDirection;
            var color = light.Color * light.Intensity;
            plan.LightColor = new Vector4(color.X, color.Y, color.Z, 1f);
        }
        else
        {
            // Without a light the scene is still readable: soft light from above.
            plan.LightDirection = DefaultLightDirection;
            plan.LightColor = new Vector4(0.6f, 0.6f, 0.6f, 1f);
        }

        var camera = current.MainCamera;
        plan.HasCamera = camera != null;
        if (camera == null)
            return plan;

        // A viewer pose replaces only position and rotation; field of view and clip planes still
        // come from the main camera, which must therefore exist either way.
        var view = ViewerCamera.Pose is var (position, rotation)
            ? new CameraView(position, rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane, aspect)
            : camera.GetView(aspect);
        plan.Camera = view;
        float drawDistance = camera.FarClipPlane;
        // With a far plane of 500 and fog ending at 120, nothing beyond 120 is planned. A negative
        // fog end counts as 0.
        if (settings.Fog)
            drawDistance = MathF.Min(drawDistance, MathF.Max(settings.FogEndDistance, 0f));
        plan.DrawDistance = drawDistance;
        var culling = new Culling(new Frustum(view.ViewProjection), view.Position, drawDistance, drawDistance * RenderQuality.DetailDistance);

        // Must happen before both passes below, since each appends see-through renderers after
        // those already counted.
        transparentCount = 0;
        PlanStatics(current, culling);
        PlanDynamics(current, culling);
        PlanTexts(current, view, culling);

        int draws = 0;
        int triangles = 0;
        // The batch list holds only opaque work at this point; effects and see-through renderers
        // add their own draws and triangles in the next two calls.
        foreach (var batch in plan.BatchList)
        {
            draws += batch.DrawCount;
            triangles += batch.TriangleCount;
        }
        // Has to run before the ordering step, which reads the particle, trail and line lists
        // filled here.
        PlanEffects(current, culling, ref draws, ref triangles);
        PlanTransparentOrder(culling.Eye, ref draws, ref triangles);
        plan.DrawCount = draws;
        plan.TriangleCount = triangles;
        return plan;
    }

    private void PlanStatics(RenderWorld current, Culling culling)
    {
        // Chunks are rebuilt only when the set reports itself stale against this world; otherwise
        // the frame just culls the existing ones.
        if (statics.IsStale(current))
            statics.Rebuild(current);
        int first = plan.BatchList.Count;
        foreach (var chunk in statics.Chunks)
        {
            if (!culling.IsVisible(chunk.Bounds))
                continue;
            // Squared distance is enough here because the value is only compared with that of
            // other chunks.
            chunk.SortDistance = chunk.Bounds.SqrDistance(culling.Eye);
            plan.BatchList.Add(chunk);
        }
        // See-through static renderers go to the transparent pool, not to the batch list, so the
        // range sorted below holds chunks only.
        foreach (var renderer in statics.Transparent)
            PlanTransparent(renderer, culling);
        // Nearest first, so the depth test rejects hidden fragments early.
        var list = plan.BatchList;
        // An in-place insertion sort over the entries from first onwards; the strict comparison
        // keeps chunks at equal distance in their existing order.
        for (int i = first + 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= first && list[j].SortDistance > item.SortDistance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void PlanDynamics(RenderWorld current, Culling culling)
    {
        // Only the instances are emptied; the groups themselves stay, so a mesh and material pair
        // seen again reuses its batch.
        foreach (var group in groupList)
            group.Clear();
        singleCount = 0;

        foreach (var renderer in current.DynamicRenderers)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.TriangleCount == 0)
                continue;
            // Tested before the detail distance, so see-through moving renderers are culled by the
            // full draw distance while opaque ones use the detail distance.
            if ((renderer.RenderMaterial ?? defaultMaterial).IsTransparent)
            {
                PlanTransparent(renderer, culling);
                continue;
            }
            if (!culling.IsDetailVisible(renderer.WorldBounds))
                continue;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            // A private material belongs to this renderer alone, so no other could join its group;
            // it takes a pooled single batch instead.
            if (renderer.HasInstanceMaterial)
            {
                RentSingle(mesh, renderer.RenderMaterial!).Add(matrix);
                continue;
            }
            // Renderers without a material all fall back to the same default object, so those with
            // the same mesh still share a group.
            var material = renderer.SharedMaterial ?? defaultMaterial;
            var key = (mesh, material);
            if (!groups.TryGetValue(key, out var group))
            {
                group = new DrawBatch(mesh, material, DrawBatchKind.Instanced);
                groups.Add(key, group);
                groupList.Add(group);
            }
            group.Add(matrix);
        }

        // Walks backwards because removal moves the last group into the gap: that group has
        // already been visited, so none is skipped.
        for (int i = groupList.Count - 1; i >= 0; i--)
        {
            var group = groupList[i];
            if (group.InstanceCount == 0)
            {
                // A group counts as idle when all its renderers are culled, not only when they are
                // gone. It is dropped on its 601st empty frame in a row and created again when
                // needed.
                if (++group.IdleFrames > GroupIdleFrames)
                {
                    groups.Remove((group.Mesh, group.Material));
                    groupList[i] = groupList[^1];
                    groupList.RemoveAt(groupList.Count - 1);
                }
                continue;
            }
            group.IdleFrames = 0;
        }
        foreach (var group in groupList)
        {
            if (group.InstanceCount == 0)
                continue;
            // Decided anew each frame: a group with one visible instance is drawn as a single, and
            // turns instanced again once a second one is in view.
            group.Kind = group.InstanceCount > 1 ? DrawBatchKind.Instanced : DrawBatchKind.Single;
            plan.BatchList.Add(group);
        }
        for (int i = 0; i < singleCount; i++)
            plan.BatchList.Add(singles[i]);
        // Forget last frame's extra singles so their meshes and materials are not kept alive.
        for (int i = singleCount; i < singles.Count; i++)
        {
            singles[i].Mesh = EmptyMesh;
            singles[i].Material = defaultMaterial;
        }
    }

    private void PlanTransparent(MeshRenderer renderer, Culling culling)
    {
        // Static renderers arrive here without a mesh check, so it is made here for both callers.
        var mesh = renderer.Mesh;
        if (mesh == null || mesh.TriangleCount == 0)
            return;
        var bounds = renderer.WorldBounds;
        if (!culling.IsVisible(bounds))
            return;
        DrawBatch batch;
        // Reuses the next pooled batch, whose old instance must be cleared before the new matrix
        // is added; a new batch is created only when this frame needs more than any before it.
        if (transparentCount < transparents.Count)
        {
            batch = transparents[transparentCount];
            batch.Mesh = mesh;
            batch.Material = renderer.RenderMaterial ?? defaultMaterial;
            batch.Clear();
        }
        else
        {
            batch = new DrawBatch(mesh, renderer.RenderMaterial ?? defaultMaterial, DrawBatchKind.Transparent);
            transparents.Add(batch);
        }
        transparentCount++;
        batch.Bounds = bounds;
        // A true distance to the centre, not a squared one, because it is later compared with the
        // distances of particles, trails and lines.
        batch.SortDistance = Vector3.Distance(bounds.Center, culling.Eye);
        batch.Add(renderer.Transform.LocalToWorldMatrix);
    }

    /// <summary>Gathers the see-through renderers and the effects into one list, farthest first.</summary>
    private void PlanTransparentOrder(Vector3 eye, ref int draws, ref int triangles)
    {
        var order = plan.TransparentList;
        for (int i = 0; i < transparentCount; i++)
        {
            // The plan's list was emptied at the start of the frame, so batch i lands at position
            // i and the index stored in the draw entry points to it.
            var batch = transparents[i];
            plan.TransparentBatchList.Add(batch);
            order.Add(new TransparentDraw(TransparentKind.Mesh, i, batch.SortDistance));
            draws += batch.DrawCount;
            triangles += batch.TriangleCount;
        }
        // Forget last frame's extra batches so their meshes and materials are not kept alive.
        for (int i = transparentCount; i < transparents.Count; i++)
        {
            transparents[i].Mesh = EmptyMesh;
            transparents[i].Material = defaultMaterial;
        }
        // For effects the index refers to the plan's own list of that kind, so those lists must
        // not be reordered after this.
        for (int i = 0; i < plan.ParticleList.Count; i++)
            order.Add(new TransparentDraw(TransparentKind.Particles, i, Vector3.Distance(plan.ParticleList[i].WorldBounds.Center, eye)));
        for (int i = 0; i < plan.TrailList.Count; i++)
            order.Add(new TransparentDraw(TransparentKind.Trail, i, Vector3.Distance(plan.TrailList[i].WorldBounds.Center, eye)));
        for (int i = 0; i < plan.LineList.Count; i++)
            order.Add(new TransparentDraw(TransparentKind.Line, i, Vector3.Distance(plan.LineList[i].WorldBounds.Center, eye)));
        // Insertion sort: the library sorts box their comparer, which would allocate every frame.
        var span = CollectionsMarshal.AsSpan(order);
        // Moves nearer entries towards the end: distances 5, 20, 12 become 20, 5, 12 and then 20,
        // 12, 5. The span looks into the list's storage, so nothing may be added to the list while
        // sorting.
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && IsNearer(span[j], item))
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    // Ties fall back to the lists' own order, so equal distances draw the same way every frame.
    private static bool IsNearer(TransparentDraw a, TransparentDraw b)
    {
        if (a.Distance != b.Distance)
            return a.Distance < b.Distance;
        // At equal distance the higher kind, then the higher index, counts as nearer and is drawn
        // later. An index is unique within its kind, so two entries never tie completely.
        return a.Kind != b.Kind ? a.Kind > b.Kind : a.Index > b.Index;
    }

    /// <summary>
    /// Hands out the next single batch, emptied and ready for one matrix. The kind is not set on
    /// reuse because this pool only ever holds singles.
    /// </summary>
    private DrawBatch RentSingle(Mesh mesh, Material material)
    {
        DrawBatch batch;
        if (singleCount < singles.Count)
        {
            batch = singles[singleCount];
            batch.Mesh = mesh;
            batch.Material = material;
            batch.Clear();
        }
        else
        {
            batch = new DrawBatch(mesh, material, DrawBatchKind.Single);
            singles.Add(batch);
        }
        singleCount++;
        return batch;
    }

    private void PlanTexts(RenderWorld current, CameraView view, Culling culling)
    {
        foreach (var text in current.Texts)
        {
            if (string.IsNullOrEmpty(text.Text))
                continue;
            var position = text.Transform.Position;
            var viewport = view.WorldToViewportPoint(position);
            // Rejects anchors in front of the near plane before the screen position is looked at.
            if (viewport.Z < view.NearClipPlane)
                continue;
            // Kept in the draw entry as well, where it serves as the sort key below.
            float distance = Vector3.Distance(position, view.Position);
            if (distance > culling.DrawDistance)
                continue;
            // A label's anchor may sit just off screen while its letters still show: keep a margin.
            if (viewport.X < -0.5f || viewport.X > 1.5f || viewport.Y < -0.5f || viewport.Y > 1.5f)
                continue;
            // A scaled object scales its text as it would its mesh.
            float size = text.Size * text.Transform.LossyScale.Y;
            plan.TextList.Add(new WorldTextDraw(text.Text, text.Color, position, text.Transform.Rotation, size, text.FaceCamera, distance, text.MaxPixels));
        }
        // Insertion sort: few labels, and List.Sort with a comparer allocates a delegate on every call.
        var texts = plan.TextList;
        for (int i = 1; i < texts.Count; i++)
        {
            var item = texts[i];
            int j = i - 1;
            // The strict comparison leaves labels at equal distance in the order they were met.
            while (j >= 0 && texts[j].Distance < item.Distance)
            {
                texts[j + 1] = texts[j];
                j--;
            }
            texts[j + 1] = item;
        }
    }

    private void PlanEffects(RenderWorld current, Culling culling, ref int draws, ref int triangles)
    {
        foreach (var system in current.Particles)
        {
            // The count is checked first because an empty system still reports a zero-size box at
            // its object, which could pass the visibility test.
            if (system.ParticleCount == 0 || !culling.IsVisible(system.WorldBounds))
                continue;
            plan.ParticleList.Add(system);
            draws++;
            // Counts the particles the current quality setting draws, which need not be all the
            // live ones.
            triangles += 2 * RenderQuality.ParticlesDrawn(system.ParticleCount);
        }
        foreach (var trail in current.Trails)
        {
            // Five points make four segments, and a live end adds a fifth, so ten triangles. One
            // point with a live end still makes one segment; no points never make any.
            int segments = trail.PointCount - 1 + (trail.HasLiveEnd ? 1 : 0);
            if (segments <= 0 || !culling.IsVisible(trail.WorldBounds))
                continue;
            plan.TrailList.Add(trail);
            draws++;
            triangles += 2 * segments;
        }
        foreach (var line in current.Lines)
        {
            // Zero or one position gives -1 or 0 segments, so such a line is skipped.
            int segments = line.PositionCount - 1;
            if (segments <= 0 || !culling.IsVisible(line.WorldBounds))
                continue;
            plan.LineList.Add(line);
            draws++;
            triangles += 2 * segments;
        }
    }

    /// <summary>
    /// Holds the frame's visibility limits so that each pass tests against the same eye, frustum
    /// and distances.
    /// </summary>
    private readonly struct Culling
    {
        private readonly Frustum frustum;
        private readonly float maxSqrDistance;
        private readonly float detailSqrDistance;

        public Culling(Frustum frustum, Vector3 eye, float drawDistance, float detailDistance)
        {
            // Limits are squared once here, so the tests need no square root. A draw distance of
            // 100 with a detail factor of 0.5 gives 10000 and 2500.
            detailSqrDistance = detailDistance * detailDistance;
            this.frustum = frustum;
            Eye = eye;
            DrawDistance = drawDistance;
            maxSqrDistance = drawDistance * drawDistance;
        }

        public Vector3 Eye { get; }

        public float DrawDistance { get; }

        /// <summary>
        /// Distance is measured to the box, not its centre, so a large object stays while any part
        /// is within range. A box exactly at the limit still passes, and the frustum is only tested
        /// for boxes near enough.
        /// </summary>
        public bool IsVisible(Bounds bounds) => bounds.SqrDistance(Eye) <= maxSqrDistance && frustum.Intersects(bounds);

        /// <summary>Visible and within the detail distance: the test for moving renderers.</summary>
        public bool IsDetailVisible(Bounds bounds) => bounds.SqrDistance(Eye) <= detailSqrDistance && frustum.Intersects(bounds);
    }
}
