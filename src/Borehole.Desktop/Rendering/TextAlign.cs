namespace Borehole.Desktop.Rendering;

/// <summary>Where a line of text sits relative to the x it is drawn at.</summary>
public enum TextAlign
{
    /// <summary>The line starts at x.</summary>
    Left,

    /// <summary>The line's middle is at x.</summary>
    Center,

    /// <summary>The line ends at x.</summary>
    Right,
}
