using Borehole.Desktop.Rendering;
using Raylib_cs;
using PColor = Borehole.Platform.Render.Color;

namespace Borehole.Desktop;

/// <summary>The drawing resources of one frame, handed to <see cref="IDesktopContent.Draw"/>.</summary>
public sealed class DesktopFrame
{
    internal DesktopFrame(WorldRenderer world, TextRenderer text, SceneRenderer scene)
    {
        this.world = world;
        this.text = text;
        this.scene = scene;
    }

    /// <summary>The 3D pass by hand: Begin with a camera and light, Draw meshes, End.</summary>
    public WorldRenderer world { get; }

    /// <summary>Draws a whole game world (its cameras, lights, renderers, effects and UI).</summary>
    public SceneRenderer scene { get; }

    /// <summary>Screen-space text in the UI font, drawn after the 3D pass.</summary>
    public TextRenderer text { get; }

    /// <summary>Window size in pixels, as of this frame (the window is resizable).</summary>
    public int width { get; internal set; }

    public int height { get; internal set; }

    /// <summary>Frames drawn before this one.</summary>
    public long index { get; internal set; }

    /// <summary>Fills the whole window with one colour (and clears depth).</summary>
    public void Clear(PColor color)
    {
        Platform.Render.Color32 c = color;
        Raylib.ClearBackground(new Color(c.r, c.g, c.b, c.a));
    }
}
