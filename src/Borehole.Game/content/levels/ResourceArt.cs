using System.Diagnostics.CodeAnalysis;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Ore piece templates and resource icons by name, for the resources of rules files. A resource that
/// names neither gets generated ones: <see cref="templateFactory"/> and <see cref="spriteFactory"/>
/// are called with the resource once its name, cost and colour are set.
/// </summary>
public sealed class ResourceArt
{
    private const int IconSize = 32;

    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes the ore piece template of a resource that names none; by default a small lit rock in the
    /// resource's colour (<see cref="OrePieces.Template"/>).
    /// </summary>
    public Func<Resource, ObjectTemplate> templateFactory { get; set; } = OrePieces.Template;

    /// <summary>Makes the icon of a resource that names none; by default <see cref="GeneratedIcon"/>.</summary>
    public Func<Resource, Sprite> spriteFactory { get; set; } = GeneratedIcon;

    /// <summary>Adds a template under its own name; a name already taken is refused.</summary>
    public void AddTemplate(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_templates.TryAdd(template.name, template))
            throw new ArgumentException($"there is already an object template named \"{template.name}\"", nameof(template));
    }

    /// <summary>Adds a sprite under its own name; a name already taken is refused.</summary>
    public void AddSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!_sprites.TryAdd(sprite.name, sprite))
            throw new ArgumentException($"there is already a sprite named \"{sprite.name}\"", nameof(sprite));
    }

    public bool TryGetTemplate(string name, [NotNullWhen(true)] out ObjectTemplate? template) => _templates.TryGetValue(name, out template);

    public bool TryGetSprite(string name, [NotNullWhen(true)] out Sprite? sprite) => _sprites.TryGetValue(name, out sprite);

    /// <summary>A template that builds one empty object named after the resource, in the current world.</summary>
    public static ObjectTemplate PlaceholderTemplate(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        string name = resource.name;
        return new ObjectTemplate($"Ore {name}", () => new GameObject(name));
    }

    /// <summary>
    /// A 32 × 32 icon of a round nugget in the resource's colour: flecked (and marked with the
    /// resource's pattern, if it has one), lit from the top left, with a dark rim and transparent corners.
    /// </summary>
    public static Sprite GeneratedIcon(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        Color colour = resource.color.WithAlpha(1f);
        Texture flecks = Texture.Noise(IconSize, IconSize, StableSeed(resource.name), 8, colour * 0.75f, colour);
        if (resource.pattern != OrePattern.None)
        {
            // Three motifs across the nugget, dark on bright ores and light on dark ones.
            Color ink = OrePieces.Luminance(colour) < 0.3f ? new Color(0.85f, 0.88f, 0.95f, 0.9f) : new Color(0.12f, 0.1f, 0.08f, 0.8f);
            flecks = OrePatterns.Stamp(flecks, resource.pattern, 3, ink);
        }
        var icon = new Texture(IconSize, IconSize, $"icon {resource.name}");
        const float centre = (IconSize - 1) * 0.5f, radius = IconSize * 0.45f;
        for (int y = 0; y < IconSize; y++)
        {
            for (int x = 0; x < IconSize; x++)
            {
                float dx = x - centre, dy = y - centre;
                float r = MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (r > 1f)
                    continue;
                // Brighter towards the top left, darker in the outer tenth: reads as a lump at icon size.
                float light = 1f + 0.25f * (-dx + dy) / radius;
                float rim = r > 0.9f ? 0.55f : 1f;
                Color c = flecks.GetPixel(x, y) * (light * rim);
                icon.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
        return new Sprite(icon, resource.name);
    }

    // string.GetHashCode differs between runs; icons should look the same every time.
    private static int StableSeed(string text)
    {
        int h = 17;
        foreach (char ch in text)
            h = unchecked(h * 31 + ch);
        return h;
    }
}
