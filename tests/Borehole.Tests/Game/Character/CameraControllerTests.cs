/*
 * Checks the camera rig's follow motion frame by frame against values worked out by hand. The
 * constructor builds a config, a rig pitched by 10 degrees with the camera as its child, and a
 * target that the rig does not follow until a test calls SetTarget. The tests run one frame first,
 * which fixes the starting camera position and rotation, and then change the target or config and
 * step again. The frame time of 0.02 s and the speed of 5 give the 0.1 blend factor behind most of
 * the expected numbers.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Character;

public class CameraControllerTests
{
    /// <summary>
    /// Created by a field initialiser, so the host exists before the constructor body makes its
    /// objects.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private readonly CameraConfig _config;
    private readonly CameraController _rig;
    private readonly Transform _target;

    public CameraControllerTests()
    {
        var configObject = new GameObject("CameraConfig");
        // The settings are written while the object is inactive, so they are in place when it
        // wakes; the first test expects the stock distance to be this 8.
        configObject.SetActive(false);
        _config = configObject.AddComponent<CameraConfig>();
        _config.Distance = 8f;
        _config.SpeedMoving = 5f;
        configObject.SetActive(true);

        var rigObject = new GameObject("Rig");
        rigObject.transform.localRotation = Rotation.Euler(10, 0, 0);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.SetParent(rigObject.transform, false);
        _rig = rigObject.AddComponent<CameraController>();
        _rig.Cam = cam;
        _target = new GameObject("Target").transform;
    }

    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_first_frame_puts_the_camera_back_along_its_view_and_keeps_the_config_stock()
    {
        _host.Frame();

        // The view direction pitched by 10 degrees, reversed and 8 long: about (0, 1.39, −7.88).
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, Rotation.Euler(10, 0, 0)) * 8f;
        Near(back, _rig.startCamPosition);
        Near(back, _rig.Cam!.transform.localPosition);
        Near(new Vector3(10, 0, 0), _rig.startEulerRotation);
        Assert.Equal(8f, _config.stockDistance);
        Assert.Equal(1f, _config.SpeedMultiplier);
    }

    [Fact]
    public void Each_step_closes_the_gap_by_the_step_times_the_speed_and_blends_new_settings_in()
    {
        _host.Frame();
        _rig.SetTarget(_target);
        _target.position = new Vector3(10, -20, 0);
        _config.UpgradeSetup();
        // Cancels the rig's starting pitch of 10 degrees, so the rotation it heads for is the
        // identity.
        _config.OffsetRotation = new Vector3(-10, 0, 0);
        Vector3 camBefore = _rig.Cam!.transform.localPosition;

        _host.Frame(); // one step: factor 0.02 × 5 = 0.1

        Near(new Vector3(1, -2, 0), _rig.transform.position);
        // After UpgradeSetup the wanted distance is 0.3 × 8 = 2.4. One step of 0.1 therefore
        // brings the camera from 8 to 8 − 0.56 = 7.44 along the same line.
        Vector3 desired = Vector3.Normalize(_rig.startCamPosition) * 8f * 0.3f;
        Near(camBefore + (desired - camBefore) * 0.1f, _rig.Cam.transform.localPosition);
        Assert.True(Rotation.Angle(Rotation.Nlerp(Rotation.Euler(10, 0, 0), Quaternion.Identity, 0.05f), _rig.transform.localRotation) < 1e-3f);
        // Rotation blends at half the factor, 0.05, so 10 degrees become 9.5.
        Assert.Equal(9.5f, Rotation.Angle(Quaternion.Identity, _rig.transform.localRotation), 1);

        // Ten seconds are 500 steps. A gap that shrinks to 0.9 of itself each step, or 0.95 for
        // the rotation, is far below the tolerances by then.
        _host.RunSeconds(10f);
        Near(_target.position, _rig.transform.position, 1e-3f);
        Near(desired, _rig.Cam.transform.localPosition, 1e-3f);
        Assert.True(Rotation.Angle(Quaternion.Identity, _rig.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void A_step_of_the_whole_gap_jumps_on_the_target_and_turns_at_half_the_rate()
    {
        _config.SpeedMoving = 60f; // 60 × 0.02 ≥ 1
        _config.OffsetRotation = new Vector3(-10, 0, 0);
        _host.Frame();
        _rig.SetTarget(_target);
        _target.position = new Vector3(3, 4, 5);

        _host.Frame();

        // The factor of 1.2 has to be limited to 1 for positions; unlimited, the rig would
        // overshoot the target by a fifth of the gap.
        Near(_target.position, _rig.transform.position);
        Near(_rig.startCamPosition, _rig.Cam!.transform.localPosition);
        // The rotation blends by 60 × 0.02 × 0.5 = 0.6 of the way.
        Assert.Equal(4f, Rotation.Angle(Quaternion.Identity, _rig.transform.localRotation), 2);
    }

    [Fact]
    public void A_camera_starting_at_the_centre_converges_on_the_offset_alone()
    {
        _config.Distance = 0f;
        _config.OffsetPosition = new Vector3(0, 1, -2);
        _host.Frame();
        Assert.Equal(Vector3.Zero, _rig.startCamPosition);
        _rig.SetTarget(_target);
        // The starting position is zero and gives no direction to move back along, so even a
        // distance of 10 must add nothing, and no NaN, to the offset.
        _config.Distance = 10f;

        _host.RunSeconds(10f);

        Near(new Vector3(0, 1, -2), _rig.Cam!.transform.localPosition, 1e-3f);
    }

    [Fact]
    public void Without_a_target_or_with_a_destroyed_one_the_rig_holds_still()
    {
        _host.Frame();
        _rig.SetTarget(_target);
        _target.position = new Vector3(10, 0, 0);
        _host.Frame();
        // One step has moved the rig a tenth of the way, to about x = 1, so 9 units of gap remain
        // that it would close if it still followed.
        Vector3 held = _rig.transform.position;
        Vector3 cam = _rig.Cam!.transform.localPosition;

        EngineObject.Destroy(_target.gameObject);
        _host.Frames(5);
        Assert.Equal(held, _rig.transform.position);

        _rig.SetTarget(null);
        // Changes what the camera would head for as well, so the unchanged camera position shows
        // that its motion stops too, not only the rig's.
        _config.Distance = 3f;
        _host.Frames(5);
        Assert.Equal(held, _rig.transform.position);
        Assert.Equal(cam, _rig.Cam.transform.localPosition);
    }

    [Fact]
    public void A_newer_config_replaces_the_older()
    {
        // The constructor has already made one config, so this is the second in the same world.
        var newer = new GameObject("Config2").AddComponent<CameraConfig>();
        _host.Frame();

        Assert.True(_config.IsDestroyed);
        Assert.Same(newer, CameraConfig.instance);
    }
}
