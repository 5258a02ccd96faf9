using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>
/// An editing tool: when its settings have been edited (<see cref="OnValidate"/>) and
/// <see cref="whatCopy"/> exists, it copies the pose of <see cref="whatCopy"/>'s hierarchy onto this
/// object's: for every child of the source, in order, the destination's child of the same name
/// takes its local position and rotation, and the pair is copied on down. Children without a
/// namesake are skipped. It does nothing while the game runs.
/// </summary>
public sealed class TransformCopier : Component
{
    public Transform? whatCopy;

    /// <summary>Called by an editing tool after it changed this component's settings.</summary>
    public void OnValidate()
    {
        // The game runs inside a frame or a scene load; an editing tool calls between them.
        if (world.InFrame || world.Scenes.IsLoading || !whatCopy.IsAlive()) return;
        Copy(whatCopy!, transform);
    }

    private static void Copy(Transform source, Transform destination)
    {
        for (int i = 0; i < source.childCount; i++)
        {
            var from = source.GetChild(i);
            var to = ChildNamed(destination, from.name);
            if (to is null) continue;
            to.localPosition = from.localPosition;
            to.localRotation = from.localRotation;
            Copy(from, to);
        }
    }

    private static Transform? ChildNamed(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).name == name) return parent.GetChild(i);
        return null;
    }
}
