using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>
/// One entry of an action list set up in the level data: an operation without arguments on a
/// target object. Running it does nothing once the target has been destroyed.
/// </summary>
public sealed class SceneAction
{
    public SceneAction(EngineObject target, Action operation)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.operation = operation ?? throw new ArgumentNullException(nameof(operation));
    }

    public EngineObject target { get; }

    public Action operation { get; }

    /// <summary>Runs the operation while the target lives.</summary>
    public void Invoke()
    {
        if (target.IsAlive()) operation();
    }

    /// <summary>Runs every action of <paramref name="actions"/> in order; a list changed meanwhile is read as it stood.</summary>
    public static void InvokeAll(List<SceneAction> actions)
    {
        if (actions.Count == 0) return;
        foreach (var action in actions.ToArray()) action.Invoke();
    }
}
