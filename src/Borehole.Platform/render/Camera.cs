using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Platform.Render;

/// <summary>
/// A perspective view from the object's position along its forward (+z) axis, up its up axis,
/// onto the whole window (<see cref="World.Screen"/>). The object's scale is ignored.
/// <para>Screen points are in pixels from the BOTTOM-left corner of the window, y up; their z is
/// the depth along the view axis in world units (negative: behind the camera). Viewport points
/// are the same with x and y in [0, 1] across the window.</para>
/// <para>Cameras draw in <see cref="depth"/> order, each only the layers in <see cref="cullingMask"/>.</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees, 60 by default.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, world units along the view axis.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float depth { get; set; }

    /// <summary>Bit i set: objects on layer i are drawn. All layers by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>The first live camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderScene.For(World.Current).cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    public int pixelWidth => world.Screen.width;

    public int pixelHeight => world.Screen.height;

    /// <summary>Width ÷ height of the window.</summary>
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>World point → camera frame: x right, y up, z along the view (left-handed, scale ignored).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    /// <summary>Camera frame → world point.</summary>
    public Vector3 CameraToWorldPoint(Vector3 local) => transform.position + Vector3.Transform(local, transform.rotation);

    /// <summary>World point → viewport (x, y in [0, 1] on screen, z = depth).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToCameraPoint(world);
        float ty = TanHalfFov();
        float tx = ty * aspect;
        return new Vector3((v.X / (v.Z * tx) + 1f) * 0.5f, (v.Y / (v.Z * ty) + 1f) * 0.5f, v.Z);
    }

    /// <summary>
    /// World point → screen pixels from the bottom-left, z = depth along the view. A point behind
    /// the camera gets a negative z (and mirrored x, y): check z before trusting x and y.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * pixelWidth, vp.Y * pixelHeight, vp.Z);
    }

    /// <summary>Viewport point with z = depth → world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float ty = TanHalfFov();
        float tx = ty * aspect;
        float z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * tx * z, (viewport.Y * 2f - 1f) * ty * z, z);
        return CameraToWorldPoint(local);
    }

    /// <summary>Screen point (pixels, z = depth along the view) → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The ray from the near plane through the screen point (pixels), away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        return new Ray(near, near - transform.position);
    }

    /// <summary>
    /// The six planes of the view volume in world space, normals pointing inwards (a point p is
    /// inside when n·p + d ≥ 0 for all six), in the order left, right, bottom, top, near, far.
    /// </summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <summary>Fills <paramref name="planes"/> (at least 6 long) without allocating; see <see cref="CalculateFrustumPlanes()"/>.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException("six planes are needed", nameof(planes));
        float ty = TanHalfFov();
        float tx = ty * aspect;
        var rot = transform.rotation;
        var eye = transform.position;
        // In the camera frame the side planes pass through the eye: x ≥ -tx·z is the left one, and so on.
        planes[0] = ToWorld(new Vector3(1f, 0f, tx), 0f, rot, eye);
        planes[1] = ToWorld(new Vector3(-1f, 0f, tx), 0f, rot, eye);
        planes[2] = ToWorld(new Vector3(0f, 1f, ty), 0f, rot, eye);
        planes[3] = ToWorld(new Vector3(0f, -1f, ty), 0f, rot, eye);
        planes[4] = ToWorld(Vector3.UnitZ, -nearClipPlane, rot, eye);
        planes[5] = ToWorld(-Vector3.UnitZ, farClipPlane, rot, eye);
    }

    /// <summary>
    /// False when the box lies wholly outside one of the planes (so it cannot be seen); true when
    /// it is inside or crosses them. Boxes near a corner of the volume may pass without being seen.
    /// </summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var c = bounds.center;
        var e = bounds.extents;
        foreach (var p in planes)
        {
            var n = p.Normal;
            // Distance of the corner farthest along the normal.
            float reach = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, c) + p.D + reach < 0f) return false;
        }
        return true;
    }

    protected override void OnEnable() => RenderScene.For(world).Add(this);

    protected override void OnDisable() => RenderScene.For(world).Remove(this);

    private float TanHalfFov() => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    private static Plane ToWorld(Vector3 localNormal, float localD, Quaternion rot, Vector3 eye)
    {
        // localD is only non-zero for the near and far planes, whose normals are unit already.
        var n = Vector3.Transform(Vector3.Normalize(localNormal), rot);
        return new Plane(n, localD - Vector3.Dot(n, eye));
    }
}
