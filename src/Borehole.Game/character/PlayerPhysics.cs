using System.Collections;
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// The character's two bodies: the walking body (<see cref="mainBody"/> with <see cref="mainCollider"/>)
/// and the ragdoll, off until boarding. Once the ragdoll is on, the <see cref="movingTransforms"/>
/// trail like a rope along the path <see cref="followingTarget"/> has taken: the path is recorded
/// as points more than 0.02 apart, at most <see cref="length"/> of them, and part i moves towards
/// the recorded point <see cref="distance"/> × i (oldest first) by step time × 16 of the way.
/// Every part points its up axis in the x-y plane at <see cref="rotationTarget"/>, the first part at
/// <see cref="followingTarget"/>.
/// </summary>
public sealed class PlayerPhysics : Component
{
    private const float RecordSpacing = 0.02f;
    private const float TrailRate = 16f;

    private readonly List<Vector3> _positions = new();

    public Collider? mainCollider;

    public Rigidbody? mainBody;

    /// <summary>The ragdoll's bodies, each with its collider on the same object.</summary>
    public List<Rigidbody> ragdollBodies = new();

    /// <summary>The parts that trail the followed object, in order; at least one once the ragdoll is on.</summary>
    public List<Transform> movingTransforms = new();

    public Transform? followingTarget;

    public Transform? rotationTarget;

    /// <summary>Spacing between consecutive parts, in recorded points.</summary>
    public int distance = 3;

    /// <summary>The recorded path, oldest first.</summary>
    public IReadOnlyList<Vector3> positions => _positions;

    /// <summary>The last recorded point.</summary>
    public Vector3 lastPosition;

    /// <summary>The path's capacity: <see cref="distance"/> × parts + 1, fixed at creation.</summary>
    public float length;

    /// <summary>True once the parts trail.</summary>
    public bool moving;

    /// <summary>Freezes the walking body and switches its collider off.</summary>
    public void DeactivateMainPhysics()
    {
        if (mainBody is not null) mainBody.isKinematic = true;
        if (mainCollider is not null) mainCollider.enabled = false;
    }

    /// <summary>
    /// Switches to the ragdoll over two frames: the walking body goes at once, the ragdoll bodies
    /// come alive a frame later, and a frame after that the trailing parts leave their parents
    /// (keeping their placement, their bodies made kinematic) and start to trail.
    /// </summary>
    public void ActivateRagdoll() => StartCoroutine(ActivatingRagdoll());

    protected override void Awake()
    {
        foreach (var body in ragdollBodies) SetRagdollBody(body, false);
        _positions.Clear();
        length = distance * movingTransforms.Count + 1;
    }

    protected override void FixedUpdate()
    {
        if (moving) Trail(world.Time.fixedDeltaTime);
    }

    /// <summary>One trailing step of <paramref name="dt"/> seconds.</summary>
    internal void Trail(float dt)
    {
        if (followingTarget is null) return;
        Vector3 p = followingTarget.position;
        if (Vector3.Distance(p, lastPosition) > RecordSpacing)
        {
            _positions.Add(p);
            if (_positions.Count > length) _positions.RemoveAt(0);
            lastPosition = p;
        }

        float factor = Mathf.Clamp01(dt * TrailRate);
        for (int i = 0; i < movingTransforms.Count; i++)
        {
            int index = distance * i;
            if (index >= _positions.Count) continue;
            var part = movingTransforms[i];
            Vector3 position = part.position;
            part.position = position + (_positions[index] - position) * factor;
        }

        for (int i = 0; i < movingTransforms.Count; i++)
        {
            var looked = i == 0 ? followingTarget : rotationTarget;
            if (looked is null) continue;
            var part = movingTransforms[i];
            Vector3 at = part.position;
            Vector3 target = looked.position;
            float angle = MathF.Atan2(at.Y - target.Y, at.X - target.X) * Mathf.Rad2Deg;
            part.rotation = Rotation.Euler(0f, 0f, angle + 90f);
        }
    }

    private IEnumerator ActivatingRagdoll()
    {
        DeactivateMainPhysics();
        yield return null;
        foreach (var body in ragdollBodies) SetRagdollBody(body, true);
        yield return null;
        moving = true;
        foreach (var part in movingTransforms)
        {
            part.SetParent(null, true);
            if (part.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        }
    }

    private static void SetRagdollBody(Rigidbody body, bool alive)
    {
        body.isKinematic = !alive;
        if (body.GetComponent<Collider>() is { } collider) collider.enabled = alive;
    }
}
