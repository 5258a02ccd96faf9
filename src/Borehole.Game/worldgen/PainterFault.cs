namespace Borehole.Game.Worldgen;

/// <summary>
/// A test aid: makes one of the map generator's background painters throw as it starts, in every
/// map generated in the world that holds it, to show what a failed generation does. Tests and the
/// program's hidden --break-painter option register it as the world's single instance
/// (<c>world.SetInstance</c>); a world without one paints normally.
/// </summary>
public sealed class PainterFault
{
    /// <summary>The painter of the layer edges.</summary>
    public const string Layers = "layers";

    /// <summary>The painter of the ore veins.</summary>
    public const string Ores = "ores";

    /// <summary>The painter of the side walls.</summary>
    public const string Walls = "walls";

    /// <summary>The painters by the names this aid takes.</summary>
    public static readonly IReadOnlyList<string> Painters = [Layers, Ores, Walls];

    /// <param name="painter">One of <see cref="Painters"/>.</param>
    public PainterFault(string painter)
    {
        if (!Painters.Contains(painter))
            throw new ArgumentOutOfRangeException(nameof(painter), painter, $"no painter named '{painter}' (the painters are {string.Join(", ", Painters)})");
        this.painter = painter;
    }

    /// <summary>The painter that throws.</summary>
    public string painter { get; }

    /// <summary>Throws when <paramref name="which"/> is the painter to break; called by each painter as it starts.</summary>
    internal void ThrowIf(string which)
    {
        if (which == painter)
            throw new InvalidOperationException($"the {painter} painter was broken on purpose");
    }
}
