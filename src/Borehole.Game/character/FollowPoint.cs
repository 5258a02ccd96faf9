using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Character;

/// <summary>
/// Copies a target's place and maps its roll to a tilt: every frame the object stands where
/// <see cref="target"/> stands, turned about x by <see cref="rot"/> × the target's Euler z angle in
/// radians and about y and z by the angles it had on its first frame. With <see cref="rot"/>
/// −57.29 it tilts about x by nearly the negative of the target's turn about z.
/// </summary>
public sealed class FollowPoint : Component
{
    public Transform? target;

    /// <summary>The object's local position on its first frame.</summary>
    public Vector3 pos;

    /// <summary>Degrees of tilt per radian of the target's roll.</summary>
    public float rot = -57.29f;

    /// <summary>The object's world Euler y and z on its first frame, degrees in [0, 360).</summary>
    public float yrot, zrot;

    protected override void Start()
    {
        pos = transform.localPosition;
        var euler = transform.eulerAngles;
        yrot = euler.Y;
        zrot = euler.Z;
    }

    protected override void Update()
    {
        if (!target.IsAlive()) return;
        transform.position = target.position;
        float roll = target.eulerAngles.Z * Mathf.Deg2Rad;
        transform.rotation = Rotation.Euler(rot * roll, yrot, zrot);
    }
}
