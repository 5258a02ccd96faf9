using Borehole.Game.Worldgen;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The materials our levels are made of, with generated textures. Each material's colour carries its
/// hue and its texture is a grey pattern that the colour tints, so darkening the colour (as layer
/// backdrops do) keeps the pattern. Ground layers alternate light and dark from top to bottom, and
/// the ores are saturated hues that stand out against the earth tones around them. Each texture is
/// also registered under its material's name.
/// </summary>
public static class LevelMaterials
{
    public const string Topsoil = "Topsoil";
    public const string Clay = "Clay";
    public const string Limestone = "Limestone";
    public const string Shale = "Shale";
    public const string Slate = "Slate";
    public const string Coal = "Coal";
    public const string Copper = "Copper";
    public const string Iron = "Iron";
    public const string Silver = "Silver";
    public const string Gold = "Gold";
    public const string Amethyst = "Amethyst";
    public const string Bedrock = "Bedrock";
    public const string Sand = "Sand";
    public const string Sandstone = "Sandstone";
    public const string Marl = "Marl";
    public const string Basalt = "Basalt";
    public const string Granite = "Granite";
    public const string Permafrost = "Permafrost";
    public const string Gravel = "Gravel";
    public const string Gneiss = "Gneiss";
    public const string Obsidian = "Obsidian";
    public const string Tin = "Tin";
    public const string Cobalt = "Cobalt";
    public const string Jade = "Jade";
    public const string Ruby = "Ruby";
    public const string Platinum = "Platinum";
    public const string Emerald = "Emerald";
    public const string Diamond = "Diamond";

    /// <summary>Texture size in pixels; a multiple of every noise cell below, so the textures tile.</summary>
    private const int Size = 64;

    private enum Grain
    {
        // Broad, soft mottling: packed earth and rock.
        Ground,
        // Small, contrasting flecks: crystals and nuggets.
        Ore,
        // Coarse, dark blotches: the walls nobody digs through.
        Wall,
        // A dark ground under a bright colour: coal, whose light flecks and pattern keep it off the walls.
        DarkOre,
    }

    private static readonly (string name, Color color, Grain grain)[] s_palette =
    [
        (Topsoil, new Color(0.45f, 0.30f, 0.18f), Grain.Ground),
        (Clay, new Color(0.72f, 0.40f, 0.26f), Grain.Ground),
        (Limestone, new Color(0.78f, 0.73f, 0.60f), Grain.Ground),
        (Shale, new Color(0.38f, 0.43f, 0.50f), Grain.Ground),
        (Slate, new Color(0.30f, 0.26f, 0.35f), Grain.Ground),
        (Coal, new Color(0.36f, 0.40f, 0.54f), Grain.DarkOre),
        (Copper, new Color(0.18f, 0.72f, 0.55f), Grain.Ore),
        (Iron, new Color(0.72f, 0.18f, 0.12f), Grain.Ore),
        (Silver, new Color(0.86f, 0.90f, 0.97f), Grain.Ore),
        (Gold, new Color(1.00f, 0.80f, 0.14f), Grain.Ore),
        (Amethyst, new Color(0.62f, 0.30f, 0.88f), Grain.Ore),
        (Bedrock, new Color(0.16f, 0.13f, 0.12f), Grain.Wall),
        // The second level's dry ground and its ores.
        (Sand, new Color(0.85f, 0.71f, 0.42f), Grain.Ground),
        (Sandstone, new Color(0.76f, 0.44f, 0.24f), Grain.Ground),
        (Marl, new Color(0.66f, 0.62f, 0.50f), Grain.Ground),
        (Basalt, new Color(0.25f, 0.27f, 0.28f), Grain.Ground),
        (Granite, new Color(0.54f, 0.50f, 0.53f), Grain.Ground),
        (Tin, new Color(0.65f, 0.70f, 0.72f), Grain.Ore),
        (Cobalt, new Color(0.18f, 0.37f, 0.82f), Grain.Ore),
        (Jade, new Color(0.31f, 0.69f, 0.42f), Grain.Ore),
        (Ruby, new Color(0.82f, 0.13f, 0.24f), Grain.Ore),
        // The third level's frozen ground and its ores.
        (Permafrost, new Color(0.60f, 0.69f, 0.76f), Grain.Ground),
        (Gravel, new Color(0.56f, 0.55f, 0.50f), Grain.Ground),
        (Gneiss, new Color(0.43f, 0.42f, 0.47f), Grain.Ground),
        (Obsidian, new Color(0.14f, 0.12f, 0.17f), Grain.Ground),
        (Platinum, new Color(0.90f, 0.89f, 0.89f), Grain.Ore),
        (Emerald, new Color(0.12f, 0.66f, 0.35f), Grain.Ore),
        (Diamond, new Color(0.73f, 0.95f, 1.00f), Grain.Ore),
    ];

    /// <summary>
    /// A new library holding every material above. Each call builds fresh materials and textures, so
    /// a level can tile and tint its own without touching another's. With <paramref name="orePatterns"/>
    /// each ore's texture carries its tier's pattern (<see cref="OrePatterns.For"/>) at twice the size,
    /// so the motifs stay crisp at the drill camera's distance.
    /// </summary>
    public static MaterialLibrary Create(bool orePatterns = true)
    {
        var library = new MaterialLibrary();
        for (int i = 0; i < s_palette.Length; i++)
        {
            (string name, Color color, Grain grain) = s_palette[i];
            Texture texture = MakeTexture(grain, seed: 101 + 37 * i);
            OrePattern pattern = OrePatterns.For(name);
            if (orePatterns && pattern != OrePattern.None)
            {
                // Coal's ground is dark under a bright colour, so its ink is light; the others' is dark.
                Color ink = grain == Grain.DarkOre ? new Color(1f, 1f, 1f, 0.9f) : new Color(0.22f, 0.22f, 0.22f, 0.85f);
                texture = OrePatterns.Stamp(texture, pattern, OrePatterns.CellsPerTile, ink, scale: 2);
            }
            texture.name = name;
            library.Add(new Material(color, name) { texture = texture });
            library.AddTexture(name, texture);
        }
        return library;
    }

    private static Texture MakeTexture(Grain grain, int seed) => grain switch
    {
        Grain.Ground => Texture.Noise(Size, Size, seed, 16, Grey(0.80f), Grey(1.00f)),
        Grain.Ore => Texture.Noise(Size, Size, seed, 8, Grey(0.55f), Grey(1.00f)),
        Grain.DarkOre => Texture.Noise(Size, Size, seed, 8, Grey(0.22f), Grey(0.45f)),
        _ => Texture.Noise(Size, Size, seed, 32, Grey(0.60f), Grey(0.95f)),
    };

    private static Color Grey(float v) => new(v, v, v);
}
