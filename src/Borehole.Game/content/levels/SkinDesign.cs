using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>The headgear that sets a skin apart at a glance.</summary>
public enum Headgear
{
    /// <summary>A hard hat with a brim and a lamp.</summary>
    Helmet,

    /// <summary>A peaked cap with its visor forward.</summary>
    Cap,

    /// <summary>A hood over head and neck, its tip drooping back.</summary>
    Hood,

    /// <summary>Round goggles on a strap over a tuft of hair.</summary>
    Goggles,
}

/// <summary>
/// One character skin: its shop caption, its headgear and colours (<paramref name="gear"/> the
/// headgear's, <paramref name="accent"/> its second colour: lamp, visor, strap).
/// </summary>
public sealed record SkinDesign(string name, Headgear headgear, Color overalls, Color shirt, Color boots, Color gear, Color accent);
