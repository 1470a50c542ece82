namespace Velk.Platform.UI.Layout;

/// <summary>Sizes its own element to what its content asks for (a scroll view's content growing with its rows).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            if (horizontalFit == value)
                return;
            horizontalFit = value;
            UIHost.MarkChanged();
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            if (verticalFit == value)
                return;
            verticalFit = value;
            UIHost.MarkChanged();
        }
    }

    /// <summary>Sets the element's size on the axis; false when this axis is not fitted.</summary>
    internal bool Fit(RectTransform node, int axis, System.Numerics.Vector2 parentSize)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained)
            return false;
        float size = CanvasLayout.Get(mode == FitMode.MinSize ? node.MinSize : node.PreferredSize, axis);
        float anchorSpan = CanvasLayout.Get(node.AnchorMax, axis) - CanvasLayout.Get(node.AnchorMin, axis);
        node.DriveSize(axis, size - CanvasLayout.Get(parentSize, axis) * anchorSpan);
        return true;
    }
}
