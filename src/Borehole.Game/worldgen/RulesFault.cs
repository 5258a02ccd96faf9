namespace Borehole.Game.Worldgen;

/// <summary>
/// What is wrong with a level's rules: the field, written as a path into the rules file
/// (<c>layerRules[2].UpWorldBorder</c>, <c>terrainMultiplier</c>), and the problem in words.
/// </summary>
public readonly record struct RulesFault(string field, string problem)
{
    public override string ToString() => $"{field}: {problem}";
}
