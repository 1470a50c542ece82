/*
 * Selects which measured size, if any, ContentSizeFitter applies on each axis.
 */
namespace Velk.Platform.UI.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
