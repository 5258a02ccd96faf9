using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Economy;

/// <summary>
/// An ore piece: one chunk of one resource, spawned behind the drill and passed between storages,
/// the backpack and the hose. A new piece is <see cref="ObjectState.Free"/>; a storage that takes it
/// calls <see cref="Collect"/> (physics off) and one that gives it up calls <see cref="Free"/>.
/// </summary>
public sealed class ResourceObject : Component
{
    public enum ObjectState
    {
        /// <summary>Lying loose; a storage may take it.</summary>
        Free = 0,

        /// <summary>Declared for completeness; nothing puts a piece in this state.</summary>
        Delayed = 1,

        /// <summary>Held by a storage, physics off.</summary>
        Collected = 2,
    }

    private readonly List<Collider> _colliders = new();

    /// <summary>Step between columns when stacked (along a storage's z direction), world units; from the template.</summary>
    public float Width = 0.3f;

    /// <summary>Step between levels of a column (along the storage's y direction); from the template.</summary>
    public float Height = 0.25f;

    /// <summary>Step between rows (along the storage's x direction); from the template.</summary>
    public float Length = 0.3f;

    private int _id;
    private ObjectState _state = ObjectState.Free;

    /// <summary>Resource id: the piece's position in the level's catalogue.</summary>
    public int ID
    {
        get => _id;
        set => _id = value;
    }

    public ObjectState State => _state;

    /// <summary>Pushes the piece's rigid body by the impulse <paramref name="force"/>; nothing without a body.</summary>
    public void AddForce(Vector3 force) => GetComponent<Rigidbody>()?.AddForce(force, ForceMode.Impulse);

    /// <summary>Spins the piece's rigid body by the impulse <paramref name="torque"/>; nothing without a body.</summary>
    public void AddTorque(Vector3 torque) => GetComponent<Rigidbody>()?.AddTorque(torque, ForceMode.Impulse);

    /// <summary>Held by a storage: its body kinematic, every collider of the piece and its children disabled.</summary>
    public void Collect()
    {
        _state = ObjectState.Collected;
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        _colliders.Clear();
        gameObject.CollectInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders) c.enabled = false;
    }

    /// <summary>Loose again; its body and colliders stay as they are.</summary>
    public void Free() => _state = ObjectState.Free;
}
