using Borehole.Game.Content.Hud;
using Borehole.Game.Economy;

namespace Borehole.Game.Content.Levels;

/// <summary>What <see cref="SurfaceUpgrades.Add"/> builds.</summary>
public sealed record SurfaceKit(UpgradeManager manager, UpgradeStand stand, UpgradeMenu menu, SkinSystem? skins);
