using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>One running move or turn of the movement system.</summary>
public sealed class TransformTask
{
    private TransformTask(Transform transform) => MovingTransform = transform;

    /// <summary>The transform this task moves or turns.</summary>
    public Transform MovingTransform { get; }

    /// <summary>The step routine carrying the task out; used only to stop it.</summary>
    public Routine? Routine { get; set; }

    public static TransformTask Create(Transform transform) => new(transform);
}
