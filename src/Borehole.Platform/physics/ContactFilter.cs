using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Borehole.Platform.Physics;

/// <summary>
/// Decides which shape pairs the engine may turn into contacts: never a trigger, never a pair the
/// layer matrix switches off, and only pairs with a dynamic side. Runs every step, so matrix and
/// trigger changes act at once. Trigger overlaps are found separately after the step.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public ContactFilter(PhysicsWorld physics) => _physics = physics;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        var a = OwnerOf(sa);
        var b = OwnerOf(sb);
        if (a is null || b is null || a.isTrigger || b.isTrigger) return false;
        if (sa.RigidBody?.MotionType != MotionType.Dynamic && sb.RigidBody?.MotionType != MotionType.Dynamic) return false;
        return _physics.LayersCollide(a.gameObject.layer, b.gameObject.layer);
    }

    private static Collider? OwnerOf(RigidBodyShape shape) => shape switch
    {
        ColliderShape cs => cs.Owner,
        ContactTriangleShape ts => ts.Owner,
        _ => null,
    };
}
