using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// Walks the character's main body on the surface: one physics step of <see cref="UpdateBody"/>
/// sets the body's horizontal velocity and turns the character towards where it looks, leaving
/// the vertical velocity to gravity. Speeds come from the <see cref="PlayerProperties"/> of the same
/// object on the first frame.
/// </summary>
public sealed class PlayerController : Component
{
    public float startSpeedMoving;
    public float startSpeedRotation;

    /// <summary>Current walking speed, units per second.</summary>
    public float speedMoving;

    /// <summary>Current turning rate, share of the turn per second.</summary>
    public float speedRotation;

    /// <summary>Factor on the walking velocity; 1 from the first frame on.</summary>
    public float speedMultiplier = 1f;

    /// <summary>The last velocity set.</summary>
    public Vector3 velocity;

    public Rigidbody? physics;

    public Transform? mainTransform;

    /// <summary>Raised by every <see cref="UpdateBody"/> with the length of the velocity it set.</summary>
    public event Action<float>? OnMoving;

    /// <summary>
    /// One step of ground movement: velocity = <paramref name="direction"/> × speed × multiplier with the
    /// body's own vertical velocity kept, and the character turned towards looking along
    /// <paramref name="vRotation"/> (world up as up; a zero look gives the identity) by
    /// speedRotation × <paramref name="delta"/> of the way.
    /// </summary>
    public void UpdateBody(Vector3 direction, Vector3 vRotation, float delta)
    {
        velocity = direction * speedMoving * speedMultiplier;
        if (physics is { } body)
        {
            velocity.Y = body.velocity.Y;
            body.velocity = velocity;
        }

        var t = mainTransform ?? transform;
        t.rotation = Rotation.Nlerp(t.rotation, Rotation.LookRotation(vRotation, Vector3.UnitY), speedRotation * delta);
        OnMoving?.Invoke(velocity.Length());
    }

    /// <summary>Stops walking: no horizontal velocity (the stored vertical one stays), no spin.</summary>
    public void ResetSpeed()
    {
        velocity.X = 0f;
        velocity.Z = 0f;
        if (physics is { } body)
        {
            body.angularVelocity = Vector3.Zero;
            body.velocity = velocity;
        }
    }

    /// <summary>The current speed relative to the start speed: 1 at the level's walking speed.</summary>
    public float GetNormalizedSpeed() => startSpeedMoving != 0f ? speedMoving / startSpeedMoving : 0f;

    public void SetSpeedMoving(float speed) => speedMoving = speed;

    public void SetSpeedRotating(float speed) => speedRotation = speed;

    protected override void Start()
    {
        var properties = GetComponent<PlayerProperties>();
        startSpeedMoving = properties?.speedMoving ?? speedMoving;
        startSpeedRotation = properties?.speedRotating ?? speedRotation;
        speedMoving = startSpeedMoving;
        speedRotation = startSpeedRotation;
        speedMultiplier = 1f;
        velocity = Vector3.Zero;
        physics = GetComponent<Rigidbody>();
        mainTransform = transform;
    }
}
