namespace Velk.Platform.UI.Layout;

/// <summary>
/// Places the children of its element (active ones, in sibling order, except those whose layout element ignores
/// layout), driving their anchors, positions and, where it controls them, sizes. It also tells its own parent
/// how large it would like to be: its children's sizes plus padding and spacing.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    private static readonly List<RectTransform> scratch = new(32);
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Room kept free inside the group's edges, in canvas units.</summary>
    public RectOffset Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// <summary>Works out the group's own minimum, preferred and flexible size on an axis from its children's.</summary>
    internal abstract void CalculateSizes(CanvasLayout layout, int index, int axis, out float min, out float preferred, out float flexible);

    /// <summary>Places the children on an axis once the group's own rectangle is known on it.</summary>
    internal abstract void SetChildren(CanvasLayout layout, int index, int axis);

    /// <summary>The children that take part, in sibling order, in a list shared by all groups (use it at once).</summary>
    internal static List<RectTransform> Gather(CanvasLayout layout, int index)
    {
        scratch.Clear();
        for (int child = layout.FirstChild(index); child >= 0; child = layout.NextSibling(child))
        {
            var rect = layout[child];
            if (rect.LayoutElement is not { IgnoreLayout: true })
                scratch.Add(rect);
        }
        return scratch;
    }

    /// <summary>0 at the left or top, 0.5 in the middle, 1 at the right or bottom.</summary>
    internal float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Distance from the group's left (or top) edge at which content of this size starts, by the alignment.</summary>
    internal float StartOffset(RectTransform group, int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = CanvasLayout.Get(group.LayoutSize, axis);
        float surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>
    /// Puts a child at a distance from the group's left edge (axis 0) or top edge (axis 1), anchored to that edge,
    /// with the given size or, when null, its own.
    /// </summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size)
    {
        float extent = size ?? CanvasLayout.Get(child.SizeDelta, axis);
        if (axis == 0)
            child.DriveAxis(0, 0f, position + extent * child.Pivot.X, size);
        else
            child.DriveAxis(1, 1f, -position - extent * (1f - child.Pivot.Y), size);
    }

    private protected static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UIHost.MarkChanged();
    }
}
