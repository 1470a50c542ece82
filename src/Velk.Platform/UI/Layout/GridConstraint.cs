namespace Velk.Platform.UI.Layout;

public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width (and rows as fit its height).</summary>
    Flexible,

    FixedColumnCount,
    FixedRowCount,
}
