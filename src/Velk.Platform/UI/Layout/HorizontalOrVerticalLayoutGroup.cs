/*
 * Measures and places a single line of children, one axis at a time. CalculateSizes combines the
 * children's sizes, summing them along the line and taking the largest across it, and stores the
 * totals for that axis. SetChildren then compares those totals with the size the group was given,
 * so CalculateSizes must have run for the same axis first, with the same children and settings.
 * Both read each child through ChildSizes, which keeps the totals and the placed sizes consistent,
 * and the derived class picks the direction through IsVertical.
 */
namespace Velk.Platform.UI.Layout;

/// <summary>
/// Lines the children up in a row or a column. Along the line, controlled children get their minimum size,
/// grow towards their preferred size as room allows, and share what is left by their flexible sizes (force expand
/// makes every child at least 1 flexible); children whose size is not controlled keep it and only move. Across
/// the line each child is as large as fits between its minimum and, when flexible, the whole group.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The three totals are indexed by axis, 0 for horizontal and 1 for vertical. The minimum and
    /// preferred totals include the padding, which SetChildren relies on when it compares them with
    /// the group's full size.
    /// </summary>
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];
    private float spacing;
    private bool childControlWidth = true;
    private bool childControlHeight = true;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool reverseArrangement;

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement
    {
        get => reverseArrangement;
        set => Set(ref reverseArrangement, value);
    }

    /// <summary>
    /// When true the line runs along axis 1; otherwise it runs along axis 0.
    /// </summary>
    private protected abstract bool IsVertical { get; }

    internal override void CalculateSizes(CanvasLayout layout, int index, int axis, out float min, out float preferred, out float flexible)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        // True when this axis is perpendicular to the line: axis 0 for a column, axis 1 for a row.
        bool across = IsVertical ^ (axis == 1);
        min = padding;
        preferred = padding;
        flexible = 0f;
        var children = Gather(layout, index);
        foreach (var child in children)
        {
            ChildSizes(child, axis, control, expand, out float childMin, out float childPreferred, out float childFlexible);
            if (across)
            {
                min = MathF.Max(childMin + padding, min);
                preferred = MathF.Max(childPreferred + padding, preferred);
                flexible = MathF.Max(childFlexible, flexible);
            }
            else
            {
                // Adds a gap with every child; the surplus one is removed after the loop. Minimums
                // of 50 and 30 with spacing 10 and padding 20 give 20 + 60 + 40 - 10 = 110.
                min += childMin + spacing;
                preferred += childPreferred + spacing;
                flexible += childFlexible;
            }
        }
        if (!across && children.Count > 0)
        {
            min -= spacing;
            preferred -= spacing;
        }
        // A preferred total below the minimum would make the divisor in SetChildren's
        // interpolation negative.
        preferred = MathF.Max(min, preferred);
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    internal override void SetChildren(CanvasLayout layout, int index, int axis)
    {
        var group = layout[index];
        var children = Gather(layout, index);
        float size = CanvasLayout.Get(group.LayoutSize, axis);
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        int count = children.Count;

        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < count; i++)
            {
                var child = children[reverseArrangement ? count - 1 - i : i];
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // With a size of 200, padding of 20 and a child of minimum 50 and preferred 120,
                // inner is 180: the child gets 120, or 180 when flexible. If inner were only 30 it
                // would still get 50 and run past the padding.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(group, axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size, and the alignment divides the spare room: at 0.5,
                    // a child of 60 in a cell of 100 starts 20 in.
                    float inCell = (required - CanvasLayout.Get(child.SizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + inCell, null);
                }
            }
            return;
        }

        float position = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleShare = 0f;
        // Room beyond the preferred total goes either to moving the whole block by the alignment,
        // when nothing is flexible, or to the flexible children. A surplus of 100 over flexible
        // sizes 1 and 3 gives a share of 25, so they grow by 25 and 75.
        float surplus = size - totalPreferred[axis];
        if (surplus > 0f)
        {
            if (totalFlexible[axis] == 0f)
                position = StartOffset(group, axis, totalPreferred[axis] - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (totalFlexible[axis] > 0f)
                flexibleShare = surplus / totalFlexible[axis];
        }
        float minToPreferred = 0f;
        // How far all children move from minimum to preferred: a size of 150 between totals of 100
        // and 200 gives 0.5. Below the minimum total it stays 0, so children keep their minimums
        // and overflow the group. The check for equal totals avoids dividing by zero.
        if (totalMin[axis] != totalPreferred[axis])
            minToPreferred = Math.Clamp((size - totalMin[axis]) / (totalPreferred[axis] - totalMin[axis]), 0f, 1f);

        // A column is laid out from its top, which is where the first child goes.
        for (int i = 0; i < count; i++)
        {
            var child = children[reverseArrangement ? count - 1 - i : i];
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            // The flexible part is nonzero only when there is a surplus, so it comes on top of the
            // preferred size and never competes with it.
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleShare;
            if (control)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                // Here childSize is the slot reserved in the line, which force expand can make
                // larger than the child; the child is aligned inside it.
                float inCell = (childSize - CanvasLayout.Get(child.SizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, position + inCell, null);
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child does not
            // pull its neighbours closer.
            position += childSize + spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            min = CanvasLayout.Get(child.MinSize, axis);
            preferred = CanvasLayout.Get(child.PreferredSize, axis);
            flexible = CanvasLayout.Get(child.FlexibleSize, axis);
        }
        else
        {
            // Equal minimum and preferred sizes keep an uncontrolled child out of the shrinking
            // and growing between the two.
            min = CanvasLayout.Get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        // Applies to uncontrolled children too, widening their slot instead of the child. A
        // flexible size already above 1 is kept, so such a child still takes a larger share.
        if (expand)
            flexible = MathF.Max(flexible, 1f);
    }
}
