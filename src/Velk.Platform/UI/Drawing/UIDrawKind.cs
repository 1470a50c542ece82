/*
 * Selects which UIDrawList buffer a command's index refers to.
 */
namespace Velk.Platform.UI.Drawing;

public enum UIDrawKind
{
    Quad,
    Text,
}
