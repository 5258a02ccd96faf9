/*
 * Tests the character that CharacterModel builds from named parts: its structure, the poses its
 * animator gives it, and how the limbs follow a moving root. The constructor steps one frame
 * before each test, so rest poses are read from a model that has already been updated. Tests set
 * animator parameters, let the host run and compare part rotations or positions with the rest
 * values taken beforehand. The last test adds a collider and rigidbody to the root and drives it
 * over a floor.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Content.Levels;

public class CharacterModelTests
{
    private static readonly string[] s_parts =
    [
        CharacterModel.Hips, CharacterModel.Body, CharacterModel.Head, CharacterModel.ArmL, CharacterModel.ArmR,
        CharacterModel.ForearmL, CharacterModel.ForearmR, CharacterModel.LegL, CharacterModel.LegR,
        CharacterModel.ShinL, CharacterModel.ShinR, CharacterModel.FootL, CharacterModel.FootR,
    ];

    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the character is created.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 1f / 60f);
    private readonly GameObject _character = CharacterModel.Create();
    private readonly Animator _animator;

    public CharacterModelTests()
    {
        _animator = _character.GetComponent<Animator>()!;
        _host.Frame();
    }

    private Transform Part(string name) => CharacterModel.Find(_character.transform, name)!;

    /// <summary>
    /// Degrees between the part's current local rotation and the given rest, whichever way it
    /// turned.
    /// </summary>
    private float Angle(string part, Quaternion rest) => Rotation.Angle(rest, Part(part).localRotation);

    [Fact]
    public void Every_part_is_there_once_and_the_ragdoll_parts_wait_inert()
    {
        var names = _character.GetComponentsInChildren<Transform>().Select(t => t.name).ToList();
        // Single fails on a missing name and on a duplicate alike; a duplicate would make lookup
        // by name ambiguous.
        Assert.All(s_parts, p => Assert.Single(names, n => n == p));
        // A kinematic body with its collider off neither falls nor collides, so these parts can
        // follow the animation.
        Assert.All(CharacterModel.RagdollParts, p =>
        {
            var go = Part(p).gameObject;
            Assert.True(go.GetComponent<Rigidbody>()!.isKinematic, p);
            Assert.False(go.GetComponent<Collider>()!.enabled, p);
        });
        Assert.Null(_character.GetComponent<Rigidbody>()); // the walking body is the placer's
        float top = _character.GetComponentsInChildren<MeshRenderer>().Max(r => r.bounds.max.Y);
        Assert.InRange(top, CharacterModel.Height - 0.08f, CharacterModel.Height + 0.08f);
    }

    [Fact]
    public void Speed_strides_the_limbs_a_run_bends_more_and_zero_brings_them_to_rest()
    {
        // Both rests are taken before any speed is set; read later, they would be some moment of a
        // stride.
        var legRest = Part(CharacterModel.LegL).localRotation;
        var kneeRest = Part(CharacterModel.ShinL).localRotation;
        float Widest(float speed, string part, Quaternion rest)
        {
            _animator.SetFloat(CharacterModel.SpeedParameter, speed);
            // Half a second for the new speed to take hold, so the previous gait does not count
            // towards the maximum.
            _host.RunSeconds(0.5f);
            float widest = 0f;
            // 90 frames are 1.5 s. The limb swings back and forth, so a single sample could fall
            // anywhere in the stride; the maximum finds its widest point.
            for (int i = 0; i < 90; i++)
            {
                _host.Frame();
                widest = Math.Max(widest, Angle(part, rest));
            }
            return widest;
        }
        float walkSwing = Widest(0.45f, CharacterModel.LegL, legRest);
        float walkKnee = Widest(0.45f, CharacterModel.ShinL, kneeRest);
        float runKnee = Widest(1f, CharacterModel.ShinL, kneeRest);
        Assert.InRange(walkSwing, 15f, 45f);
        // The knee is compared between gaits, so a run that merely played the walk faster would
        // fail.
        Assert.True(runKnee > walkKnee + 30f, $"run knee {runKnee}°, walk knee {walkKnee}°");

        _animator.SetFloat(CharacterModel.SpeedParameter, 0f);
        _host.RunSeconds(1f);
        Assert.True(Angle(CharacterModel.LegL, legRest) < 0.1f);
        Assert.True(Angle(CharacterModel.ShinL, kneeRest) < 0.1f);
    }

    [Fact]
    public void Boarding_crouches_springs_and_holds_the_arms_above_the_head()
    {
        float hipsRest = Part(CharacterModel.Hips).position.Y;
        _animator.SetFloat(CharacterModel.SpeedParameter, 0f);
        _animator.SetTrigger(CharacterModel.JumpingParameter);
        _animator.SetBool(CharacterModel.TransitionParameter, true);
        // About seven frames in, early enough to catch the hips while they are still down.
        _host.RunSeconds(0.12f);
        Assert.True(Part(CharacterModel.Hips).position.Y < hipsRest - 0.08f, "the jump crouches first");

        _host.RunSeconds(1f);
        // The head's position is that of its transform, so 0.38 is added to reach the top.
        float headTop = Part(CharacterModel.Head).position.Y + 0.38f;
        foreach (var forearm in new[] { CharacterModel.ForearmL, CharacterModel.ForearmR })
        {
            var hand = Part(forearm).Find("Hand")!;
            Assert.True(hand.position.Y > headTop, $"{forearm}'s hand at {hand.position.Y}, head top {headTop}");
        }
        // The trigger's jump has ended and the hips are back, while the bool still holds the arms
        // up.
        Assert.Equal(hipsRest, Part(CharacterModel.Hips).position.Y, 3); // the jump is over, the pose holds

        _animator.SetBool(CharacterModel.TransitionParameter, false);
        _host.RunSeconds(0.5f);
        Assert.True(Angle(CharacterModel.ArmL, Quaternion.Identity) < 0.1f);
    }

    [Fact]
    public void A_walking_body_carries_its_limbs_with_it_and_their_waiting_bodies_stay_out_of_the_way()
    {
        // The walking body the placer adds: a capsule on the root, sliding over a floor.
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.size = new Vector3(40f, 1f, 40f);
        // A box 1 high centred at -0.5 has its top at y = 0, and the character starts 0.02 above
        // it.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        _character.transform.position = new Vector3(0f, 0.02f, 0f);
        var capsule = _character.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = CharacterModel.Height;
        // Centring at half the height puts the capsule's lower end at the root, level with the
        // feet.
        capsule.center = new Vector3(0f, CharacterModel.Height * 0.5f, 0f);
        var body = _character.AddComponent<Rigidbody>();
        // Without this the upright capsule could tip over, and the head offsets below would mean
        // nothing.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        _animator.SetFloat(CharacterModel.SpeedParameter, 1f);
        var head = Part(CharacterModel.Head);
        float headHeight = head.position.Y;
        for (int i = 0; i < 120; i++)
        {
            // Set anew each frame so that friction cannot slow the walk; the vertical part is
            // kept, leaving gravity and the floor in charge of it.
            body.velocity = new Vector3(0f, body.velocity.Y, -3f);
            _host.Frame();
            // Measured from the root, so the walk cancels out and only the head's own sway
            // remains. A limb left behind by its body would leave the range within a few frames.
            var offset = head.position - _character.transform.position;
            Assert.InRange(offset.Y, headHeight - 0.2f, headHeight + 0.1f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, 0.25f);
        }
        // 120 frames at 1/60 s and speed 3 cover about 6 units, so -5 leaves room for a slow
        // start.
        Assert.True(_character.transform.position.Z < -5f, "the body walked");
    }
}
