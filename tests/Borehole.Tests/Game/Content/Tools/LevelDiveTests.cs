/*
 * Starts the whole game in a chosen level, lets the bot make one dive, and reads the outcome from
 * the bot's report line, the active scene and the HUD.
 */
using System.Text.RegularExpressions;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;

namespace Borehole.Tests.Game.Content.Tools;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters because the HUD and the
/// catalogue are reached through static instances.
/// </summary>
[Collection(WholeGameCollection.Name)]
public class LevelDiveTests
{
    /// <summary>
    /// Stops after the money, so the gems and power that follow are ignored. Groups 1 to 4 are
    /// level, depth, pieces and money.
    /// </summary>
    private static readonly Regex s_dive = new(@"^dive 1: level (\w+), depth (\d+), pieces (\d+), money (\d+),");

    [Theory]
    [InlineData("Level1", "Topsoil")]
    [InlineData("Level2", "Sand")]
    [InlineData("Level3", "Permafrost")]
    public void The_bot_plays_a_dive_in_each_level_and_is_paid_for_that_levels_own_ground(string level, string topLayer)
    {
        using var run = new BotRun(dives: 1, beforeBoot: world => world.Preferences.SetString(PrefKeys.CurrentLevel, level));
        run.Play();

        Match line = s_dive.Match(Assert.Single(run.lines));
        Assert.True(line.Success, run.lines[0]);
        Assert.Equal(level, line.Groups[1].Value);
        Assert.Equal(level, run.world.Scenes.activeScene.name);
        Assert.True(int.Parse(line.Groups[3].Value) > 0, run.lines[0]);
        Assert.True(int.Parse(line.Groups[4].Value) > 0, run.lines[0]);

        // The haul is of this level's resources: its top layer is the first entry of its catalogue.
        Assert.Equal(topLayer, ResourceCatalog.instance!.GetResourceNameByID(0));
        Assert.True(GlobalUI.instance!.levelFinishedPanel.activeSelf);
    }
}
