namespace Borehole.Tests.Desktop;

/// <summary>A theory that opens a real window: skipped where no X display is set (.ci/run starts Xvfb).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: DISPLAY is unset (.ci/run starts Xvfb)";
    }
}
