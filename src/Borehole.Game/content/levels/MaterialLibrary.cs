using System.Diagnostics.CodeAnalysis;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Materials and textures by name, as rules files refer to them. Names are case-sensitive and
/// unique within their kind. The library hands out its own instances: rules loaded through it share
/// them, and code that changes one object's look copies the material first.
/// </summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    /// <summary>Every material name, in the order they were added.</summary>
    public IReadOnlyList<string> materialNames => [.. _materials.Keys];

    /// <summary>Adds <paramref name="material"/> under its own name; a name already taken is refused.</summary>
    public void Add(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (string.IsNullOrEmpty(material.name))
            throw new ArgumentException("a library material needs a name", nameof(material));
        if (!_materials.TryAdd(material.name, material))
            throw new ArgumentException($"the library already has a material named \"{material.name}\"", nameof(material));
    }

    /// <summary>Adds <paramref name="texture"/> under <paramref name="name"/>; a name already taken is refused.</summary>
    public void AddTexture(string name, Texture texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(texture);
        if (!_textures.TryAdd(name, texture))
            throw new ArgumentException($"the library already has a texture named \"{name}\"", nameof(name));
    }

    public bool TryGet(string name, [NotNullWhen(true)] out Material? material) => _materials.TryGetValue(name, out material);

    /// <summary>The material named <paramref name="name"/>; an unknown name throws <see cref="KeyNotFoundException"/>.</summary>
    public Material Get(string name) =>
        _materials.TryGetValue(name, out Material? material) ? material : throw new KeyNotFoundException($"no material named \"{name}\"");

    public bool TryGetTexture(string name, [NotNullWhen(true)] out Texture? texture) => _textures.TryGetValue(name, out texture);
}
