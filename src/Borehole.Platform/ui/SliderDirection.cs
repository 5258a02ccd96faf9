namespace Borehole.Platform.UI;

/// <summary>Which way a <see cref="Slider"/> grows as its value rises.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
