namespace Borehole.Platform.Core;

/// <summary>
/// How to build one scene: a name and a builder that creates the scene's objects in the current
/// world. Creation steps run once the builder has returned.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<World> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        this.name = name;
        this.build = build;
    }

    public string name { get; }
    public Action<World> build { get; }
}
