using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Economy;

/// <summary>
/// The chain of storage parts that trails the drill like a snake. The component sits on an object
/// that moves with the drill; every physics step that object's path is sampled (a new point when it
/// moved more than <see cref="RecordThreshold"/> since the last one) into <see cref="positions"/>,
/// and the chain's joints (<see cref="partTransforms"/>, far end first) ease towards points
/// <see cref="distance"/> samples apart, the far end on the oldest. The history holds at most
/// <see cref="length"/> = distance × joints + 1 points.
/// <para><see cref="parts"/> starts with the level-data parts (the joints nearest the drill; at
/// least two parts and nine joints). A storage part is added in front of them whenever every part
/// is full, and the chain shows only while it holds one (<see cref="currentPart"/> &gt; 0). Running
/// into a part breaks it and every older one off, charging the money value of their ore.</para>
/// </summary>
public sealed partial class Backpack : Component
{
    /// <summary>A new path point is recorded once the root has moved more than this, world units.</summary>
    public const float RecordThreshold = 0.05f;

    /// <summary>Share of the remaining way a joint covers per second of physics (× step time, at most all of it).</summary>
    public const float FollowRate = 16f;

    /// <summary>Joints nearest the drill that new parts are inserted in front of.</summary>
    public const int NearJoints = 9;

    /// <summary>Seconds after a break during which the chain cannot break again.</summary>
    public const float CooldownSeconds = 1f;

    /// <summary>Physics layer of broken parts.</summary>
    public const int BrokenLayer = 8;

    /// <summary>Where <see cref="MoveUp"/> parks the parts, far above the surface.</summary>
    public static readonly Vector3 ParkPosition = new(0f, 20f, 0f);

    /// <summary>Path samples between two consecutive joints; level data.</summary>
    public int distance = 4;

    /// <summary>Template of a storage part; level data.</summary>
    public ObjectTemplate? partTemplate;

    /// <summary>Cable pieces shown as soon as the first storage part is added; level data.</summary>
    public GameObject[] cableParts = [];

    /// <summary>Handed to every new part; level data.</summary>
    public ExplosionPool? explosionPool;

    /// <summary>Handed to every new part; level data.</summary>
    public ExplosionPool? oreExplosionPool;

    /// <summary>The chain's parts: the created storage parts (oldest first), then the level-data parts.</summary>
    public List<BackpackPart> parts = new();

    /// <summary>Charged when parts break; level data.</summary>
    public CurrencySystem? currencySystem;

    /// <summary>The chain's joints, from the far end to the drill.</summary>
    public List<Transform> partTransforms = new();

    /// <summary>The root's recorded path, oldest first.</summary>
    public PositionQueue positions = new();

    /// <summary>The last point put into the history.</summary>
    public Vector3 lastPosition;

    /// <summary>Most points the history holds: distance × joints + 1.</summary>
    public int length;

    /// <summary>Storage parts created and still attached; also where the next one goes in <see cref="parts"/>. 0 hides the chain.</summary>
    public int currentPart;

    /// <summary>A break happened less than <see cref="CooldownSeconds"/> ago.</summary>
    public bool inCD;

    /// <summary>Seconds left of the cooldown.</summary>
    public float timer;

    private bool _started;

    protected override void Start() => Begin();

    // The first frame's set-up; a piece that arrives before it (the same frame the backpack was made) runs it first.
    private void Begin()
    {
        if (_started) return;
        _started = true;
        length = distance * parts.Count + 1;
        positions = new PositionQueue(length + 1);
        partTransforms.Clear();
        foreach (var part in parts) partTransforms.Add(part.transform);
    }

    protected override void FixedUpdate()
    {
        float dt = world.Time.fixedDeltaTime;
        if (inCD)
        {
            timer -= dt;
            if (timer < 0f) inCD = false;
        }
        Record(transform.position);
        Follow(Mathf.Clamp01(FollowRate * dt));
        Orient();
    }

    private void Record(Vector3 root)
    {
        if (Vector3.Distance(root, lastPosition) <= RecordThreshold) return;
        positions.Enqueue(root);
        if (positions.Count > length) positions.Dequeue();
        lastPosition = root;
    }

    // Joint i eases towards path point i × distance, counted from the oldest; joints past the end
    // of the history wait where they are.
    private void Follow(float t)
    {
        bool shown = currentPart != 0;
        int count = positions.Count;
        for (int i = 0; i < partTransforms.Count; i++)
        {
            var joint = partTransforms[i];
            joint.gameObject.SetActive(shown);
            int at = i * distance;
            if (at >= count) continue;
            joint.position = Vector3.Lerp(joint.position, positions[at], t);
        }
    }

    // Each joint but the last turns about z so that its local up points away from the next joint.
    private void Orient()
    {
        for (int i = 1; i < partTransforms.Count; i++)
        {
            var p = partTransforms[i - 1].position;
            var q = partTransforms[i].position;
            float angle = MathF.Atan2(p.Y - q.Y, p.X - q.X) * Mathf.Rad2Deg - 90f;
            partTransforms[i - 1].rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        }
    }
}
