using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Tests.Platform.UI;

/// <summary>Drives the pointer through the host and checks layouts; the trees themselves are built with <see cref="UiKit"/>.</summary>
internal static class UiDriver
{
    /// <summary>A button centred <paramref name="centre"/> from the middle of <paramref name="parent"/> that adds its name to <paramref name="clicks"/>.</summary>
    public static Button RecordingButton(string name, Transform parent, Vector2 centre, Vector2 size, List<string> clicks)
        => UiKit.Button(UiKit.Node(name, parent, new Vector2(0.5f), size, centre), "", 0, Color.white, () => clicks.Add(name));

    /// <summary>Presses and releases at <paramref name="at"/> over two frames.</summary>
    public static void Click(HeadlessHost host, Vector2 at, Vector2? releaseAt = null)
    {
        host.World.Input.SetPointer(at, true);
        host.Frame();
        host.World.Input.SetPointer(releaseAt ?? at, false);
        host.Frame();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        bool near = MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance;
        Assert.True(near, $"expected {expected}, got {actual}");
    }
}
