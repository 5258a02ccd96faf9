using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>
/// Moves the camera rig (this object) after <see cref="FollowingTarget"/> every physics step, and
/// the camera (<see cref="Cam"/>, a child of the rig) to its distance and offset, both by the factor
/// step time × <see cref="CameraConfig.SpeedMoving"/>; the rig's rotation blends at half that rate
/// towards its first-frame rotation plus <see cref="CameraConfig.OffsetRotation"/>. Without a
/// target (none, or destroyed) the rig and camera keep their placement. Needs a
/// <see cref="CameraConfig.instance"/> from the first frame on.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The camera, a child of the rig; level data.</summary>
    public Camera? Cam;

    /// <summary>What the rig follows; null (or a destroyed transform) holds it still.</summary>
    public Transform? FollowingTarget;

    /// <summary>The rig's local rotation on the first frame, Euler degrees each in [0, 360).</summary>
    public Vector3 startEulerRotation;

    /// <summary>The camera's local position set on the first frame: back along its view by the distance.</summary>
    public Vector3 startCamPosition;

    public Transform? mainTransform;

    public Transform? camTransform;

    public void SetTarget(Transform? target) => FollowingTarget = target;

    protected override void Start()
    {
        mainTransform = transform;
        camTransform = Cam?.transform;
        var config = world.GetInstance<CameraConfig>();
        if (camTransform is not null && config is not null)
        {
            camTransform.localPosition = -camTransform.forward * config.Distance;
            startCamPosition = camTransform.localPosition;
        }
        startEulerRotation = Rotation.ToEuler(transform.localRotation);
    }

    protected override void FixedUpdate() => Follow(world.Time.fixedDeltaTime);

    /// <summary>One follow step of <paramref name="dt"/> seconds.</summary>
    internal void Follow(float dt)
    {
        var target = FollowingTarget;
        var config = world.GetInstance<CameraConfig>();
        if (!target.IsAlive() || config is null) return;
        var rig = mainTransform ?? transform;

        float t = Mathf.Clamp01(dt * config.SpeedMoving);
        rig.position += (target.position - rig.position) * t;

        if (camTransform is { } cam)
        {
            Vector3 dir = startCamPosition.Length() > 1e-5f ? Vector3.Normalize(startCamPosition) : Vector3.Zero;
            Vector3 desired = dir * (config.Distance * config.SpeedMultiplier) + config.OffsetPosition;
            cam.localPosition += (desired - cam.localPosition) * t;
        }

        var goal = Rotation.Euler(startEulerRotation + config.OffsetRotation);
        rig.localRotation = Rotation.Nlerp(rig.localRotation, goal, dt * config.SpeedMoving * 0.5f);
    }
}
