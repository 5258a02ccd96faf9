using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.UI;

namespace Borehole.Game.Character;

/// <summary>
/// A drill steered in the plane by a joystick, on a 2D rigid body: every frame it turns its up
/// axis towards the joystick's direction at <see cref="rotspeed"/> degrees a second and moves along
/// its up axis at <see cref="speed"/>. A released joystick (direction (0, 0)) leaves the heading
/// and the body's velocity as they were.
/// </summary>
public sealed class DrillMove : Component
{
    public Rigidbody2D? rb;

    public FloatingJoystick? joystick;

    /// <summary>Units a second along the drill's up axis.</summary>
    public float speed;

    /// <summary>Degrees a second.</summary>
    public float rotspeed;

    /// <summary>Level data carries it; the movement does not use it.</summary>
    public Transform? target;

    protected override void Update()
    {
        if (!joystick.IsAlive()) return;
        var d = joystick.direction;
        if (d.LengthSquared() < 1e-10f) return;
        var goal = Rotation.LookRotation(Vector3.UnitZ, new Vector3(d.X, d.Y, 0f));
        transform.rotation = Rotation.RotateTowards(transform.rotation, goal, rotspeed * world.Time.frameTime);
        if (rb.IsAlive())
        {
            var up = transform.up;
            rb.velocity = speed * new Vector2(up.X, up.Y);
        }
    }
}
