/*
 * Loads the model demo, lets it run for three seconds, and compares the drills and characters
 * found in the world with the scene's own tables.
 */
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Content.Tools;

public class ModelDemoSceneTests
{
    [Fact]
    public void The_demo_builds_its_drills_and_drives_its_characters_as_the_game_would()
    {
        using var host = new HeadlessHost();
        ModelDemoScene.Register(host.World);
        host.LoadScene(ModelDemoScene.Name);
        host.RunSeconds(3f);

        var drills = host.World.FindObjectsOfType<DrillGenerator>();
        Assert.Equal(ModelDemoScene.Drills.Length, drills.Count);
        for (int i = 0; i < drills.Count; i++)
        {
            // Matched by index, so the drills must be found in the same order as the table lists
            // them. A drill's fuel cell count is the table's fourth value.
            var (cones, spikes, spirals, cells) = ModelDemoScene.Drills[i];
            Assert.Equal((cones, spikes, spirals, cells), (drills[i].cones, drills[i].teeth, drills[i].spirals, drills[i].Fuel.Count));
            Assert.All(drills[i].Fuel, c => Assert.InRange(c.fill, 0.4f, 0.6f)); // half drained after three seconds
        }
        var animators = host.World.FindObjectsOfType<Animator>();
        Assert.Equal(ModelDemoScene.Characters.Length, animators.Count);
        // The table position doubles as the animator's index, so the animators must come in table
        // order too.
        int run = Array.IndexOf(ModelDemoScene.Characters, "run");
        int board = Array.IndexOf(ModelDemoScene.Characters, "board");
        Assert.True(animators[run].IsAnimating(CharacterModel.SpeedParameter));
        Assert.True(animators[board].GetBool(CharacterModel.TransitionParameter));
    }
}
