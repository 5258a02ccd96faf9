using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

/// <summary>
/// Keeps the blocks in a square window around its own object shown and hides those the window
/// leaves as it moves. The window is 2 × <see cref="radius"/> blocks wide, with the loader's block
/// just right of and above its centre. Blocks are addressed in world block coordinates (one block is
/// one world unit). Whoever owns the loader calls <see cref="Initialize"/> once and
/// <see cref="UpdateLoader"/> after every frame; before the map is finished a step does nothing.
/// </summary>
public sealed class TerrainLoader : Component
{
    /// <summary>Half the window, in blocks; level data.</summary>
    public int radius;

    /// <summary>The level's map generator; level data.</summary>
    public MTMapGenerator? mapGenerator;

    /// <summary>This object's transform, cached by <see cref="Initialize"/>.</summary>
    public Transform? mainTransform;

    /// <summary>2 × <see cref="radius"/>, set by <see cref="Initialize"/>.</summary>
    public int diametr;

    public void Initialize()
    {
        mainTransform = transform;
        diametr = 2 * radius;
    }

    /// <summary>
    /// One streaming step around (px, py), the loader's world position truncated toward zero: shows
    /// the cells x px − r … px + r − 1, y py − r … py + r − 1; hides rows py − r − 1 and py + r + 1
    /// over x px − r … px + r, and columns px − r − 1 and px + r + 1 over the window's rows. Row
    /// py + r and column px + r are left as they are, and so are the four corners outside.
    /// </summary>
    public void UpdateLoader()
    {
        MTMapGenerator? generator = mapGenerator;
        if (generator is null)
        {
            return;
        }

        var position = (mainTransform ?? transform).position;
        // A negative radius (bad level data) streams like 0 instead of stepping the hide loops by
        // zero, which would never end.
        int r = Math.Max(radius, 0);
        int px = (int)position.X;
        int py = (int)position.Y;
        // Whole rows and columns at a time: every terrain then visits only the cells it has.
        generator.SetActiveBlocks(px - r, px + r - 1, py - r, py + r - 1, true);

        int step = Math.Max(diametr, 0) + 2;
        for (int y = py - r - 1; y <= py + r + 1; y += step)
        {
            generator.SetActiveBlocks(px - r, px + r, y, y, false);
        }

        for (int x = px - r - 1; x <= px + r + 1; x += step)
        {
            generator.SetActiveBlocks(x, x, py - r, py + r - 1, false);
        }
    }
}
