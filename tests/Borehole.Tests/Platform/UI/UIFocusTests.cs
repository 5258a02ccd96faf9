/*
 * Checks how keys and the stick move the focus among buttons, and which window owns it. Window
 * builds a grid of click-recording buttons under a FocusGroup; Press and Steer each feed one input
 * and run one frame, after which the focus state is read. xUnit makes a new instance of the class
 * for each test case, so the host and the click list start fresh.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;
using static Borehole.Tests.Platform.UI.UiDriver;

namespace Borehole.Tests.Platform.UI;

public class UIFocusTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    private UIFocus focus => UIFocus.For(_host.World);

    private void Press(string button)
    {
        _host.World.Input.PressButton(button);
        _host.Frame();
    }

    /// <summary>
    /// The axes keep their value until set again, so calling this twice with the same push stands
    /// for a held stick.
    /// </summary>
    private void Steer(float h, float v)
    {
        _host.World.Input.SetAxes(h, v);
        _host.Frame();
    }

    // A window of buttons named by row and column ("r0c1"), 120 apart, row 0 on top.
    private FocusGroup Window(Transform canvas, string name, int rows, int columns)
    {
        var root = Fill(name, canvas);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                RecordingButton($"{name}r{r}c{c}", root, new Vector2(c * 120f - 120f, 120f - r * 120f), new Vector2(100f), _clicks);
        // The centres lie at x -120, 0, 120 and y 120, 0 and so on from the middle. With a size of
        // 100 there is a gap of 20 between neighbours.
        return root.gameObject.AddComponent<FocusGroup>();
    }

    [Theory]
    [InlineData("r0c0", 1f, 0f, "r0c1")]
    [InlineData("r0c0", 0f, -1f, "r1c0")]
    [InlineData("r1c1", 1f, 0f, "r1c2")]
    [InlineData("r0c2", 1f, 0f, "r0c0")]   // past the end comes round in the same row
    [InlineData("r0c1", 0f, 1f, "r1c1")]   // and in the same column
    public void The_focus_moves_to_the_nearest_button_that_way_and_comes_round_at_the_edge(string from, float x, float y, string to)
    {
        var canvas = NewCanvas("canvas");
        var group = Window(canvas.transform, "", 2, 3);
        _host.Frame();
        var buttons = group.buttons;
        var start = buttons.Single(b => b.name == from);
        // Nearest is asked directly and returns its choice, so this case depends on the button
        // positions and not on who owns the focus.
        Assert.Equal(to, UIFocus.Nearest(buttons, start, new Vector2(x, y))!.name);
    }

    [Fact]
    public void The_window_on_top_owns_the_focus_and_a_held_stick_moves_it_one_button()
    {
        var canvas = NewCanvas("canvas");
        var below = Window(canvas.transform, "A", 1, 3);
        // Made second, this window is the later sibling and so lies on top of the first.
        var above = Window(canvas.transform, "B", 1, 3);
        var steps = new List<int>();
        above.onAdjust = (_, d) => steps.Add(d);
        above.onCancel = () => above.gameObject.SetActive(false);
        _host.Frame();
        Assert.Same(above, focus.owner);
        Assert.Equal("Br0c0", focus.focused!.name);

        // Sideways goes to the adjust hook here, not to the next button.
        Press(InputState.Right);
        Steer(-1f, 0f);
        Steer(-0.9f, 0f);
        // Coming back near the centre arms the stick again. The push to -1 counted once and -0.9
        // was still the same push, so -0.7 can now count as a second step.
        Steer(0.1f, 0f);
        Steer(-0.7f, 0f);
        Assert.Equal([1, -1, -1], steps);
        Assert.Equal("Br0c0", focus.focused!.name);

        Press(InputState.Cancel);
        Assert.Same(below, focus.owner);
        // The stick was still at -0.7 when the window closed. Had that counted in the lower
        // window, the focus would have wrapped to Ar0c2 and this push would end on Ar0c0. The
        // second call is the same push held, so it adds no step.
        Steer(1f, 0f);
        Steer(1f, 0f);
        Assert.Equal("Ar0c1", focus.focused!.name);
        Press(InputState.Submit);
        Assert.Equal(["Ar0c1"], _clicks);
        // A button that is not interactable keeps the focus but is not clicked.
        focus.focused!.interactable = false;
        Press(InputState.Submit);
        Assert.Single(_clicks);
    }

    [Fact]
    public void A_menu_that_is_not_modal_holds_the_focus_only_between_the_focus_key_and_a_pointer_press()
    {
        var canvas = NewCanvas("canvas");
        var menu = Window(canvas.transform, "M", 1, 2);
        menu.modal = false;
        _host.Frame();
        Assert.Null(focus.owner);
        // With no owner, Submit has no button to act on.
        Press(InputState.Submit);
        Assert.Empty(_clicks);

        Press(InputState.Focus);
        Assert.Same(menu, focus.owner);
        Press(InputState.Submit);
        Assert.Equal(["Mr0c0"], _clicks);
        // The point is clear of both buttons, so a press on empty space is enough to give up the
        // focus and hide its frame.
        Click(_host, new Vector2(10f, 10f));
        Assert.Null(focus.owner);
        Assert.False(focus.frame!.gameObject.activeSelf);
    }
}
