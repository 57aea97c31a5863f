/*
 * Names the end a Slider starts from and where it grows.
 */
namespace Ostrel.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
