using System.Numerics;
using Borehole.Platform.Core;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Borehole.Platform.Physics;

/// <summary>
/// The physics of one world: rigid bodies, colliders, the layer-collision matrix, gravity, trigger
/// events and queries. Components reach it as their world's <c>world.Physics</c>.
/// <para>Inside, the simulation engine holds the rigid bodies and their shapes. Static colliders
/// live in this class's own query index (a box tree plus, for meshes, per-collider triangle
/// arrays); a static collider gets a stand-in inside the engine only while a dynamic body whose
/// layer collides with its own comes near it, so that streaming and carving static geometry stays
/// cheap.</para>
/// <para>The loop calls <see cref="Step"/> once per physics step, after every <c>FixedUpdate</c>:
/// it picks up moved transforms and changed shapes, simulates, writes bodies back to their
/// transforms, then delivers trigger exit, enter and stay events. Main thread only.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float DefaultGravityY = -9.81f;

    // Colliders looked at per step for meshes edited in place without being handed over again.
    private const int MeshChecksPerStep = 128;

    private readonly World _world;
    private readonly DynamicTree _staticTree = new(static (_, _) => false);
    private readonly uint[] _collides = new uint[32];
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _massDirty = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Transform> _moved = new();
    private int _meshCursor;
    private JWorld? _engine;
    private Vector3 _gravity = new(0f, DefaultGravityY, 0f);
    private int _nextColliderId = 1;
    private int _nextBodyId = 1;
    private long _step;
    private bool _repeatable;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_collides, ~0u);
    }

    ~PhysicsWorld()
    {
        // The engine keeps its body data in unmanaged memory; tests make many worlds.
        _engine?.Dispose();
    }

    /// <summary>Acceleration of gravity in units/s²; (0, −9.81, 0) by default.</summary>
    public Vector3 gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    /// <summary>
    /// When set, the engine solves contacts in a repeatable order, so the same steps give the same
    /// simulation in every run of the program (a seeded bot or headless run); otherwise the order
    /// may follow where the engine's memory happens to lie, which changes results by rounding from
    /// run to run. Costs some speed; off by default.
    /// </summary>
    public bool repeatable
    {
        get => _repeatable;
        set
        {
            _repeatable = value;
            if (_engine is not null) _engine.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
        }
    }

    /// <summary>Colliders in the physics world (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies in the physics world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Static colliders that currently have a contact stand-in inside the engine.</summary>
    public int StandInCount => _standIns.Count;

    /// <summary>
    /// Switches contacts and trigger events between two layers off (or back on). Queries are not
    /// affected. Takes effect at the next physics step.
    /// </summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _collides[layer1] &= ~(1u << layer2);
            _collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _collides[layer1] |= 1u << layer2;
            _collides[layer2] |= 1u << layer1;
        }
    }

    /// <summary>True when contacts and trigger events between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !LayersCollide(layer1, layer2);
    }

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0–31");
    }

    /// <summary>
    /// Picks up transform moves made since the last step at once, so that queries see them before
    /// the next physics step does.
    /// </summary>
    public void SyncTransforms()
    {
        ScanAll();
        SyncPending();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers trigger events.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        _step++;
        ScanTransforms();
        SyncPending();
        if (_engine is not null && _bodies.Count > 0)
        {
            PrepareBodies(dt);
            UpdateStandIns(dt);
            _engine.Step(dt, multiThread: false);
            WriteBackBodies();
        }
        UpdateTriggers();
    }

    private JWorld Engine => _engine ??= CreateEngine();

    private JWorld CreateEngine()
    {
        var engine = new JWorld
        {
            // Gravity is applied per body, see PrepareBodies.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            BroadPhaseFilter = new ContactFilter(this),
            SolveMode = _repeatable ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular,
        };
        return engine;
    }
}
