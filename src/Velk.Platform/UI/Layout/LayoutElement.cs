namespace Velk.Platform.UI.Layout;

/// <summary>
/// Overrides what an element asks of the layout group it is in: each size that is 0 or more replaces the one the
/// element's graphic or own group would give. <see cref="IgnoreLayout"/> takes it out of its group altogether.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    private bool ignoreLayout;
    private float minWidth = -1f;
    private float minHeight = -1f;
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;
    private float flexibleWidth = -1f;
    private float flexibleHeight = -1f;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    /// <summary>Share of the spare room this element takes relative to its siblings.</summary>
    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    internal void Override(int axis, ref float min, ref float preferred, ref float flexible)
    {
        float setMin = axis == 0 ? minWidth : minHeight;
        float setPreferred = axis == 0 ? preferredWidth : preferredHeight;
        float setFlexible = axis == 0 ? flexibleWidth : flexibleHeight;
        if (setMin >= 0f)
            min = setMin;
        if (setPreferred >= 0f)
            preferred = setPreferred;
        if (setFlexible >= 0f)
            flexible = setFlexible;
    }

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UIHost.MarkChanged();
    }
}
