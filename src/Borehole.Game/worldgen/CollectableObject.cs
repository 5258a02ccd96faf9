using Borehole.Game.Character;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Worldgen;

/// <summary>
/// A collectable lying in the map, or the level's star. Its object carries a trigger collider;
/// when the drill (a collider whose object has a <see cref="DrillController"/>) enters it, it
/// raises <see cref="OnObjectCollected"/> once, takes its pointer badge away and destroys its object.
/// </summary>
public sealed class CollectableObject : Component
{
    private int id;
    private int height;
    private bool _collected;

    /// <summary>The collectable's catalogue id.</summary>
    public int ID { get => id; set => id = value; }

    /// <summary>The placement row it was put in.</summary>
    public int Height { get => height; set => height = value; }

    /// <summary>Raised with (<see cref="ID"/>, <see cref="Height"/>) when the drill takes it.</summary>
    public event Action<int, int>? OnObjectCollected;

    protected override void OnTriggerEnter(Collider other)
    {
        // Two of the drill's steps can touch it before the destroy lands at the end of the frame.
        if (_collected || other.gameObject.GetComponent<DrillController>() is null) return;
        _collected = true;
        OnObjectCollected?.Invoke(id, height);
        GetComponent<Pointer>()?.Remove();
        Destroy(gameObject);
    }
}
