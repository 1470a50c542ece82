/*
 * Says which way a slider's value grows along its track.
 */
namespace Velk.Platform.UI.Elements;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
