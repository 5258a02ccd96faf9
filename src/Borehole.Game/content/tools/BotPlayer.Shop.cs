using Borehole.Game.Flow;

namespace Borehole.Game.Content.Tools;

public sealed partial class BotPlayer
{
    /// <summary>Sells and buys on the surface before a dive; true while busy.</summary>
    private bool Shop(LevelManager level) => false;
}
