using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// The scene's lighting: one directional light plus ambient. <see cref="direction"/> is the way the
/// light travels, in game coordinates (a sun overhead is (0, −1, 0)). A surface gets
/// ambient + color × intensity × max(0, n · −direction).
/// </summary>
public readonly record struct RenderLight(Vector3 direction, Color color, float intensity, Color ambient)
{
    /// <summary>Light from above, left and in front of the default viewer, with a soft ambient.</summary>
    public static RenderLight Default => new(new Vector3(1f, -1.5f, 1f), Color.white, 0.85f, new Color(0.3f, 0.32f, 0.36f));
}
