using System.Numerics;
using Borehole.Game.Content.Tools;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Tests.Desktop;

/// <summary>
/// Where things of the showcase should be on screen after a number of frames at a window size:
/// the same scene run headless with the same fixed frame time as a --frames run, measured through
/// the engine's own layout and camera. Screen values here are pixels from the TOP-left, as in a PNG.
/// </summary>
internal sealed class ShowcaseFixture
{
    private ShowcaseFixture()
    {
    }

    /// <summary>The caption's rect: left, top, right, bottom.</summary>
    public (int left, int top, int right, int bottom) caption { get; private init; }

    /// <summary>The caption's line height in pixels.</summary>
    public float captionSize { get; private init; }

    public (int left, int top, int right, int bottom) button { get; private init; }

    public (int left, int top, int right, int bottom) panel { get; private init; }

    /// <summary>Pixels per canvas unit.</summary>
    public float uiScale { get; private init; }

    /// <summary>Screen points of the model's most and least lit visible faces, and their Lambert terms.</summary>
    public (Vector2 point, float light) litFace { get; private init; }

    public (Vector2 point, float light) shadedFace { get; private init; }

    public static ShowcaseFixture At(int width, int height, int frames)
    {
        using var host = new HeadlessHost();
        World world = host.World;
        world.Screen.SetSize(width, height);
        ShowcaseScene.Register(world);
        host.LoadScene(ShowcaseScene.Name);
        host.Frames(frames);

        RectTransform button = Named(world, ShowcaseHud.ButtonName), panel = Named(world, ShowcaseHud.PanelName);
        // The panel's caption; the button's own caption has the same name.
        Text caption = panel.Find(ShowcaseHud.CaptionName)!.GetComponent<Text>()!;
        Camera camera = Camera.main!;
        Transform model = world.FindObjectsOfType<MeshRenderer>().Single(r => r.gameObject.name == ShowcaseScene.ModelName).transform;
        Vector3 toLight = -RenderScene.For(world).mainLight!.direction;
        var faces = new List<(Vector2 point, float light)>();
        foreach (Vector3 axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            Vector3 normal = model.TransformDirection(axis);
            Vector3 centre = model.TransformPoint(axis * (ShowcaseScene.ModelSize * 0.5f));
            // Faces seen edge-on would put the sample over their border.
            if (Vector3.Dot(normal, Vector3.Normalize(camera.transform.position - centre)) < 0.3f)
                continue;
            Vector3 screen = camera.WorldToScreenPoint(centre);
            faces.Add((new Vector2(screen.X, height - screen.Y), MathF.Max(0f, Vector3.Dot(normal, toLight))));
        }
        faces.Sort((a, b) => a.light.CompareTo(b.light));
        return new ShowcaseFixture
        {
            caption = Box(caption.rectTransform.GetWorldRect(), height),
            captionSize = caption.fontSize * caption.GetPixelScale(),
            button = Box(button.GetWorldRect(), height),
            panel = Box(panel.GetWorldRect(), height),
            uiScale = caption.GetPixelScale(),
            litFace = faces[^1],
            shadedFace = faces[0],
        };
    }

    private static RectTransform Named(World world, string name)
    {
        var found = new List<RectTransform>();
        world.ForEachObject(go =>
        {
            if (go.name == name && go.transform is RectTransform rt)
                found.Add(rt);
        });
        return Assert.Single(found);
    }

    private static (int, int, int, int) Box(Rect r, int height) =>
        ((int)MathF.Round(r.xMin), (int)MathF.Round(height - r.yMax), (int)MathF.Round(r.xMax), (int)MathF.Round(height - r.yMin));
}
