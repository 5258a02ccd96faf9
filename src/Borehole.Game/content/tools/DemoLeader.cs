using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The stand-in for the drill in the backpack demo: it flies through the shaft at <see cref="speed"/>
/// (physics steps), towards the pointer while the pointer is held off the buttons, or where the keys
/// (or a stick) point, and breaks any backpack part its trigger touches, as the drill does. Until
/// someone steers it flies a path of its own, <see cref="Autopilot"/>: a winding dive, then a loop
/// back up through its own chain. It stays inside <see cref="bounds"/> (x, y of the shaft).
/// </summary>
public sealed class DemoLeader : Component
{
    private static readonly Plane s_front = new(0f, 0f, 1f, 0f);

    /// <summary>World units per second.</summary>
    public float speed = 4f;

    /// <summary>Where it may fly: min and max x and y.</summary>
    public Rect bounds = new(-3f, -58f, 6f, 57.5f);

    /// <summary>True until the player first steers.</summary>
    public bool autopilot = true;

    /// <summary>Seconds of autopilot flown.</summary>
    public float autopilotTime;

    /// <summary>Heading in degrees about z, 0 along +x; −90 is straight down.</summary>
    public float heading = -90f;

    /// <summary>Seconds the autopilot winds down the shaft before it loops.</summary>
    public const float WindingSeconds = 7.6f;

    /// <summary>Seconds of the loop: a full turn at <see cref="LoopRate"/>.</summary>
    public const float LoopSeconds = 360f / LoopRate;

    /// <summary>Degrees a second the autopilot turns in its loop: a circle of about 2 units at 4 units a second, wide enough for crates.</summary>
    public const float LoopRate = 110f;

    /// <summary>Half the width of the autopilot's winding, world units.</summary>
    public const float WindingWidth = 2f;

    /// <summary>Radians a second of the winding.</summary>
    public const float WindingRate = 0.9f;

    /// <summary>
    /// The autopilot's heading (degrees) after <paramref name="t"/> seconds: a dive winding from side
    /// to side (x = <see cref="WindingWidth"/> × sin(<see cref="WindingRate"/> × t)) for
    /// <see cref="WindingSeconds"/>, then one full clockwise turn that closes on its own path, and
    /// the winding again from where it left off.
    /// </summary>
    public float Autopilot(float t)
    {
        if (t < WindingSeconds) return Winding(t);
        if (t < WindingSeconds + LoopSeconds) return Winding(WindingSeconds) - LoopRate * (t - WindingSeconds);
        return Winding(t - LoopSeconds);
    }

    private float Winding(float t)
    {
        float across = WindingWidth * WindingRate * MathF.Cos(WindingRate * t);
        float down = -MathF.Sqrt(MathF.Max(speed * speed - across * across, 0f));
        return MathF.Atan2(down, across) * Mathf.Rad2Deg;
    }

    protected override void FixedUpdate()
    {
        var input = world.Input;
        float dt = world.Time.fixedDeltaTime;
        var keys = new Vector2(input.horizontal, input.vertical);
        Vector2 step;
        if (keys != Vector2.Zero)
        {
            autopilot = false;
            step = Vector2.Normalize(keys) * (speed * dt);
        }
        else if (input.pointerHeld && UIEventSystem.For(world).pressed is null && PointerOnPlane() is { } target)
        {
            autopilot = false;
            var towards = target - Position2;
            float reach = speed * dt;
            step = towards.Length() > reach ? Vector2.Normalize(towards) * reach : towards;
        }
        else if (autopilot)
        {
            autopilotTime += dt;
            heading = Autopilot(autopilotTime);
            float radians = heading * Mathf.Deg2Rad;
            step = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (speed * dt);
        }
        else
        {
            return;
        }
        var next = Position2 + step;
        next = Vector2.Clamp(next, new Vector2(bounds.xMin, bounds.yMin), new Vector2(bounds.xMax, bounds.yMax));
        if (step.LengthSquared() > 1e-8f) heading = MathF.Atan2(step.Y, step.X) * Mathf.Rad2Deg;
        transform.position = new Vector3(next, 0f);
        transform.rotation = Rotation.Euler(0f, 0f, heading - 90f);
    }

    /// <summary>The drill's rule: a collider tagged as a backpack part belongs to a part that breaks.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(BackpackPart.Tag)) other.GetComponentInParent<BackpackPart>()?.Break();
    }

    private Vector2 Position2 => new(transform.position.X, transform.position.Y);

    private Vector2? PointerOnPlane()
    {
        var cam = world.FindFirstObjectOfType<Camera>();
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(world.Input.pointerPosition);
        if (!ray.Intersect(s_front, out float distance)) return null;
        var p = ray.GetPoint(distance);
        return new Vector2(p.X, p.Y);
    }
}
