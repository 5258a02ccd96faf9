namespace Borehole.Tests.Desktop;

/// <summary>A test that opens a real window: skipped where no X display is set (.ci/run starts Xvfb).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: DISPLAY is unset (.ci/run starts Xvfb)";
    }
}
