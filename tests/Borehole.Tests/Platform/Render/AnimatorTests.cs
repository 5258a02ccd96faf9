/*
 * Checks how Animator parameters drive clips and how the legacy Animation component plays a single
 * one. Each test binds or assigns a clip, changes a parameter or calls Play, then advances the
 * host by whole frames of fixed length, so the expected pose follows from frames times frame time.
 * Triggers run a clip once, bools move between two poses, and floats scale the speed. A clip's
 * values apply relative to the object's starting pose, which is why several tests start away from
 * the defaults.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Tests.Platform.Render;

public class AnimatorTests
{
    [Fact]
    public void A_trigger_pulses_the_scale_once_and_is_consumed()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var go = new GameObject("panel");
        // Starting at 2 shows that the peak multiplies the object's own scale: 2 × 1.5 = 3, not
        // 1.5.
        go.transform.localScale = new Vector3(2, 2, 2);
        var animator = go.AddComponent<Animator>();
        animator.BindTrigger("Pulse", AnimationClip.Pulse(length: 0.2f, peakScale: 1.5f));
        host.Frame();

        animator.SetTrigger("Pulse");
        host.Frames(2); // 0.1 s: the middle of the pulse
        Assert.Equal(3f, go.transform.localScale.X, 4);
        // The trigger is used up when the clip starts, not when it ends, so it reads false while
        // the pulse is still running.
        Assert.False(animator.GetTrigger("Pulse"));
        Assert.True(animator.IsAnimating("Pulse"));

        host.Frames(2);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.False(animator.IsAnimating("Pulse"));

        // A trigger nothing is bound to waits.
        animator.SetTrigger("Other");
        host.Frame();
        Assert.True(animator.GetTrigger("Other"));
    }

    [Fact]
    public void A_trigger_bound_to_hold_keeps_its_end_pose_once_played()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var gate = new GameObject("gate");
        var bar = new GameObject("Bar");
        bar.transform.SetParent(gate.transform, false);
        var animator = gate.AddComponent<Animator>();
        // The key names a child of the animator's object, so the bar moves while the gate stays
        // put.
        animator.BindTrigger("Open", new KeyframeClip("open", 0.2f,
            [new PoseKey("Bar", 0f, Vector3.Zero), new PoseKey("Bar", 0.2f, Vector3.Zero, new Vector3(0, 2, 0))]), hold: true);
        var pulse = new GameObject("lamp").AddComponent<Animator>();
        pulse.BindTrigger("Open", AnimationClip.Pulse(length: 0.2f, peakScale: 1.5f), hold: true);
        host.Frame();
        Assert.Equal(Vector3.Zero, bar.transform.localPosition);

        animator.SetTrigger("Open");
        pulse.SetTrigger("Open");
        // 0.5 s is well past the 0.2 s clip, so the pose seen is the held one and not a frame of
        // playback.
        host.Frames(10);
        Assert.Equal(2f, bar.transform.localPosition.Y, 4);
        Assert.False(animator.IsAnimating("Open"));
        Assert.Equal(1f, pulse.transform.localScale.X, 4); // a pulse ends where it began
    }

    [Fact]
    public void A_bool_slides_a_panel_in_and_out_by_its_anchored_position()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var canvas = UiKit.NewCanvas("canvas");
        var panel = UiKit.Node("panel", canvas.transform, new Vector2(0.5f), new Vector2(100), new Vector2(0, -100));
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.BindBool("Show", AnimationClip.Slide(new Vector3(0, 300, 0), length: 0.2f));
        host.Frame();
        // The panel's own position is the shown one, and the slide is added while hidden: -100 +
        // 300 = 200.
        Assert.Equal(new Vector2(0, 200), panel.anchoredPosition); // hidden at the start, unanimated

        animator.SetBool("Show", true);
        // 0.1 s of 0.2 s leaves half the offset: -100 + 150 = 50.
        host.Frames(2);
        Assert.Equal(new Vector2(0, 50), panel.anchoredPosition); // smoothstep(0.5) = 0.5
        host.Frames(3);
        Assert.Equal(new Vector2(0, -100), panel.anchoredPosition);

        animator.SetBool("Show", false);
        host.Frames(4);
        Assert.Equal(new Vector2(0, 200), panel.anchoredPosition);
    }

    [Fact]
    public void A_float_sets_the_spin_rate_and_a_mismatched_kind_is_ignored()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("fan");
        var animator = go.AddComponent<Animator>();
        animator.BindFloat("Speed", AnimationClip.Spin(Vector3.UnitY, 90f));
        animator.SetFloat("Speed", 2f);
        host.Frames(3); // 0.3 s × 2 × 90°/s
        Assert.Equal(54f, go.transform.localEulerAngles.Y, 2);

        // The name is already bound as a float, so setting it as a bool changes nothing: the bool
        // reads false and the float keeps its 2.
        animator.SetBool("Speed", true);
        Assert.False(animator.GetBool("Speed"));
        Assert.Equal(2f, animator.GetFloat("Speed"));

        animator.SetFloat("Speed", 0f);
        host.Frames(3);
        // A speed of zero halts the spin but keeps the angle reached; it does not rewind to 0.
        Assert.Equal(54f, go.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void A_legacy_animation_plays_its_one_clip_and_stop_rewinds()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("marker");
        var anim = go.AddComponent<Animation>();
        anim.clip = AnimationClip.Spin(Vector3.UnitZ, 100f, name: "turn");
        Assert.False(anim.isPlaying); // no clip when it came to life

        // A name other than that of the assigned clip is refused with false and starts nothing.
        Assert.False(anim.Play("walk"));
        Assert.True(anim.Play("turn"));
        host.Frames(2);
        Assert.True(anim.IsPlaying("turn"));
        // 0.2 s at 100°/s.
        Assert.Equal(20f, go.transform.localEulerAngles.Z, 2);

        anim.Stop();
        Assert.False(anim.isPlaying);
        // Stop puts back the pose from before playing, unlike a float of zero on an Animator.
        Assert.Equal(Quaternion.Identity, go.transform.localRotation);

        anim.clip = AnimationClip.Pulse("pop", length: 0.2f);
        anim.Play();
        // The pulse needs two frames of 0.1 s; the third takes it past its end, where the scale is
        // back at 1.
        host.Frames(3);
        Assert.False(anim.isPlaying); // a clip that does not loop ends by itself
        Assert.Equal(Vector3.One, go.transform.localScale);
    }
}
