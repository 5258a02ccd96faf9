using System.Numerics;
using Borehole.Desktop.Rendering;
using Borehole.Platform.Render;

namespace Borehole.Desktop;

/// <summary>
/// A fixed picture that exercises the whole drawing path until the game's scenes are wired in: a lit
/// cube turning above a tiled floor, a textured cylinder, a cone with vertex colours, a transparent
/// sphere, and Chinese and rich text on top. The window test reads its pixels, so the cube's place and
/// the caption's box are fixed here: keep <see cref="CaptionTop"/> and the camera as they are.
/// </summary>
public sealed class TestPicture : IDesktopContent
{
    public const string Caption = "生成土地";

    /// <summary>Top of the caption, as a share of the window height.</summary>
    public const float CaptionTop = 0.06f;

    /// <summary>Caption size, as a share of <see cref="UiUnit"/>.</summary>
    public const float CaptionSize = 0.14f;

    /// <summary>Background colour; the caption and the models must differ from it.</summary>
    public static readonly Color Sky = new Color32(24, 30, 44);

    private readonly Mesh _cube = MeshPrimitives.Cube(1.6f);
    private readonly Mesh _floor = MeshPrimitives.Plane(14f, 14f);
    private readonly Mesh _cylinder = MeshPrimitives.Cylinder(0.45f, 1.2f, 32);
    private readonly Mesh _cone = MeshPrimitives.Cone(0.5f, 1.2f, 32);
    private readonly Mesh _sphere = MeshPrimitives.Sphere(0.6f, 32, 16);
    private readonly Material _cubeMaterial = new(new Color(1f, 0.55f, 0.15f), "cube");
    private readonly Material _floorMaterial;
    private readonly Material _cylinderMaterial;
    private readonly Material _coneMaterial = new(Color.white, "cone");
    private readonly Material _glass = new(new Color(0.35f, 0.7f, 1f, 0.45f), "glass");
    private readonly Mesh _ribbon = new("ribbon");
    private readonly Material _ribbonMaterial = new(Color.white, "ribbon");
    private float _time;
    private int _ticks;

    public TestPicture()
    {
        Texture checker = Texture.Checker(64, 64, 8, new Color(0.42f, 0.36f, 0.3f), new Color(0.3f, 0.25f, 0.2f));
        _floorMaterial = new Material("floor") { texture = checker, textureScale = new Vector2(4f, 4f) };
        Texture noise = Texture.Noise(64, 64, 11, 16, new Color(0.2f, 0.6f, 0.3f), new Color(0.9f, 0.95f, 0.5f));
        _cylinderMaterial = new Material("cylinder") { texture = noise };
        var colors = new Color32[_cone.vertexCount];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = Color.Lerp(new Color(0.9f, 0.1f, 0.4f), new Color(1f, 0.9f, 0.2f), _cone.vertices[i].Y / 1.2f + 0.5f);
        _cone.colors32 = colors;
        _ribbon.MarkDynamic();
        BuildRibbon();
    }

    /// <summary>The picture's camera: above and in front of the cube, looking at it.</summary>
    public static RenderCamera Camera => RenderCamera.LookAt(new Vector3(0f, 2.4f, -7f), new Vector3(0f, -0.2f, 0f), 45f);

    /// <summary>
    /// The length text sizes scale with: the window width, or the width of a portrait (9:16) box of the
    /// window's height when the window is wider than that, so text fits a landscape window too.
    /// </summary>
    public static float UiUnit(float width, float height) => MathF.Min(width, height * 9f / 16f);

    /// <summary>The cube's turn about y, in degrees, after <paramref name="time"/> seconds.</summary>
    public static float CubeAngle(float time) => 35f + time * 30f;

    public void Tick(float frameTime)
    {
        _time += frameTime;
        _ticks++;
        BuildRibbon();
    }

    /// <summary>
    /// A wavy strip on the floor, rebuilt every frame with a changing length: it exercises both
    /// re-upload paths of the mesh cache (overwrite in place, and re-create when it outgrows its room).
    /// </summary>
    private void BuildRibbon()
    {
        int segments = 4 + _ticks % 160;
        var vertices = new Vector3[(segments + 1) * 2];
        var colors = new Color32[vertices.Length];
        var triangles = new int[segments * 6];
        float length = 0.02f * segments;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float x = t * length;
            float z = 0.15f * MathF.Sin(x * 5f + _time * 3f);
            vertices[2 * i] = new Vector3(x, 0f, z - 0.08f);
            vertices[2 * i + 1] = new Vector3(x, 0f, z + 0.08f);
            colors[2 * i] = colors[2 * i + 1] = Color.Lerp(new Color(0.2f, 0.9f, 1f), new Color(1f, 0.3f, 0.9f), t);
        }
        for (int i = 0; i < segments; i++)
        {
            // Seen from above (+z up the screen): far edge, then near edge, clockwise.
            int near = 2 * i, far = near + 1;
            triangles[6 * i] = far;
            triangles[6 * i + 1] = far + 2;
            triangles[6 * i + 2] = near + 2;
            triangles[6 * i + 3] = far;
            triangles[6 * i + 4] = near + 2;
            triangles[6 * i + 5] = near;
        }
        _ribbon.Clear();
        _ribbon.vertices = vertices;
        _ribbon.colors32 = colors;
        _ribbon.triangles = triangles;
        _ribbon.RecalculateNormals();
    }

    public void Draw(DesktopFrame frame)
    {
        frame.Clear(Sky);
        WorldRenderer world = frame.world;
        world.Begin(Camera, RenderLight.Default);
        world.Draw(_floor, _floorMaterial, Matrix4x4.CreateTranslation(0f, -1.2f, 3f));
        float angle = CubeAngle(_time) * MathF.PI / 180f;
        world.Draw(_cube, _cubeMaterial, Matrix4x4.CreateRotationY(angle));
        world.Draw(_cylinder, _cylinderMaterial, Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(-2.1f, -0.6f, 2.5f));
        world.Draw(_cone, _coneMaterial, Matrix4x4.CreateTranslation(2.1f, -0.6f, 2.5f));
        world.Draw(_sphere, _glass, Matrix4x4.CreateTranslation(0.9f, -0.55f, -1.6f));
        world.Draw(_ribbon, _ribbonMaterial, Matrix4x4.CreateTranslation(-2f, -1.15f, -1.9f));
        world.End();

        float w = frame.width, h = frame.height, u = UiUnit(w, h);
        frame.text.Draw(Caption, new Vector2(w * 0.5f, h * CaptionTop), u * CaptionSize, Color.white, TextAlign.Center);
        frame.text.Draw("最佳新深度: <color=#54FF00>120</color><size=18> M</size>",
            new Vector2(w * 0.5f, h * 0.78f), u * 0.065f, new Color(0.85f, 0.88f, 0.95f), TextAlign.Center);
        frame.text.Draw("<color=white>+250</color> 力量=3\n没油了！  通关！！", new Vector2(w * 0.05f, h * 0.87f), u * 0.05f, new Color(1f, 0.8f, 0.3f));
    }
}
