/*
 * Checks a joystick that appears where the pointer presses and turns the drag into a direction no
 * longer than 1. The Fixture builds the touch area, ring and knob, wires them to the component and
 * records its down and up events. Tests steer it through Move, or through the input axes when no
 * pointer is held, and read the direction after the frame has run.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;
using static Borehole.Tests.Platform.UI.UiDriver;

namespace Borehole.Tests.Platform.UI;

public class FloatingJoystickTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost host = new();
        public readonly FloatingJoystick stick;
        public readonly RectTransform background, handle;
        public readonly List<string> events = new();

        public Fixture(int width = 540, int height = 960)
        {
            // The size is set before the canvas is made and the first frame runs, so the layout
            // starts at the requested scale.
            host.World.Screen.SetSize(width, height);
            var canvas = NewCanvas("canvas");
            // The lower half of the screen is the joystick's area.
            var area = Region("area", canvas.transform, Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            background = Node("ring", area, new Vector2(0.5f), new Vector2(200, 200));
            handle = Node("knob", background, new Vector2(0.5f), new Vector2(60, 60));
            stick = area.gameObject.AddComponent<FloatingJoystick>();
            stick.background = background;
            stick.handle = handle;
            stick.onPointerDown.AddListener(() => events.Add("down"));
            stick.onPointerUp.AddListener(() => events.Add("up"));
            host.Frame();
        }

        /// <summary>
        /// Input is set first and then a frame is run, because the stick takes in the pointer
        /// during the frame. With held left true, successive calls continue one drag; passing false
        /// ends it.
        /// </summary>
        public Vector2 Move(Vector2 at, bool held = true)
        {
            host.World.Input.SetPointer(at, held);
            host.Frame();
            return stick.direction;
        }
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_press_places_the_stick_and_dragging_gives_a_clamped_direction()
    {
        var f = new Fixture();
        Assert.False(f.background.gameObject.activeSelf);

        // The press itself gives no direction: the ring is centred on the pointer, so the offset
        // is still zero.
        Near(Vector2.Zero, f.Move(new Vector2(100, 200)));
        Assert.True(f.stick.isDragging);
        Assert.True(f.background.gameObject.activeSelf);
        Near(new Vector2(100, 200), f.background.GetWorldRect().center);

        // The ring is 200 wide, so its radius is 100 and a drag of 50 gives 0.5.
        Near(new Vector2(0.5f, 0), f.Move(new Vector2(150, 200)));
        Near(new Vector2(50, 0), f.handle.anchoredPosition);
        Near(new Vector2(0, 1), f.Move(new Vector2(100, 700))); // beyond the ring and the area: still this drag
        float d = MathF.Sqrt(0.5f);
        // The offset (100, 100) is about 141 long, so it is cut to length 1, which leaves √0.5 on
        // both axes.
        Near(new Vector2(d, d), f.Move(new Vector2(200, 300)));

        Near(Vector2.Zero, f.Move(new Vector2(200, 300), held: false));
        Assert.False(f.stick.isDragging);
        Assert.False(f.background.gameObject.activeSelf);
        Near(Vector2.Zero, f.handle.anchoredPosition);
        Assert.Equal(new[] { "down", "up" }, f.events);

        f.Move(new Vector2(100, 800)); // the upper half is not the joystick's
        Assert.False(f.stick.isDragging);
        Assert.Equal(2, f.events.Count);
    }

    [Fact]
    public void The_ring_is_measured_in_screen_pixels_at_any_canvas_scale()
    {
        var f = new Fixture(1080, 1920);
        f.Move(new Vector2(200, 400));
        // At 1080 × 1920 the canvas scale is 2, so the ring's radius is 200 pixels and a move of
        // 100 gives 0.5.
        Near(new Vector2(0.5f, 0), f.Move(new Vector2(300, 400)));
        Assert.Equal(0.5f, f.stick.horizontal, 5);
    }

    [Fact]
    public void Keys_feed_the_same_values_when_no_pointer_drags()
    {
        var f = new Fixture();
        f.host.World.Input.SetAxes(1, 1);
        f.host.Frame();
        float d = MathF.Sqrt(0.5f);
        // The axes (1, 1) are shortened to length 1 like a drag, so a diagonal is no faster than a
        // straight push. The shorter (-0.5, 0) below passes unchanged.
        Near(new Vector2(d, d), f.stick.direction);

        f.host.World.Input.SetAxes(-0.5f, 0);
        f.host.Frame();
        Near(new Vector2(-0.5f, 0), f.stick.direction);

        Near(Vector2.Zero, f.Move(new Vector2(100, 200))); // a drag overrides the keys
        Near(new Vector2(0, 0.3f), f.Move(new Vector2(100, 230)));
        f.Move(new Vector2(100, 230), held: false);
        // The axes were never reset, so they take over again in the very frame that releases the
        // pointer.
        Near(new Vector2(-0.5f, 0), f.stick.direction);
    }
}
