/*
 * Drives the pause menu through button presses and direct calls, and checks its effect on game
 * time, settings and the HUD. A press is queued on the world's input and handled by running one
 * frame, so state can be read straight after it. Pausing sets the time scale to 0 and resuming
 * restores 1, which is what holds physics and timed routines still. The settings tests call the
 * menu's Step directly and read the result from its settings object, so they need no focus or
 * frames.
 */
using System.Numerics;
using Borehole.Game.Content.Hud;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.Physics;

namespace Borehole.Tests.Game.UI;

public class PauseMenuTests : IDisposable
{
    private readonly HudFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private PauseMenu menu => HudTemplate.Pause(_fixture.hud.gameObject)!;

    /// <summary>
    /// Runs exactly one frame, which is when the menu sees the button. Two calls in a row therefore
    /// count as two separate presses.
    /// </summary>
    private void Press(string button)
    {
        _fixture.host.World.Input.PressButton(button);
        _fixture.host.Frame();
    }

    [Fact]
    public void The_pause_button_stops_game_time_physics_and_routines_until_resumed()
    {
        var world = _fixture.host.World;
        Rigidbody body;
        using (world.Enter()) body = Borehole.Tests.Platform.Physics.Scene.Sphere("Ball", new Vector3(0f, 10f, 0f)).Body();
        int ticks = 0;
        using (world.Enter()) body.StartCoroutine(Count(() => ticks++));
        // The ball has to be falling before the pause, or its standing still later would prove
        // nothing.
        _fixture.host.Frames(10);
        Assert.True(body.transform.position.Y < 10f);

        Press(InputState.Pause);
        Assert.True(menu.isPaused);
        Assert.True(menu.menuPanel.activeInHierarchy);
        // These values are taken after the frame that handled the pause, so anything that frame
        // still ran is already in them and the 60 paused frames must add nothing.
        float time = world.Time.time, y = body.transform.position.Y;
        int ticksAtPause = ticks;
        _fixture.host.Frames(60);
        Assert.Equal(time, world.Time.time);
        Assert.Equal(0, _fixture.host.Loop.LastStepCount);
        Assert.Equal(y, body.transform.position.Y);
        Assert.Equal(ticksAtPause, ticks);

        Press(InputState.Pause);
        Assert.False(menu.isPaused);
        Assert.False(menu.menuPanel.activeSelf);
        _fixture.host.Frames(10);
        Assert.True(world.Time.time > time);
        Assert.True(body.transform.position.Y < y);
        Assert.True(ticks > ticksAtPause);
    }

    /// <summary>
    /// Waits before it ticks, so starting the routine counts nothing by itself. The wait runs on
    /// game time, so it makes no progress while the menu is open.
    /// </summary>
    private static System.Collections.IEnumerator Count(Action tick)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.05f);
            tick();
        }
    }

    [Fact]
    public void The_focus_moves_with_up_and_down_and_submit_clicks_it()
    {
        Press(InputState.Pause);
        Assert.Equal("继续", Caption(menu.focused!));
        Press(InputState.Down);
        Assert.Equal("设置", Caption(menu.focused!));
        // The focus frame is one object per world that is moved under the focused button, so its
        // parent tells where the focus is drawn.
        var frame = UIFocus.For(_fixture.host.World).frame!;
        Assert.Same(menu.focused!.transform, frame.parent);
        Assert.True(frame.gameObject.activeInHierarchy);
        // From the second entry, the first Up reaches the top and the second wraps to the last.
        // The two Downs after it wrap back to the top and then land on the settings entry, ready
        // for Submit.
        Press(InputState.Up);
        Press(InputState.Up);
        Assert.Equal("退出", Caption(menu.focused!));  // round from the top to the bottom
        Press(InputState.Down);
        Press(InputState.Down);

        Press(InputState.Submit);
        Assert.True(menu.settingsShown);
        Assert.True(menu.isPaused);
        Assert.Equal(0f, _fixture.host.World.Time.timeScale);
        // The first row is the effects volume: Left steps it down and saves it.
        Press(InputState.Left);
        Assert.Equal(0.7f, menu.settings.effectsVolume, 3);
        Assert.Equal(0.7f, _fixture.prefs.GetFloat("EffectsVolume"), 3);
        Assert.Equal("70%", menu.settingRows[0].value.text);

        // Cancel goes back one level at a time: it leaves the settings with the focus on the entry
        // that opened them, and a second press closes the menu and lets time run.
        Press(InputState.Cancel);
        Assert.False(menu.settingsShown);
        Assert.Equal("设置", Caption(menu.focused!));
        Press(InputState.Cancel);
        Assert.False(menu.isPaused);
        Assert.Equal(1f, _fixture.host.World.Time.timeScale);
    }

    [Fact]
    public void The_menu_restarts_through_the_huds_restart_button_and_quit_asks_the_host_to_end()
    {
        int restarts = 0;
        // The listener sits on the HUD's own restart button, not on the menu's entry, so the count
        // rises only if the menu passes the click on. The entries go by position: 2 restarts and 3
        // quits.
        menu.restartButton!.onClick.AddListener(() => restarts++);
        Press(InputState.Pause);
        menu.menuButtons[2].onClick.Invoke();
        Assert.Equal(1, restarts);
        Assert.False(menu.isPaused);
        Assert.Equal(1f, _fixture.host.World.Time.timeScale);

        Press(InputState.Pause);
        Assert.False(_fixture.host.World.QuitRequested);
        // Quitting raises a flag on the world for the host to act on; nothing is shut down here,
        // so the world can still be read afterwards.
        menu.menuButtons[3].onClick.Invoke();
        Assert.True(_fixture.host.World.QuitRequested);
    }

    [Fact]
    public void Every_setting_row_steps_round_its_values_and_shows_them()
    {
        var s = menu.settings;
        menu.Step(PauseMenu.Setting.Music, 1);
        Assert.Equal(0.7f, s.musicVolume, 3);
        // Volume moves in tenths: 0.7 takes three steps to reach 1 exactly. Coming round needs one
        // more step from there.
        for (int i = 0; i < 3; i++) menu.Step(PauseMenu.Setting.Music, 1);
        Assert.Equal(1f, s.musicVolume, 3);
        menu.Step(PauseMenu.Setting.Music, 1);
        Assert.Equal(0f, s.musicVolume, 3);   // past the top comes round to silence

        menu.Step(PauseMenu.Setting.Window, 1);
        Assert.True(s.fullscreen);
        Assert.Equal("全屏", menu.ValueText(PauseMenu.Setting.Window));
        // UI scale runs from 0.75 to 1, and 0.875 is the step between them.
        menu.Step(PauseMenu.Setting.UiScale, -1);
        Assert.Equal(0.875f, s.uiScale);
        menu.Step(PauseMenu.Setting.OrePatterns, 1);
        Assert.False(s.orePatterns);
        menu.Step(PauseMenu.Setting.Controls, -1);
        Assert.Equal("mouse", s.controlsShown);
        Assert.Equal(PauseMenu.ControlsHelp("mouse"), menu.controlsHelp!.text);
        menu.Step(PauseMenu.Setting.Language, 1);
        Assert.Equal("en", s.language);
        Assert.Equal("English", menu.ValueText(PauseMenu.Setting.Language));
        // The texts on screen follow the language at once.
        Assert.Equal("Power=0", _fixture.hud.powerText.GetPlainText());
    }

    /// <summary>
    /// A step that would overshoot stops at the end, and wraps only if the value already stood
    /// there. For example, 0.04 less a tenth stops at 0, and 0.8 less 0.125 would be 0.675 and
    /// stops at 0.75, while 0.75 itself goes round to 1.
    /// </summary>
    [Theory]
    [InlineData(PauseMenu.Setting.Effects, 0.04f, -1, 0f)]     // a quiet value from an older build steps to silence, not to full
    [InlineData(PauseMenu.Setting.Effects, 0.97f, 1, 1f)]
    [InlineData(PauseMenu.Setting.Music, 1f, 1, 0f)]           // from the end itself it comes round
    [InlineData(PauseMenu.Setting.UiScale, 0.8f, -1, 0.75f)]
    [InlineData(PauseMenu.Setting.UiScale, 0.95f, 1, 1f)]
    [InlineData(PauseMenu.Setting.UiScale, 0.75f, -1, 1f)]
    public void A_stored_value_off_the_steps_goes_to_the_near_end_before_coming_round(PauseMenu.Setting setting, float stored, int direction, float expected)
    {
        var s = menu.settings;
        // Both this chain and the switch below fall back to the effects volume, so a data row for
        // another setting needs a branch in each.
        if (setting == PauseMenu.Setting.UiScale) s.uiScale = stored;
        else if (setting == PauseMenu.Setting.Music) s.musicVolume = stored;
        else s.effectsVolume = stored;
        menu.Step(setting, direction);
        float now = setting switch { PauseMenu.Setting.UiScale => s.uiScale, PauseMenu.Setting.Music => s.musicVolume, _ => s.effectsVolume };
        Assert.Equal(expected, now, 3);
    }

    [Fact]
    public void Submit_closes_the_results_and_the_out_of_fuel_notice_while_the_game_runs()
    {
        var hud = _fixture.hud;
        hud.ShowLevelFinishedPanel([]);
        hud.ShowOutOfFuelObject();
        // With both open, one Submit closes the results and leaves the notice, so a single press
        // can't dismiss a message the player has not seen yet.
        Press(InputState.Submit);
        Assert.False(hud.levelFinishedPanel.activeSelf);
        Assert.True(hud.outOfFuelObject.activeSelf);
        Press(InputState.Submit);
        Assert.False(hud.outOfFuelObject.activeSelf);
        Assert.False(menu.isPaused);
    }

    private static string Caption(Button button) => button.transform.Find("Caption")!.GetComponent<Text>()!.text;
}
