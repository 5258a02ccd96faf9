using System.Numerics;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// Digging: while a finger is on the stick the drill's nose turns to where the stick points and,
/// below its top speed, the drill is pushed along its nose at <see cref="speedMoving"/> units/s²
/// divided by how far the ground's resistance exceeds the drill's power (never by less than 1).
/// Without a finger it coasts and holds its heading. Its spin follows its speed, and rising above
/// the surface (y 0) drops it back to falling within the same step.
/// </summary>
public sealed class DrillingState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    : BaseCharacterState(playerProperties, drillProperties, stateSwitcher)
{
    private static readonly Vector3 Forward = new(0f, 0f, 1f);

    public float speedMoving = 10f;
    public float speedRotating = 6f;
    public float gravityScale;
    public float sqrSpeedMoving;

    /// <summary>The heading the drill turns to, Euler degrees.</summary>
    public Vector3 mainRotation = new(0f, 180f, 0f);

    public Rigidbody? physics;

    public DrillController? drillController;

    public override void Start()
    {
        physics = drillProperties.physics;
        drillController = drillProperties.drillController;
        speedMoving = drillProperties.speedMoving;
        speedRotating = drillProperties.speedRotating;
        gravityScale = 0f;
        mainRotation = Rotation.ToEuler(physics.rotation);
        physics.angularVelocity = Vector3.Zero;
        sqrSpeedMoving = speedMoving * speedMoving;
    }

    public override void UpdatePhysics(float delta)
    {
        var body = physics!;
        Vector3 force = Vector3.Zero;
        if (OnDrag)
        {
            Vector3 nose = Vector3.Transform(Vector3.UnitY, body.rotation);
            float angle = InputSystem.instance?.GetRotation(Forward).Z ?? 0f;
            if (body.velocity.LengthSquared() < sqrSpeedMoving)
            {
                float excess = drillProperties.circleClipper.resistance - drillProperties.power;
                force = nose * speedMoving / MathF.Max(excess, 1f);
            }

            mainRotation = new Vector3(0f, 0f, -angle);
        }

        drillProperties.SetSpeedRotating(body.velocity.Length() / speedMoving * 4f);
        body.rotation = Rotation.Nlerp(body.rotation, Rotation.Euler(mainRotation), speedRotating * delta);
        if (drillController!.transform.position.Y > 0f) stateSwitcher.SwitchState<FallingState>();
        body.AddForce(force + body.world.Physics.gravity * gravityScale, ForceMode.Acceleration);
    }
}
