/*
 * Checks the camera's projection, its picking rays, its frustum planes and the choice of main
 * camera. Each test creates a host first, since cameras are built in the current world, and those
 * that project set the screen size, which fixes the aspect ratio. Most use a 90° field of view
 * because the half-height of the view then equals the depth, so expected values can be worked out
 * by hand.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class CameraTests
{
    /// <summary>
    /// Compares by distance, as projected values carry float error; the message shows both points
    /// when they differ.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 90f)
    {
        var go = new GameObject("cam");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    [Fact]
    public void World_to_screen_matches_hand_computed_points()
    {
        using var host = new HeadlessHost();
        host.World.Screen.SetSize(200, 100);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);

        // fov 90: at depth 10 the view is 20 units tall and, at aspect 2, 40 wide; y counts from the bottom.
        Near(new Vector3(100, 50, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // At depth 10 the half-width is 20 and the half-height 10, so x = 100 + 10/20 × 100 = 150
        // and y = 50 + 5/10 × 50 = 75. The z returned is the depth in world units.
        Near(new Vector3(150, 75, 10), cam.WorldToScreenPoint(new Vector3(10, 5, 10)));
        Near(new Vector3(0, 0, 10), cam.WorldToScreenPoint(new Vector3(-20, -10, 10)));

        // Turned +90° about y the camera looks along +x, and its right is −z (left-handed).
        var turned = MakeCamera(new Vector3(0, 0, -10), new Vector3(0, 90, 0));
        Near(new Vector3(100, 50, 5), turned.WorldToScreenPoint(new Vector3(5, 0, -10)));
        // Two units towards −z from the centre line is to the right of the turned camera, so it
        // lands right of the middle pixel, 100.
        Assert.True(turned.WorldToScreenPoint(new Vector3(5, 0, -12)).X > 100);
        Assert.True(turned.WorldToScreenPoint(new Vector3(-5, 0, -10)).Z < 0, "behind the camera");
    }

    [Fact]
    public void Screen_and_world_points_round_trip_and_rays_pass_through_them()
    {
        using var host = new HeadlessHost();
        host.World.Screen.SetSize(540, 960);
        // Turned about three axes and moved off the origin, so that a wrong rotation order or a
        // missing offset would show.
        var cam = MakeCamera(new Vector3(3, -4, -10), new Vector3(20, -35, 10), fov: 60f);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(4, -6, 3), new Vector3(-2, 1, -3) })
        {
            var screen = cam.WorldToScreenPoint(p);
            Assert.True(screen.Z > 0);
            // The way back needs the depth in z as well as the pixel; the ray below gets the pixel
            // alone and fixes just a direction.
            Near(p, cam.ScreenToWorldPoint(screen));

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var toPoint = Vector3.Normalize(p - ray.origin);
            Assert.True(Vector3.Dot(toPoint, ray.direction) > 0.99999f, $"ray misses {p}");
        }
    }

    [Fact]
    public void Frustum_planes_keep_visible_boxes_and_reject_the_rest()
    {
        using var host = new HeadlessHost();
        // A square screen gives aspect 1, so at 90° both half-width and half-height equal the
        // depth.
        host.World.Screen.SetSize(100, 100);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.farClipPlane = 100f;
        var planes = cam.CalculateFrustumPlanes();

        (Vector3 centre, float size, bool seen)[] cases =
        {
            (new Vector3(0, 0, 10), 1, true),      // straight ahead
            (new Vector3(0, 0, -10), 1, false),    // behind
            (new Vector3(0, 0, 120), 1, false),    // beyond the far plane
            (new Vector3(30, 0, 10), 1, false),    // right of the view (half-width 10 at depth 10)
            (new Vector3(10.4f, 0, 10), 1, true),  // straddling the right plane
            (new Vector3(0, -12, 10), 1, false),   // below
            (new Vector3(0, 0, 0.1f), 0.1f, false), // nearer than the near plane
        };
        foreach (var (centre, size, seen) in cases)
            Assert.True(seen == Camera.TestPlanesAABB(planes, new Bounds(centre, new Vector3(size))), $"box at {centre}");

        // A ray from a point in view leaves through the plane it heads for, at the view's edge.
        var ray = new Ray(new Vector3(0, 0, 10), Vector3.UnitX);
        // Starts at infinity so the first plane hit replaces it; the nearest hit wins. The left
        // plane lies behind the ray, and a negative distance from it would pull the minimum below
        // 10.
        float exit = float.PositiveInfinity;
        foreach (var plane in planes)
            if (ray.Intersect(plane, out float d)) exit = MathF.Min(exit, d);
        Assert.Equal(10f, exit, 3);
    }

    [Fact]
    public void Main_camera_is_the_first_live_camera_tagged_main()
    {
        using var host = new HeadlessHost();
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero);
        // A live camera without the tag is not used as a fallback.
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        first.tag = Camera.MainCameraTag;
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        second.tag = Camera.MainCameraTag;
        Assert.Same(first, Camera.main);

        // Disabling the component and deactivating the object both take a camera out of the
        // running, so the choice passes to the second and then to none.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        _ = plain;
    }
}
