/*
 * Checks how pose clips move the named parts of a figure, through Animator bindings and through
 * the older Animation component. Figure builds a small hierarchy with known rest positions, and
 * SwingClip shows that a clip can be defined outside the engine. Tests bind clips, set triggers,
 * floats or bools, and step a host in 0.1 s frames so that the pose at a given time can be
 * calculated. They also check that parts return to rest, that later bindings blend over earlier
 * ones, and that detached or missing parts are left out.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class PoseClipTests
{
    /// <summary>A clip kind made outside the engine: swings "Arm" by value × 10° × time about x.</summary>
    private sealed class SwingClip() : PoseClip("Swing", 1f, loop: true, ["Arm"])
    {
        /// <summary>
        /// Time constant in seconds by which the clip's value follows the one set on the animator;
        /// zero follows at once.
        /// </summary>
        public float smoothing;
        public override float valueSmoothing => smoothing;
        public override float Rate(float value) => 1f; // time runs at one second a second, whatever the value
        /// <summary>
        /// Index 0 refers to the clip's part list, whose sole entry is "Arm".
        /// </summary>
        protected override void Evaluate(float time, float value, Pose pose) => pose.Turn(0, new Vector3(value * 10f * time, 0f, 0f));
    }

    /// <summary>
    /// Arm sits two levels down, so finding it needs a search below the direct children. Leg is the
    /// control part that clips leave alone. The local positions set here are the rest pose the
    /// tests expect back.
    /// </summary>
    private static (GameObject root, Transform arm, Transform leg) Figure()
    {
        var root = new GameObject("figure");
        var body = new GameObject("Body").transform;
        body.SetParent(root.transform, false);
        var arm = new GameObject("Arm").transform;
        arm.SetParent(body, false);
        arm.localPosition = new Vector3(0.3f, 1f, 0f);
        var leg = new GameObject("Leg").transform;
        leg.SetParent(root.transform, false);
        leg.localPosition = new Vector3(0.1f, 0.5f, 0f);
        return (root, arm, leg);
    }

    /// <summary>
    /// Measures how far the part's up axis tilts, in degrees. The result has no sign, and a turn
    /// about y would not show.
    /// </summary>
    private static float TurnX(Transform t) => Vectors.Angle(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, t.localRotation));

    [Fact]
    public void A_keyframed_trigger_moves_a_deep_child_and_gives_it_back_at_the_end()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (root, arm, leg) = Figure();
        var animator = root.AddComponent<Animator>();
        // The key for "Missing" names a part the figure lacks; the rest of the clip must play
        // regardless.
        animator.BindTrigger("Jump", new KeyframeClip("Jump", 0.4f,
        [
            new PoseKey("Arm", 0f, Vector3.Zero),
            new PoseKey("Arm", 0.2f, new Vector3(90f, 0f, 0f), new Vector3(0f, 0.5f, 0f)),
            new PoseKey("Arm", 0.4f, Vector3.Zero),
            new PoseKey("Missing", 0.1f, new Vector3(0f, 45f, 0f)),
        ]));
        host.Frame();

        animator.SetTrigger("Jump");
        host.Frames(2); // 0.2 s: the middle key
        Assert.Equal(90f, TurnX(arm), 2);
        // A key's position is an offset from rest: 1 + 0.5 = 1.5 in y.
        Assert.Equal(new Vector3(0.3f, 1.5f, 0f), arm.localPosition);
        Assert.Equal(new Vector3(0.1f, 0.5f, 0f), leg.localPosition); // parts the clip does not name stay
        Assert.True(animator.IsAnimating("Jump"));

        // At 0.4 s the clip is over, and the arm must be back at rest exactly, not just close to
        // it.
        host.Frames(2);
        Assert.False(animator.IsAnimating("Jump"));
        Assert.Equal(Quaternion.Identity, arm.localRotation);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), arm.localPosition);
    }

    [Fact]
    public void A_float_clip_poses_at_value_zero_and_a_later_bool_blends_over_it_by_its_fade()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (root, arm, _) = Figure();
        var animator = root.AddComponent<Animator>();
        // Binding order sets the layering: "Dive" is bound after "Speed" and so covers it.
        animator.BindFloat("Speed", new SwingClip());
        // One key held; the fade-in as long as the clip makes the bool ease in over 0.4 s.
        animator.BindBool("Dive", new KeyframeClip("Dive", 0.4f, [new PoseKey("Arm", 0f, new Vector3(0f, 0f, 80f))], fadeIn: 0.4f));
        animator.SetFloat("Speed", 2f);
        host.Frames(3); // time 0.3 s, value 2: 6°
        Assert.Equal(6f, TurnX(arm), 2);

        animator.SetFloat("Speed", 0f);
        host.Frame(); // the rest pose at once, not a frozen swing
        Assert.Equal(Quaternion.Identity, arm.localRotation);

        animator.SetFloat("Speed", 1f);
        animator.SetBool("Dive", true);
        // Five frames are 0.5 s, longer than the 0.4 s fade. With the fade complete a held pose no
        // longer counts as animating, though the bool is still on.
        host.Frames(5); // the dive at full weight replaces the swing
        Assert.Equal(Rotation.Euler(0f, 0f, 80f), arm.localRotation);
        Assert.False(animator.IsAnimating("Dive"));

        animator.SetBool("Dive", false);
        host.Frames(2); // half-way out: the swing shows through
        float half = Rotation.Angle(arm.localRotation, Rotation.Euler(0f, 0f, 80f));
        // Half of the 80° turn would be 40°; the wide range leaves room for the swing mixed in.
        Assert.InRange(half, 20f, 60f);
        host.Frames(2);
        // The dive has faded out after 0.4 s, leaving only a few degrees of swing about x, so the
        // arm is again about 80° from the dive pose.
        Assert.True(Rotation.Angle(arm.localRotation, Rotation.Euler(0f, 0f, 80f)) > 75f);
    }

    [Fact]
    public void A_smoothed_value_eases_in_and_a_part_taken_out_of_the_figure_is_left_alone()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (root, arm, _) = Figure();
        var animator = root.AddComponent<Animator>();
        animator.BindFloat("Speed", new SwingClip { smoothing = 0.1f });
        host.Frame();
        animator.SetFloat("Speed", 1f);
        // The first frame ran the clip's time on although the value was still 0, hence 0.2 s here.
        // The expected angle is 0.632 × 10 × 0.2, about 1.26°.
        host.Frame(); // value 1 − e⁻¹ after one time constant, at time 0.2 s
        Assert.Equal((1f - MathF.Exp(-1f)) * 10f * 0.2f, TurnX(arm), 2);

        // Once outside the figure the arm must keep its last rotation; the animator may neither
        // pose it nor reset it.
        arm.SetParent(null);
        var loose = arm.localRotation;
        host.Frames(3);
        Assert.Equal(loose, arm.localRotation);
    }

    [Fact]
    public void A_legacy_animation_plays_a_pose_clip_and_stop_puts_the_parts_back()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var (root, arm, _) = Figure();
        var anim = root.AddComponent<Animation>();
        // Parts can be named by path as well as by bare name. Half a second of a one-second turn
        // to 100° gives 50°.
        anim.clip = new KeyframeClip("Wave", 1f, [new PoseKey("Body/Arm", 0f, Vector3.Zero), new PoseKey("Body/Arm", 1f, new Vector3(0f, 0f, 100f))], loop: true);
        Assert.True(anim.Play());
        host.Frames(5);
        Assert.Equal(50f, Rotation.Angle(Quaternion.Identity, arm.localRotation), 1);
        // Stop restores the rest pose immediately; no frame runs before the check.
        anim.Stop();
        Assert.Equal(Quaternion.Identity, arm.localRotation);
    }
}
