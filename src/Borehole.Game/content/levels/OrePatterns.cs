using Borehole.Game.Flow;
using Borehole.Game.Worldgen;
using Borehole.Platform.Render;
using Borehole.Platform.Services;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The ore tiers' surface patterns: which ore material wears which pattern, the preference that
/// turns them off (the settings' ore patterns switch), and the stamping of a pattern into a texture.
/// Patterns are on by default. A level reads the preference when its scene is built, so a change
/// shows from the next dive or restart.
/// </summary>
public static class OrePatterns
{
    /// <summary>Preference key (an int): <see cref="On"/> shows the patterns, <see cref="Off"/> hides them; absent means on.</summary>
    public const string PreferenceKey = PrefKeys.OrePatterns;

    /// <summary>Stored values of <see cref="PreferenceKey"/>.</summary>
    public const int On = 1, Off = 0;

    /// <summary>Motifs across one tile of an ore texture (a tile spans 4 blocks): two per block.</summary>
    public const int CellsPerTile = 8;

    /// <summary>True unless the store holds <see cref="Off"/> under <see cref="PreferenceKey"/>; any other value reads as on.</summary>
    public static bool IsOn(PreferenceStore? preferences) =>
        preferences is null || preferences.GetInt(PreferenceKey, On) != Off;

    /// <summary>
    /// The pattern of the ore made of material <paramref name="material"/>; none for ground and unknown
    /// names. A material keeps its pattern in every level, and each level's ores take different ones:
    /// the cheapest wears dots, the locked one waves, the tiers between stripes, crosses, rings and diamonds.
    /// </summary>
    public static OrePattern For(string material) => material switch
    {
        LevelMaterials.Coal => OrePattern.Dots,
        LevelMaterials.Copper or LevelMaterials.Tin or LevelMaterials.Platinum => OrePattern.Stripes,
        LevelMaterials.Iron or LevelMaterials.Cobalt => OrePattern.Crosses,
        LevelMaterials.Silver or LevelMaterials.Jade or LevelMaterials.Emerald => OrePattern.Rings,
        LevelMaterials.Gold or LevelMaterials.Ruby or LevelMaterials.Diamond => OrePattern.Diamonds,
        LevelMaterials.Amethyst => OrePattern.Waves,
        _ => OrePattern.None,
    };

    /// <summary>
    /// Whether the point (<paramref name="u"/>, <paramref name="v"/>) of one motif cell, both in
    /// 0 … 1, is inked: a dot, a diagonal stripe, a plus, a ring, a diamond outline, a wave.
    /// </summary>
    public static bool Inked(OrePattern pattern, float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        return pattern switch
        {
            OrePattern.Dots => r < 0.24f,
            OrePattern.Stripes => Frac(u + v) < 0.3f,
            OrePattern.Crosses => (MathF.Abs(dx) < 0.09f && MathF.Abs(dy) < 0.32f) || (MathF.Abs(dy) < 0.09f && MathF.Abs(dx) < 0.32f),
            OrePattern.Rings => r > 0.2f && r < 0.34f,
            OrePattern.Diamonds => MathF.Abs(MathF.Abs(dx) + MathF.Abs(dy) - 0.3f) < 0.08f,
            OrePattern.Waves => MathF.Abs(dy - 0.18f * MathF.Sin(u * MathF.Tau)) < 0.1f,
            _ => false,
        };
    }

    /// <summary>
    /// A copy of <paramref name="source"/> at <paramref name="scale"/> times its size with
    /// <paramref name="cells"/> × <paramref name="cells"/> motifs of <paramref name="pattern"/> painted
    /// over it in <paramref name="ink"/> (its alpha is how much ink covers the grain). Tiles when the
    /// source does. No pattern gives the plain copy.
    /// </summary>
    public static Texture Stamp(Texture source, OrePattern pattern, int cells, Color ink, int scale = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        int w = source.width * scale, h = source.height * scale;
        var texture = new Texture(w, h, source.name) { wrapMode = source.wrapMode, filterMode = source.filterMode };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Color c = source.GetPixel(x / scale, y / scale);
                float u = Frac((x + 0.5f) * cells / w), v = Frac((y + 0.5f) * cells / h);
                if (Inked(pattern, u, v))
                    c = Color.Lerp(c, ink.WithAlpha(c.a), ink.a);
                texture.SetPixel(x, y, c);
            }
        }

        texture.Apply();
        return texture;
    }

    private static float Frac(float value) => value - MathF.Floor(value);
}
