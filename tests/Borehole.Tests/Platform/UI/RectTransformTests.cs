/*
 * Checks the layout arithmetic of RectTransform: anchors, offsets, canvas scale, reparenting and
 * hit tests. The tests build small trees under a canvas and compare world rectangles, measured in
 * pixels from the bottom left, with values worked out by hand. Anchored positions and sizes are in
 * canvas units, so they stay fixed while the world rectangles change with the window.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;
using static Borehole.Tests.Platform.UI.UiDriver;

namespace Borehole.Tests.Platform.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(540, 960)]   // the reference size: one unit per pixel
    [InlineData(1080, 1920)] // twice as large: everything doubles
    [InlineData(1080, 960)]  // wider: scale √2, stretched parts follow the shape, anchored ones their corner
    [InlineData(300, 1200)]
    public void The_HUD_keeps_its_anchors_at_any_window_size(int width, int height)
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas("canvas");
        var badge = Node("badge", canvas.transform, new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -10));
        var panel = Fill("panel", canvas.transform, 20, 20, 20, 20);
        var corner = Node("corner", panel, Vector2.Zero, new Vector2(40, 40), new Vector2(5, 5));
        var label = corner.gameObject.AddComponent<Text>();
        // This frame lays the tree out at the starting size, so the resize below has to update an
        // existing layout and not just build a first one.
        host.Frame();

        host.World.Screen.SetSize(width, height);
        host.Frame();

        // The scale is the geometric mean of the width and height ratios. For 300 × 1200 that is
        // √(0.5556 × 1.25), about 0.833.
        float s = MathF.Sqrt(width / 540f * (height / 960f));
        Assert.Equal(s, canvas.scaleFactor, 4);
        Assert.Equal(s, label.GetPixelScale(), 4); // text is drawn at font size × this many pixels
        // The badge's top right corner stays 10 units in from the window's. At scale 1 its
        // rectangle starts at (430, 900); at scale 2 it starts at (860, 1800).
        AssertRect(new Rect(width - 110 * s, height - 60 * s, 100 * s, 50 * s), badge.GetWorldRect());
        AssertRect(new Rect(20 * s, 20 * s, width - 40 * s, height - 40 * s), panel.GetWorldRect());
        AssertRect(new Rect(25 * s, 25 * s, 40 * s, 40 * s), corner.GetWorldRect());
        Assert.Equal(new Vector2(20, 20), panel.offsetMin);
        Assert.Equal(new Vector2(-20, -20), panel.offsetMax);
    }

    [Fact]
    public void Placing_by_screen_point_moves_the_anchored_position_and_survives_a_resize()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas("canvas");
        var badge = Node("badge", canvas.transform, new Vector2(1, 1), new Vector2(100, 50));
        host.Frame();

        badge.position = new Vector3(100, 200, 0);
        // The badge is anchored and pivoted at the top right corner (540, 960), so its anchored
        // position is (100 - 540, 200 - 960).
        Assert.Equal(new Vector2(-440, -760), badge.anchoredPosition);
        AssertRect(new Rect(0, 150, 100, 50), badge.GetWorldRect());

        host.World.Screen.SetSize(1080, 1920);
        host.Frame();
        // At scale 2 the offset becomes (-880, -1520) from (1080, 1920), which puts the top right
        // corner at (200, 400) and the bottom left at (0, 300).
        AssertRect(new Rect(0, 300, 200, 100), badge.GetWorldRect());
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_place_keeps_the_layout_values()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas("canvas");
        var panel = Node("panel", canvas.transform, new Vector2(1, 0), new Vector2(200, 100));

        var loose = new GameObject("loose").AddComponent<RectTransform>();
        loose.anchorMin = loose.anchorMax = loose.pivot = Vector2.Zero;
        loose.sizeDelta = new Vector2(10, 10);
        loose.anchoredPosition = new Vector2(5, 5);
        loose.SetParent(panel, false);
        // The panel is 200 wide and sits against the right edge, so it starts at x = 340, and the
        // kept offset of 5 gives 345.
        AssertRect(new Rect(345, 5, 10, 10), loose.GetWorldRect());

        // Kept in the world, it stays put and its anchored position follows instead.
        loose.SetParent(canvas.transform, true);
        AssertRect(new Rect(345, 5, 10, 10), loose.GetWorldRect());
        Assert.Equal(new Vector2(345, 5), loose.anchoredPosition);
    }

    [Fact]
    public void Hit_tests_follow_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas("canvas");
        var bar = Node("bar", canvas.transform, new Vector2(0.5f), new Vector2(200, 20));
        host.Frame();
        // The bar spans x 170 to 370 and y 470 to 490. After the quarter turn it spans x 260 to
        // 280 and y 380 to 580, so the two points swap results.
        Assert.True(bar.ContainsWorldPoint(new Vector2(360, 480)));
        Assert.False(bar.ContainsWorldPoint(new Vector2(270, 560)));

        bar.localEulerAngles = new Vector3(0, 0, 90);
        Assert.False(bar.ContainsWorldPoint(new Vector2(360, 480)));
        Assert.True(bar.ContainsWorldPoint(new Vector2(270, 560)));

        bar.localScale = Vector3.Zero;
        // With zero scale the bar has no area, so even its own centre must miss.
        Assert.False(bar.ContainsWorldPoint(new Vector2(270, 480)));
    }
}
