namespace Borehole.Game.Content.Levels;

/// <summary>One level scene, built from its rules file.</summary>
public static class LevelScene
{
    /// <summary>Builds the level of rules file <paramref name="rules"/> in the current world; its star leads to <paramref name="nextMap"/>.</summary>
    public static void Build(string rules, string nextMap)
    {
        throw new NotImplementedException();
    }
}
