/*
 * Flattens the active objects under a canvas into parallel arrays, then runs plain loops over them
 * to solve rectangles and screen state. Run drives it: Walk refills the arrays, LayOutRectangles
 * follows only when needed, and Finish comes last on every run. Since a parent's index is lower
 * than its children's, a backward loop meets children first and a forward loop meets parents
 * first. Results are stored on the RectTransform nodes, while layout groups and graphics are
 * handed this object and an index into the arrays.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;

namespace Velk.Platform.UI;

/// <summary>
/// Lays out one canvas. Every run walks the active tree into flat arrays in drawing order (parents before
/// children, earlier siblings first) and works out each element's matrix, screen bounds, alpha, clipping and
/// group flags. The rectangles themselves (anchors, layout groups, size fitters) are recomputed only when the
/// tree, the screen or some layout input changed since the last run, one axis at a time: sizes bottom-up, then
/// rectangles top-down, widths before heights because wrapped text gets taller as it gets narrower.
/// </summary>
internal sealed class CanvasLayout
{
    /// <summary>
    /// Slot i of all five arrays describes the same element, and only the first count slots are
    /// valid, so the arrays must grow together.
    /// </summary>
    private RectTransform[] nodes = new RectTransform[64];
    private int[] parents = new int[64];
    /// <summary>
    /// Children form a linked list of indices: firstChild starts it, nextSibling continues it and
    /// -1 ends it.
    /// </summary>
    private int[] firstChild = new int[64];
    private int[] nextSibling = new int[64];
    /// <summary>
    /// Used only during the walk, to append a child without following the sibling chain.
    /// </summary>
    private int[] lastChild = new int[64];
    private int count;
    private int laidOutVersion;
    private Vector2 laidOutScreen;
    private bool hasRun;
    /// <summary>
    /// Set while Run is working, so a call made from inside a layout pass returns at once instead
    /// of overwriting arrays in use.
    /// </summary>
    private bool isRunning;

    public int Count => count;

    /// <summary>Bumped by every run; elements carry the stamp of the run that placed them.</summary>
    public int Stamp { get; private set; }

    public float ScaleFactor { get; private set; } = 1f;

    public Vector2 CanvasSize { get; private set; }

    /// <summary>
    /// The index is not checked against Count; slots past it hold null.
    /// </summary>
    public RectTransform this[int index] => nodes[index];

    public int ParentOf(int index) => parents[index];

    public int FirstChild(int index) => firstChild[index];

    public int NextSibling(int index) => nextSibling[index];

    /// <summary>
    /// True only if the version and screen size both equal those of the last layout, so any
    /// difference, up or down, makes it stale.
    /// </summary>
    public bool IsFresh(Vector2 screenSize) => hasRun && laidOutVersion == UIHost.Version && laidOutScreen == screenSize;

    public void Run(Canvas canvas, Vector2 screenSize, bool forceRectangles)
    {
        if (isRunning)
            return;
        isRunning = true;
        try
        {
            int version = UIHost.Version;
            bool structureChanged = Walk(canvas);
            float scale = canvas.ComputeScaleFactor(screenSize);
            // Canvas units are screen pixels divided by the scale: 1920x1080 at scale 1.5 gives a
            // 1280x720 canvas.
            var size = screenSize / scale;
            // Text is measured in screen pixels, so a new scale reflows it even when the canvas keeps its size.
            bool resized = size != CanvasSize || scale != ScaleFactor;
            ScaleFactor = scale;
            CanvasSize = size;
            // The hasRun test forces the first layout even if the version happens to equal the
            // field's initial 0.
            if (forceRectangles || structureChanged || resized || !hasRun || version != laidOutVersion)
                LayOutRectangles();
            // Rectangles added by the walk itself are part of this layout, not a change after it.
            laidOutVersion = UIHost.Version;
            laidOutScreen = screenSize;
            hasRun = true;
            // Raised before Finish, which writes the new stamp onto each element.
            Stamp++;
            Finish(canvas);
        }
        finally
        {
            // Reset even when a pass throws, otherwise every later Run would return without doing
            // anything.
            isRunning = false;
        }
    }

    private bool Walk(Canvas canvas)
    {
        int written = 0;
        bool changed = false;
        Visit(canvas.RectTransform, -1, ref written, ref changed);
        // Visit compares slot by slot, so a tree that only lost its last elements (5 down to 4)
        // matches in all remaining slots and shows up only in the count.
        if (written != count)
            changed = true;
        // Let go of elements no longer in the tree, so destroyed ones are not kept alive here.
        Array.Clear(nodes, written, Math.Max(0, count - written));
        count = written;
        return changed;
    }

    /// <summary>
    /// Takes its slot before visiting its children, which gives the parents-first order that the
    /// later passes rely on.
    /// </summary>
    private void Visit(RectTransform node, int parent, ref int written, ref bool changed)
    {
        int index = written++;
        EnsureCapacity(written);
        // Must compare before the slot is overwritten, because it still holds the previous run's
        // element; an unused slot holds null and so counts as a change.
        if (!ReferenceEquals(nodes[index], node) || parents[index] != parent)
            changed = true;
        nodes[index] = node;
        parents[index] = parent;
        firstChild[index] = -1;
        nextSibling[index] = -1;
        lastChild[index] = -1;
        if (parent >= 0)
        {
            // Appends at the end to keep sibling order. If element 0 has children at 1 and 4,
            // firstChild[0] is 1, nextSibling[1] is 4 and lastChild[0] ends as 4.
            if (lastChild[parent] < 0)
                firstChild[parent] = index;
            else
                nextSibling[lastChild[parent]] = index;
            lastChild[parent] = index;
        }
        // Called even when a change is already known, since it also refreshes the component
        // references that the later passes read.
        if (Classify(node))
            changed = true;

        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Skipping an inactive child leaves out its whole branch, which then takes no part in
            // layout.
            if (!child.ActiveInHierarchy)
                continue;
            Visit(RectOf(child), index, ref written, ref changed);
        }
    }

    /// <summary>Finds the interface components of the element; true when the set of live ones changed.</summary>
    private static bool Classify(RectTransform node)
    {
        // Cleared first because a component that was disabled or removed would otherwise stay
        // referenced.
        node.Graphic = null;
        node.Group = null;
        node.LayoutGroup = null;
        node.LayoutElement = null;
        node.Fitter = null;
        node.Mask = null;
        node.Selectable = null;
        int mask = 0;
        var components = node.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            // The first live component of each kind wins; the guards stop a later one from
            // replacing it.
            switch (component)
            {
                case Graphic graphic when node.Graphic == null:
                    node.Graphic = graphic;
                    mask |= 1;
                    break;
                case CanvasGroup group when node.Group == null:
                    node.Group = group;
                    mask |= 2;
                    break;
                case LayoutGroup layoutGroup when node.LayoutGroup == null:
                    node.LayoutGroup = layoutGroup;
                    mask |= 4;
                    break;
                case LayoutElement element when node.LayoutElement == null:
                    node.LayoutElement = element;
                    mask |= 8;
                    break;
                case ContentSizeFitter fitter when node.Fitter == null:
                    node.Fitter = fitter;
                    mask |= 16;
                    break;
                case RectMask rectMask when node.Mask == null:
                    node.Mask = rectMask;
                    mask |= 32;
                    break;
                case Selectable selectable when node.Selectable == null:
                    node.Selectable = selectable;
                    mask |= 64;
                    break;
            }
        }
        // One bit stands for each kind present, so a graphic with a mask gives 1 + 32 = 33. The
        // comparison is about kinds, not instances.
        if (mask == node.ComponentMask)
            return false;
        node.ComponentMask = mask;
        return true;
    }

    /// <summary>The element's rectangle; a plain object placed under a canvas gets one that fills its parent.</summary>
    private static RectTransform RectOf(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform { IsDestroyed: false } rect)
                return rect;
        }
        var added = sceneObject.AddComponent<RectTransform>();
        added.DriveAnchors(Vector2.Zero, Vector2.One);
        added.DriveSize(0, 0f);
        added.DriveSize(1, 0f);
        return added;
    }

    private void LayOutRectangles()
    {
        // The walk always puts the canvas element in slot 0. It has no parent to be placed
        // against, so it takes the full canvas size here.
        var root = nodes[0];
        root.LayoutMin = Vector2.Zero;
        root.LayoutMax = CanvasSize;
        for (int axis = 0; axis < 2; axis++)
        {
            // Backward, so a layout group finds its children's sizes already computed.
            for (int i = count - 1; i >= 0; i--)
                ComputeSizes(i, axis);
            for (int i = 0; i < count; i++)
            {
                var node = nodes[i];
                if (i > 0)
                    PlaceOnAxis(node, nodes[parents[i]], axis);
                // Fitting comes after placement and before the children are arranged, so they
                // share out the final size. When Fit returns true the element is placed again from
                // its anchors; the root keeps its position.
                if (node.Fitter != null && node.Fitter.Fit(node, axis, i > 0 ? nodes[parents[i]].LayoutSize : CanvasSize))
                {
                    if (i > 0)
                        PlaceOnAxis(node, nodes[parents[i]], axis);
                }
                node.LayoutGroup?.SetChildren(this, i, axis);
            }
        }
    }

    /// <summary>
    /// With parent min 100 and size 400, anchors 0.25 to 0.75, size delta 20, pivot 0.5 and
    /// position 10, the size is 400 * 0.5 + 20 = 220, the pivot lands at 100 + 200 + 10 = 310, and
    /// the element spans 200 to 420.
    /// </summary>
    private static void PlaceOnAxis(RectTransform node, RectTransform parent, int axis)
    {
        float parentMin = Get(parent.LayoutMin, axis);
        float parentSize = Get(parent.LayoutMax, axis) - parentMin;
        float anchor0 = Get(node.AnchorMin, axis);
        float anchor1 = Get(node.AnchorMax, axis);
        float pivot = Get(node.Pivot, axis);
        float size = parentSize * (anchor1 - anchor0) + Get(node.SizeDelta, axis);
        float pivotAt = parentMin + parentSize * (anchor0 + (anchor1 - anchor0) * pivot) + Get(node.AnchoredPosition, axis);
        float min = pivotAt - size * pivot;
        if (axis == 0)
        {
            node.LayoutMin.X = min;
            node.LayoutMax.X = min + size;
        }
        else
        {
            node.LayoutMin.Y = min;
            node.LayoutMax.Y = min + size;
        }
    }

    private void ComputeSizes(int index, int axis)
    {
        var node = nodes[index];
        float min = 0f;
        float preferred = 0f;
        float flexible = 0f;
        // Group and graphic sizes are merged by taking the larger of each; an element with neither
        // starts from zero.
        if (node.LayoutGroup != null)
        {
            node.LayoutGroup.CalculateSizes(this, index, axis, out float groupMin, out float groupPreferred, out float groupFlexible);
            min = MathF.Max(min, groupMin);
            preferred = MathF.Max(preferred, groupPreferred);
            flexible = MathF.Max(flexible, groupFlexible);
        }
        if (node.Graphic != null)
        {
            node.Graphic.GetLayoutSizes(this, node, axis, out float graphicMin, out float graphicPreferred, out float graphicFlexible);
            min = MathF.Max(min, graphicMin);
            preferred = MathF.Max(preferred, graphicPreferred);
            flexible = MathF.Max(flexible, graphicFlexible);
        }
        // Applied after the merge, so it can change the values in either direction.
        node.LayoutElement?.Override(axis, ref min, ref preferred, ref flexible);
        // Keeps preferred from falling below min after the override: min 80 with preferred 50
        // becomes 80 and 80.
        preferred = MathF.Max(preferred, min);
        if (axis == 0)
        {
            node.MinSize.X = min;
            node.PreferredSize.X = preferred;
            node.FlexibleSize.X = flexible;
        }
        else
        {
            node.MinSize.Y = min;
            node.PreferredSize.Y = preferred;
            node.FlexibleSize.Y = flexible;
        }
    }

    /// <summary>
    /// Goes parents first, because matrix, alpha, group flags and clip all build on the parent's
    /// finished values.
    /// </summary>
    private void Finish(Canvas canvas)
    {
        float scale = ScaleFactor;
        for (int i = 0; i < count; i++)
        {
            var node = nodes[i];
            int parentIndex = parents[i];
            var parent = parentIndex >= 0 ? nodes[parentIndex] : null;

            // The canvas object's own transform does not move the canvas.
            bool local = parent != null && node.RefreshLocalTransform();
            var parentMatrix = parent?.ToCanvas ?? Matrix3x2.Identity;
            bool parentTransformed = parent?.IsTransformed ?? false;
            if (local)
            {
                var pivot = node.PivotPoint;
                // Applied left to right: move the pivot to the origin, apply the local transform,
                // move back, then apply the parent's matrix. A half turn about pivot (50, 50)
                // takes (60, 50) to (40, 50).
                node.ToCanvas = Matrix3x2.CreateTranslation(-pivot)
                    * node.LocalLinear
                    * Matrix3x2.CreateTranslation(pivot)
                    * parentMatrix;
                node.IsTransformed = true;
            }
            else
            {
                // An element with no transform of its own still inherits a turned or scaled
                // parent's matrix and flag.
                node.ToCanvas = parentMatrix;
                node.IsTransformed = parentTransformed;
            }
            ComputeScreenBounds(node, scale);

            float alpha = parent?.Alpha ?? 1f;
            bool interactable = parent?.GroupInteractable ?? true;
            bool blocks = parent?.GroupBlocksRaycasts ?? true;
            if (node.Group is { } group)
            {
                // The inherited values are dropped before the group's own are applied, so those
                // still count.
                if (group.IgnoreParentGroups)
                {
                    alpha = 1f;
                    interactable = true;
                    blocks = true;
                }
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
            node.Alpha = alpha;
            node.GroupInteractable = interactable;
            node.GroupBlocksRaycasts = blocks;

            // An element is clipped by the masks above it, not by its own mask, which only narrows
            // ChildClip for those below.
            node.HasClip = parent?.HasChildClip ?? false;
            node.Clip = parent?.ChildClip ?? default;
            if (node.Mask != null)
            {
                // These bounds are axis-aligned, so a rotated mask clips to the box around it.
                var bounds = UIRect.FromMinMax(node.ScreenMin, node.ScreenMax);
                node.ChildClip = node.HasClip ? node.Clip.Intersect(bounds) : bounds;
                node.HasChildClip = true;
            }
            else
            {
                node.ChildClip = node.Clip;
                node.HasChildClip = node.HasClip;
            }
            node.RootCanvas = canvas;
            node.LayoutStamp = Stamp;
            node.LayoutTransformVersion = node.Transform.Version;
            node.Selectable?.RefreshState(interactable);
        }
    }

    private static void ComputeScreenBounds(RectTransform node, float scale)
    {
        // Without a transform, scaling the two corners is enough.
        if (!node.IsTransformed)
        {
            node.ScreenMin = node.LayoutMin * scale;
            node.ScreenMax = node.LayoutMax * scale;
            return;
        }
        // Rotation can make any corner the outermost, so all four are transformed: a 100x100
        // square turned 45 degrees spans about 141 units each way.
        var m = node.ToCanvas;
        var a = Vector2.Transform(node.LayoutMin, m);
        var b = Vector2.Transform(new Vector2(node.LayoutMin.X, node.LayoutMax.Y), m);
        var c = Vector2.Transform(node.LayoutMax, m);
        var d = Vector2.Transform(new Vector2(node.LayoutMax.X, node.LayoutMin.Y), m);
        node.ScreenMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) * scale;
        node.ScreenMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) * scale;
    }

    /// <summary>
    /// At least doubles the size, keeping what the walk has already written. Checking nodes alone
    /// is enough because all five arrays have equal lengths.
    /// </summary>
    private void EnsureCapacity(int needed)
    {
        if (needed <= nodes.Length)
            return;
        int size = Math.Max(needed, nodes.Length * 2);
        Array.Resize(ref nodes, size);
        Array.Resize(ref parents, size);
        Array.Resize(ref firstChild, size);
        Array.Resize(ref nextSibling, size);
        Array.Resize(ref lastChild, size);
    }

    /// <summary>
    /// Axis 0 is X; any other value reads Y.
    /// </summary>
    internal static float Get(Vector2 vector, int axis) => axis == 0 ? vector.X : vector.Y;
}
