/*
 * Checks how pointer clicks and draw order are resolved among overlapping buttons, canvas groups
 * and stacked canvases. A test builds a fresh Fixture, whose constructor lays out the two buttons
 * and runs one frame, then sends pointer input through the host. The buttons append their names to
 * the shared clicks list, so its content and order show which one reacted. The list keeps growing
 * within a test, so later assertions count the earlier clicks too.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;
using static Borehole.Tests.Platform.UI.UiDriver;

namespace Borehole.Tests.Platform.UI;

public class ButtonTests
{
    // Two buttons on a 540 × 960 canvas: B, the later sibling, overlaps A's right half.
    private static readonly Vector2 OnlyA = new(190, 480), Overlap = new(260, 480), OnlyB = new(330, 480);

    private sealed class Fixture
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// GameObject is made. Keep that order: the objects are created without naming a world, yet
        /// are expected in this host's.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly List<string> clicks = new();
        public readonly Canvas canvas;
        public readonly Button a, b;

        public Fixture()
        {
            canvas = NewCanvas("canvas");
            // The canvas centre is (270, 480), so A spans x 150 to 310 and B 250 to 410. That puts
            // x = 260 in both, 190 in A alone and 330 in B alone.
            a = RecordingButton("A", canvas.transform, new Vector2(-40, 0), new Vector2(160, 80), clicks);
            b = RecordingButton("B", canvas.transform, new Vector2(60, 0), new Vector2(160, 80), clicks);
            host.Frame();
        }
    }

    [Fact]
    public void The_topmost_button_under_the_pointer_takes_the_click()
    {
        var f = new Fixture();
        Click(f.host, Overlap);
        Click(f.host, OnlyA);
        // This point lies outside both buttons, so it must add nothing to the list.
        Click(f.host, new Vector2(10, 10));
        Assert.Equal(new[] { "B", "A" }, f.clicks);

        f.b.transform.SetAsFirstSibling(); // now A draws on top
        Click(f.host, Overlap);
        Assert.Equal("A", f.clicks[^1]);
    }

    [Fact]
    public void A_click_needs_an_interactable_button_and_a_release_over_it()
    {
        var f = new Fixture();
        f.b.interactable = false;
        Click(f.host, Overlap); // B still takes the press, so A below gets nothing
        Click(f.host, OnlyB);
        Assert.Empty(f.clicks);

        // A takes the press but the release falls at x = 330, beyond A's right edge at 310, so the
        // click is dropped.
        Click(f.host, OnlyA, releaseAt: OnlyB);
        Assert.Empty(f.clicks);

        // A press and a release reported before one frame still make a click.
        f.host.World.Input.PointerDown(OnlyA);
        f.host.World.Input.PointerUp(OnlyA);
        f.host.Frame();
        Assert.Equal(new[] { "A" }, f.clicks);
    }

    [Fact]
    public void Canvas_groups_fade_block_and_disable_their_subtree()
    {
        var f = new Fixture();
        var groupB = f.b.gameObject.AddComponent<CanvasGroup>();
        // Unlike a button that is not interactable, a group that does not block raycasts lets the
        // press through to A.
        groupB.blocksRaycasts = false;
        Click(f.host, Overlap);
        Assert.Equal(new[] { "A" }, f.clicks);

        var outer = f.canvas.gameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        groupB.alpha = 0.5f;
        var imageB = f.b.GetComponent<Image>()!;
        imageB.color = new Color(1, 1, 1, 0.8f);
        // The image's own alpha is multiplied by both groups above it: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, imageB.GetDrawColor().a, 5);

        outer.interactable = false;
        Click(f.host, OnlyA);
        Assert.Single(f.clicks);
        // A lies outside B's group, so its disabled tint is faded by the outer 0.5 alone.
        Assert.Equal(f.a.disabledColor.a * 0.5f, f.a.GetComponent<Image>()!.GetDrawColor().a, 5);
    }

    [Fact]
    public void A_label_bubbles_to_its_button_and_a_higher_canvas_covers_both()
    {
        var f = new Fixture();
        var label = new GameObject("label").AddComponent<Text>();
        label.rectTransform.SetParent(f.a.transform, false);
        label.text = "<color=white>Go</color>";
        Click(f.host, OnlyA);
        Assert.Equal(new[] { "A" }, f.clicks);

        var cover = NewCanvas("cover", sortingOrder: 5);
        var veil = Picture(Fill("veil", cover.transform), Color.white, catchesPointer: true);
        f.host.Frame();
        Click(f.host, OnlyA);
        Assert.Single(f.clicks);
        Assert.Same(veil, UIEventSystem.For(f.host.World).hoveredGraphic);

        veil.raycastTarget = false;
        Click(f.host, OnlyA);
        Assert.Equal(2, f.clicks.Count);
        // Canvases are listed from the lowest sorting order up, so the one that covers the rest
        // comes last.
        Assert.Equal(new Canvas[] { f.canvas, cover }, UIEventSystem.For(f.host.World).canvases);
    }

    [Fact]
    public void Draw_order_is_parent_first_then_siblings_and_a_nested_canvas_joins_its_parent()
    {
        var f = new Fixture();
        var inner = new GameObject("inner").AddComponent<Canvas>();
        inner.transform.SetParent(f.a.transform, false);
        inner.gameObject.AddComponent<Image>();
        var list = new List<Graphic>();
        f.canvas.GetDrawList(list);
        Assert.Equal(new[] { "A", "inner", "B" }, list.Select(g => g.name));

        list.Clear();
        // The nested canvas yields nothing for itself, because its image is already in the
        // parent's list and would otherwise be drawn twice.
        inner.GetDrawList(list);
        Assert.Empty(list);
    }
}
