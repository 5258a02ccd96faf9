/*
 * Builds small canvases, elements and buttons for tests, sends clicks through a host and compares
 * rectangles. Element is the base for MakeButton, and the Canvas from MakeCanvas can supply the
 * parent transform for both. Click needs a host whose world holds the tree, as it works by setting
 * input and running frames.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;

namespace Borehole.Tests.Platform.UI;

/// <summary>Builds small UI trees for tests and drives the pointer through the host.</summary>
internal static class UiKit
{
    public static Canvas MakeCanvas(string name = "canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with anchors at one point: <paramref name="anchor"/> is also its pivot.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        // The element takes the parent without keeping its world place, so the values set below
        // count from the parent's anchor point.
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // Anchor and pivot coincide, so with anchor (1, 1) and position (-10, -10) the top right
        // corner sits 10 units in from the parent's.
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static (Button button, Image image) MakeButton(string name, Transform parent, Vector2 centre, Vector2 size, List<string> clicks)
    {
        var rt = Element(name, parent, new Vector2(0.5f), size, centre);
        var image = rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        // The listener adds the name to the caller's list, so one list shared by several buttons
        // shows the order of their clicks.
        button.onClick.AddListener(() => clicks.Add(name));
        return (button, image);
    }

    /// <summary>Presses and releases at <paramref name="at"/> over two frames.</summary>
    public static void Click(HeadlessHost host, Vector2 at, Vector2? releaseAt = null)
    {
        host.World.Input.SetPointer(at, true);
        host.Frame();
        // The release needs its own frame so that the press is seen first. Without releaseAt it
        // happens at the same point; another point makes it a drag.
        host.World.Input.SetPointer(releaseAt ?? at, false);
        host.Frame();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        // The four values are compared separately and strictly, so a difference equal to the
        // tolerance fails, and so does NaN.
        bool near = MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance;
        Assert.True(near, $"expected {expected}, got {actual}");
    }
}
