using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// Switches the drill on when the character has boarded it and answers the ground tests of the
/// character's states. Running into a collider tagged <see cref="BACKPACK_PART"/> breaks the
/// backpack part that owns it (found on that collider's object or above it).
/// </summary>
public sealed class DrillController : Component
{
    /// <summary>Tag of the backpack parts' colliders.</summary>
    public const string BACKPACK_PART = "BackpackPart";

    /// <summary>Layers that count as ground; level data.</summary>
    public int collisionMask = LayerMask.Everything;

    /// <summary>Radius of the test around the drill's own position, world units; level data.</summary>
    public float radiusCheck = 1f;

    /// <summary>A child at the drill's nose; its local scale z is the radius of the ground test. Level data.</summary>
    public Transform checkPoint = null!;

    /// <summary>
    /// Switches the drill on: its own body turns dynamic, its own collider is enabled, its ore
    /// harvester (a component of its object) starts, and its object is set active.
    /// </summary>
    public void Activate()
    {
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        if (GetComponent<Collider>() is { } collider) collider.enabled = true;
        GetComponent<IOreHarvester>()?.Activate();
        gameObject.SetActive(true);
    }

    /// <summary>Ground under the nose: a collider on <see cref="collisionMask"/> within the check point's scale z of it.</summary>
    public bool HasGround() => world.Physics.CheckSphere(checkPoint.position, checkPoint.localScale.Z, collisionMask);

    /// <summary>A collider on <see cref="collisionMask"/> within <see cref="radiusCheck"/> of the drill.</summary>
    public bool HasObjectAround() => world.Physics.CheckSphere(transform.position, radiusCheck, collisionMask);

    /// <summary>The unit vector from the drill to its check point; zero when they are 1e-5 or closer.</summary>
    public Vector3 GetDirection()
    {
        Vector3 d = checkPoint.position - transform.position;
        float length = d.Length();
        return length > 1e-5f ? d / length : Vector3.Zero;
    }

    public bool IsUpDirection() => GetDirection().Y > 0.15f;

    public bool IsRightDirection()
    {
        Vector3 d = GetDirection();
        return d.X > 0f && d.Y < 0.7f;
    }

    public bool IsLeftDirection()
    {
        Vector3 d = GetDirection();
        return d.X < 0f && d.Y < 0.7f;
    }

    public bool IsSpecificDirection(Vector3 dir, float treshold) => Vector3.DistanceSquared(dir, GetDirection()) < treshold * treshold;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BACKPACK_PART)) return;
        other.GetComponentInParent<BackpackPart>()?.Break();
    }
}
