/*
 * Lists four states an element can be in, Normal being the zero default.
 */
namespace Velk.Platform.UI.Elements;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
