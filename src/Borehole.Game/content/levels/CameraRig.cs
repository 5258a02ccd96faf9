using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The level's camera as level data: a rig (<see cref="CameraController"/> and the scene's
/// <see cref="CameraConfig"/>) facing the map straight on, with the main camera as its child. The rig
/// starts on the followed object; the walking view tilts it <see cref="WalkingTilt"/> degrees down and
/// lifts the camera by <see cref="WalkingLift"/>, and the mode change of boarding turns both back to
/// the drill's straight view from 10 units.
/// </summary>
public sealed class CameraRig
{
    public const string Name = "CameraRig";
    public const string CameraName = "Main Camera";

    /// <summary>Distance from the rig's centre to the camera in the walking view, world units.</summary>
    public const float Distance = 17f;

    /// <summary>Follow rate, per second.</summary>
    public const float SpeedMoving = 3f;

    /// <summary>Vertical field of view: about 8 units of the map's height at 10 units away.</summary>
    public const float FieldOfView = 44f;

    /// <summary>Degrees the walking view looks down.</summary>
    public const float WalkingTilt = 30f;

    /// <summary>How far the walking view's camera sits above the rig's line, world units.</summary>
    public const float WalkingLift = -2f;

    private CameraRig(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }
    public Transform transform => gameObject.transform;
    public CameraController controller { get; private init; } = null!;
    public CameraConfig config { get; private init; } = null!;
    public Camera camera { get; private init; } = null!;

    /// <summary>Builds the rig in the current world on <paramref name="target"/>, following it in the walking view, under the sky of <paramref name="look"/>.</summary>
    public static CameraRig Build(Transform target, SurfaceLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rig = new GameObject(Name);
        rig.transform.position = target.position;
        var config = rig.AddComponent<CameraConfig>();
        config.Distance = Distance;
        config.SpeedMoving = SpeedMoving;
        config.OffsetRotation = new Vector3(WalkingTilt, 0f, 0f);
        config.OffsetPosition = new Vector3(0f, WalkingLift, 0f);

        var cameraObject = new GameObject(CameraName) { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(rig.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -Distance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.backgroundColor = (look ?? SurfaceLook.Meadow).sky;
        camera.farClipPlane = 200f;

        var controller = rig.AddComponent<CameraController>();
        controller.Cam = camera;
        controller.FollowingTarget = target;
        return new CameraRig(rig) { controller = controller, config = config, camera = camera };
    }
}
