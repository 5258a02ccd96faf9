/*
 * Exercises the pause menu at many points of the first level: walking, boarding, digging, running
 * out of fuel, dragging the stick and loading. The tests load the level headlessly, fetch the
 * PauseMenu from its HUD and compare the world before and after paused frames. Scene callbacks
 * count the builds, so restarts that reload too often or not at all show up as a wrong number.
 * Pointer tests share PlayingLevel, whose fixed window size their pixel positions depend on.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Levels;

public class Level1PauseTests
{
    [Fact]
    public void Pausing_while_boarding_digging_and_ending_freezes_the_dive_and_restart_from_the_menu_reloads_once()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        LevelParts level = null!;
        int builds = 0;
        Level1Start.Load(host, built => { level = built; builds++; });
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.character!.gameObject.activeSelf; }, 30f));
        host.Frame();
        PlayerCharacter character = level.character!;
        PlayerDrill drill = level.drill!;
        PauseMenu menu = HudTemplate.Pause(level.hudRoot!)!;
        int outs = 0;
        character.fuel.OnOutOfFuel += (_, _) => outs++;

        // Pauses, runs one frame so that the pause has taken hold, then takes a snapshot and
        // compares it after the given number of frames. The comparisons are exact, since even a
        // tiny drift means that something still runs. It resumes at the end, so the caller can
        // carry on with the dive.
        void FrozenFor(int frames, string when)
        {
            menu.Pause();
            host.Frame();
            Vector3 c = character.transform.position, d = drill.transform.position;
            float fuel = character.fuel.capacity, time = world.Time.time;
            host.Frames(frames);
            Assert.True(c == character.transform.position, $"the miner moved while paused {when}");
            Assert.True(d == drill.transform.position, $"the drill moved while paused {when}");
            Assert.Equal(fuel, character.fuel.capacity);
            Assert.Equal(time, world.Time.time);
            menu.Resume();
        }

        level.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0f, -1f)));
        // Half a second of walking, so that the first pause catches the miner in motion.
        host.Frames(30);
        FrozenFor(90, "walking");
        Assert.True(host.RunUntil(() => character.machine.currentState is TransitionState, 20f), "never boarded");
        FrozenFor(90, "boarding");
        Assert.True(host.RunUntil(() => character.machine.currentState is DrillingState, 10f), "never dug");
        host.RunSeconds(2f);
        FrozenFor(90, "digging");
        Assert.True(host.RunUntil(() => outs > 0, 40f), "the dive never ended");

        // Out of fuel, covering: the pause holds the reload back; restart from the menu then reloads once.
        menu.Pause();
        // Two seconds of frames pass under the pause; the reload that is already due must not
        // happen in them.
        host.Frames(120);
        Assert.Equal(1, builds);
        menu.Restart();
        Assert.True(host.RunUntil(() => builds == 2, 5f), "no reload after restart");
        // The dive's own reload was held back and the menu asked for another. These extra frames
        // would reveal a second one as builds == 3.
        host.Frames(120);
        Assert.Equal(2, builds);
        Assert.Equal(1, outs);
        // The pause must not leave time stopped for the next level.
        Assert.Equal(1f, world.Time.timeScale);

        // Paused at once in the reloaded level, under its loading cover, then on: the level still plays.
        PauseMenu second = HudTemplate.Pause(level.hudRoot!)!;
        // The reload ran the callback, so `level` and its menu are new objects; the old menu
        // belongs to the level that is gone.
        Assert.NotSame(menu, second);
        second.Pause();
        host.Frames(60);
        second.Resume();
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.mapGenerator!.generated && level.character!.gameObject.activeSelf; }, 30f));
    }
    // The first level in a portrait window, its map built and the miner on the grass for half a second.
    private static LevelParts PlayingLevel(HeadlessHost host)
    {
        // The pointer positions in the tests are pixels of this 540 by 960 window, so another size
        // would make them miss the buttons.
        host.World.Screen.SetSize(540, 960);
        LevelParts level = null!;
        host.Register(Level1Scene.Name, w => level = Level1Scene.Build(w));
        host.LoadScene(Level1Scene.Name);
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.character!.gameObject.activeSelf && level.mapGenerator!.generated; }, 30f));
        host.Frames(30);
        return level;
    }

    [Fact]
    public void A_drag_let_go_under_the_pause_menu_does_not_steer_on_after_resuming()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        LevelParts level = PlayingLevel(host);
        PauseMenu menu = HudTemplate.Pause(level.hudRoot!)!;

        // Pressing and moving happen in separate frames, so the stick first sees where the drag
        // starts and then a pull of 100 pixels downwards.
        world.Input.SetPointer(new Vector2(270, 300), true);
        host.Frame();
        world.Input.SetPointer(new Vector2(270, 200), true);
        host.Frames(3);
        Assert.True(level.input.DirectionSqrMagnitude > 0.5f, "the drag does not steer");
        Assert.True(Dragging(world));

        world.Input.PressButton(InputState.Pause);
        host.Frame();
        Assert.True(menu.isPaused);
        // The button is released while the game is paused, so the drag has to end even though the
        // level is not running.
        world.Input.SetPointer(new Vector2(270, 200), false);
        host.Frames(3);
        menu.Resume();
        host.Frames(3);
        // Exactly zero is required; any remaining direction would go on moving the miner with no
        // finger on the screen.
        Assert.Equal(0f, level.input.DirectionSqrMagnitude);
        Assert.False(Dragging(world));
    }
    [Fact]
    public void Clicking_the_pause_button_and_resume_with_the_mouse_never_grabs_the_stick()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        LevelParts level = PlayingLevel(host);
        PauseMenu menu = HudTemplate.Pause(level.hudRoot!)!;
        // The "II" under the restart button, then resume in the middle of the card.
        world.Input.SetPointer(new Vector2(48, 712), true);
        // The drag is checked while the button is still held, since this is when the stick could
        // take the press for its own. The menu is expected only after the release.
        host.Frames(2);
        Assert.False(Dragging(world), "the press on the pause button grabbed the stick");
        world.Input.SetPointer(new Vector2(48, 712), false);
        host.Frames(2);
        Assert.True(menu.isPaused);
        Assert.False(Dragging(world));
        // Clicking resume with the mouse does not start a drag either.
        world.Input.SetPointer(new Vector2(270, 960 - 380), true);
        // Pointer heights count from the bottom edge, so 380 pixels below the top becomes 580.
        host.Frames(2);
        world.Input.SetPointer(new Vector2(270, 960 - 380), false);
        host.Frames(2);
        Assert.False(menu.isPaused);
        // A few more frames after resuming catch a stick that would pick up the click late.
        host.Frames(5);
        Assert.False(Dragging(world));
        Assert.Equal(0f, level.input.DirectionSqrMagnitude);
    }

    [Fact]
    public void Restarting_from_the_menu_again_and_again_while_the_level_loads_leaves_one_playable_level()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        world.Screen.SetSize(540, 960);
        LevelParts level = null!;
        int builds = 0;
        host.Register(Level1Scene.Name, w => { level = Level1Scene.Build(w); builds++; });
        host.LoadScene(Level1Scene.Name);
        for (int i = 0; i < 6; i++)
        {
            // The waits grow from 1 to 16 frames in steps of 3, so the restarts hit the loading
            // level at different stages.
            host.Frames(1 + i * 3);
            // Looked up anew on each pass, because the restart before it has replaced the level
            // and its menu.
            PauseMenu menu = HudTemplate.Pause(level.hudRoot!)!;
            menu.Pause();
            host.Frame();
            menu.Restart();
            host.Frame();
        }
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.mapGenerator!.generated && level.character!.gameObject.activeSelf; }, 30f),
            "the level never became playable");
        host.Frames(60);
        // One first load and six restarts make seven builds, so no restart was lost or doubled.
        Assert.Equal(7, builds);
        Assert.Equal(1f, world.Time.timeScale);
        // Inactive objects are included, so a hidden menu left over from an earlier level would be
        // found too.
        Assert.Single(world.FindObjectsOfType<PauseMenu>(includeInactive: true));
        Assert.Null(world.LastFault);
    }

    private static bool Dragging(World world)
    {
        // InputSystem is static, so the call is made inside the scope of the world being asked
        // about; the scope closes again on return.
        using (world.Enter()) return InputSystem.GetPointerDrag();
    }
}
