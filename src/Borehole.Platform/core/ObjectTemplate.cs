namespace Borehole.Platform.Core;

/// <summary>
/// A named factory that builds a fresh object hierarchy: the engine's counterpart of a stored
/// object template. <see cref="World.Instantiate"/> runs it with creation steps held back until the
/// whole hierarchy exists.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> _build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build(World world)
    {
        var go = _build();
        if (go.world != world) throw new InvalidOperationException($"template {name} built an object in another world");
        return go;
    }

    public override string ToString() => $"template {name}";
}
