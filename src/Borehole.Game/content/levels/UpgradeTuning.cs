namespace Borehole.Game.Content.Levels;

/// <summary>
/// The level data of one upgrade kind: which stat it raises (the stat's type name), its panel's name
/// and the price rule (first price, growth, highest level) and step of the stat.
/// </summary>
public sealed record UpgradeTuning(string stat, string name, int maxLevel, int cost, float costMultiplier, float delta);
