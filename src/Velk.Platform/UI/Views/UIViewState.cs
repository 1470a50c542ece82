/*
 * Phases that UIView moves through; Hidden is zero, so a new view's field starts there.
 */
namespace Velk.Platform.UI.Views;

public enum UIViewState
{
    Hidden,
    Showing,
    Visible,
    Hiding,
}
