/*
 * Checks the two guides that lead the player to things: badges for off-screen targets, run by
 * PointerSystem, and the FollowArrow that turns toward a single target. The constructor sets up a
 * canvas, a camera and a player at the origin. Target then adds a marker, runs the frames it needs
 * and returns its badge. Expected positions are in screen pixels, while distances are in world
 * units from the player.
 */
using System.Numerics;
using Borehole.Game.Content.Hud;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Tests.Game.UI;

public class HudPointerTests : IDisposable
{
    // The camera looks along +z at the player from 10 units away: on the player's plane the view
    // reaches 3.25 units to either side and 5.77 up and down (540 × 960, 60° tall).
    private const float Reach = 20f;
    /// <summary>
    /// The field initializer runs before the constructor body, which needs the host to exist when
    /// it creates game objects.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 1f / 60f);
    private readonly PointerSystem _system;

    public HudPointerTests()
    {
        var canvas = UiKit.NewCanvas("HUD");
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        _system = new GameObject("Pointers").AddComponent<PointerSystem>();
        _system.cam = cam;
        _system.player = new GameObject("Drill").transform;
        _system.arrowsParent = canvas.transform;
        _system.pointerUITemplate = new HudTemplate().pointerBadgeTemplate;
        _system.activeDistance = Reach;
    }

    public void Dispose() => _host.Dispose();

    private PointerUI Target(Vector3 at)
    {
        var marker = new GameObject("Collectable").AddComponent<Pointer>();
        marker.transform.position = at;
        _host.Frames(2); // registered on its first frame, placed by the system on the next
        // Single also checks that the marker was registered exactly once.
        return _system.pointers.Single(p => p.PointerObject == marker).PointerUI;
    }

    [Fact]
    public void A_badge_shows_only_for_a_target_beyond_the_view_and_within_reach()
    {
        // The distance is about 1.41 and the label drops the fraction.
        var onScreen = Target(new Vector3(1f, 1f, 0f));
        Assert.False(onScreen.gameObject.activeSelf);
        Assert.Equal("1", onScreen.distanceText!.text); // hidden badges are kept up to date too

        // Exactly at activeDistance counts as out of reach; the next target, 0.01 closer, is
        // shown.
        var atReach = Target(new Vector3(Reach, 0f, 0f));
        Assert.False(atReach.gameObject.activeSelf);

        var inside = Target(new Vector3(0f, -(Reach - 0.01f), 0f));
        Assert.True(inside.gameObject.activeSelf);
        // The scale is 1.2 less distance over reach: 1.2 - 19.99 / 20 = 0.2005, close to the
        // smallest a visible badge gets.
        Assert.InRange(inside.transform.localScale.X, 0.2f, 0.201f);

        var near = Target(new Vector3(7.9f, 0f, 0f));
        Assert.True(near.gameObject.activeSelf);
        // 7.9 is cut to 7, not rounded to 8.
        Assert.Equal("7", near.distanceText!.text);
        Assert.Equal(1.2f - 7.9f / Reach, near.transform.localScale.X, 5);
        // 85 % of the way from the player (mid-screen) to the right edge of the view.
        Assert.Equal(270f + 0.85f * 270f, near.transform.position.X, 1);
        Assert.Equal(480f, near.transform.position.Y, 1);
    }

    /// <summary>
    /// At 0° the arrow points up and positive angles turn it to the left, so a target to the right
    /// needs -90° and one down and to the left 135°.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, -90f)]
    [InlineData(0f, 8f, 0f)]
    [InlineData(-8f, 0f, 90f)]
    [InlineData(-6f, -6f, 135f)]
    public void The_arrow_turns_about_the_view_axis_toward_the_target(float x, float y, float degrees)
    {
        var badge = Target(new Vector3(x, y, 0f));
        // Measures the turn between two rotations, so equal directions written as different
        // angles, such as -90° and 270°, still match.
        float angle = Rotation.Angle(Rotation.Euler(0f, 0f, degrees), badge.Arrow!.rotation);
        Assert.True(angle < 0.01f, $"arrow is {angle}° off {degrees}°");
    }

    [Fact]
    public void Removing_a_marker_destroys_its_badge_and_a_new_system_replaces_the_old()
    {
        var badge = Target(new Vector3(9f, 0f, 0f));
        var marker = _system.pointers[0].PointerObject;
        _system.UpdateColor(marker, Color.red);
        Assert.Equal(Color.red, badge.Main!.color);

        marker.Remove();
        Assert.Empty(_system.pointers);
        Assert.True(badge.IsDestroyed);
        marker.Remove(); // unknown markers are ignored
        _system.UpdateInfo(marker, 3);

        // The newest system takes over the shared instance and the older one is destroyed.
        var newer = new GameObject("Pointers 2").AddComponent<PointerSystem>();
        Assert.Same(newer, PointerSystem.instance);
        Assert.True(_system.IsDestroyed);
    }

    [Theory]
    [InlineData(1.5f, 0.45f)]
    [InlineData(10f, 1f)]
    public void The_guide_arrow_shrinks_within_three_units_of_its_target(float distance, float scale)
    {
        var arrow = new GameObject("Arrow").AddComponent<FollowArrow>();
        arrow.transform.position = new Vector3(2f, 0f, 0f);
        var target = new GameObject("Sell point").transform;
        // (0.6, 0, 0.8) has length 1, so the target lies exactly the given distance away. The
        // arrow starts at x = 2, so code that used the target's position instead of the offset
        // would point the wrong way.
        target.position = new Vector3(2f + distance * 0.6f, 0f, distance * 0.8f);
        arrow.SetTarget(target);
        _host.Frame();

        Assert.Equal(scale, arrow.transform.localScale.X, 5);
        // The one-argument Vector3 repeats its value on all axes, so this checks that the arrow
        // shrinks evenly.
        Assert.Equal(arrow.transform.localScale, new Vector3(arrow.transform.localScale.X));
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0f, 0.8f), arrow.transform.forward) < 1e-4f);
    }

    [Fact]
    public void A_locked_guide_arrow_keeps_its_target_and_visibility()
    {
        var arrow = new GameObject("Arrow").AddComponent<FollowArrow>();
        var first = new GameObject("A").transform;
        arrow.SetTarget(first);
        arrow.Lock(true);
        // The lock holds in both states: here a visible arrow ignores the clearing of its target,
        // and below a hidden one ignores a new target.
        arrow.SetTargetNull();
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Same(first, arrow.targetTransform);

        arrow.Lock(false);
        arrow.SetTargetNull();
        arrow.Lock(true);
        arrow.SetTarget(new GameObject("B").transform);
        Assert.False(arrow.gameObject.activeSelf);
        Assert.Null(arrow.targetTransform);
    }
}
