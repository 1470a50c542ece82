namespace Velk.Platform.UI.Elements;

/// <summary>Clips everything below its element to the element's screen bounds, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class RectMask : UIBehaviour
{
}
