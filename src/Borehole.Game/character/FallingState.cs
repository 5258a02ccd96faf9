using System.Numerics;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// The drill falls nose-down, pulled at 15 units/s² whatever its mass, and starts drilling on the
/// first step after 0.1 s in which its nose touches ground.
/// </summary>
public sealed class FallingState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    : BaseCharacterState(playerProperties, drillProperties, stateSwitcher)
{
    private static readonly Quaternion NoseDown = Rotation.Euler(0f, 0f, 180f);

    /// <summary>Seconds before a touch of ground counts.</summary>
    public float coolDown;

    public Rigidbody? physics;

    public DrillController? drillController;

    public override void Start()
    {
        coolDown = 0.1f;
        physics = drillProperties.physics;
        drillController = drillProperties.drillController;
    }

    public override void UpdatePhysics(float delta)
    {
        var body = physics!;
        body.AddForce(new Vector3(0f, -15f, 0f), ForceMode.Acceleration);
        body.rotation = Rotation.Nlerp(body.rotation, NoseDown, delta * 4f);
        coolDown -= delta;
        if (coolDown <= 0f && drillController!.HasGround()) stateSwitcher.SwitchState<DrillingState>();
    }
}
