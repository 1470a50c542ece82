/*
 * Picks which size component SetSizeWithCurrentAnchors changes; it casts the value to int, so
 * Horizontal must stay 0.
 */
namespace Velk.Platform.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
