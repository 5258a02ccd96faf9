/*
 * Plays FlowFixture's small game and checks what a dive, a finished level, a restart, boarding,
 * the selling guidance and the depth display leave in the scene, the preferences and the
 * analytics. Tests that wait for a scene change keep the old LevelManager and hand it to
 * WaitForLoad, which runs until that object is destroyed; the fixture's level, fuel and hud look
 * up the current objects at each use. Preferences and the ResourceInfoManager carry a dive's
 * outcome into the next scene.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Flow;

public sealed class LevelFlowTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_first_start_opens_the_first_scene_and_later_starts_reopen_the_last_level_entered()
    {
        // Both games share this folder, and the first is disposed before the second opens it, so
        // the saved level passes between them only through the files.
        using var folder = new TempFolder();
        using (var first = new FlowFixture(folder.Path))
        {
            first.Start();
            Assert.Equal(FlowFixture.LevelA, first.scene);
            Assert.Equal(FlowFixture.LevelA, first.prefs.GetString(PrefKeys.CurrentLevel));
            Assert.Equal(60, first.world.Time.targetFrameRate);
            var start = first.world.Analytics.Sent.Single(e => e.Name == "level_start");
            Assert.Equal((1, "LevelA"), (start.Parameters["level_number"].Number, start.Parameters["level_name"].Text));
            // Entering LevelB makes it the last level entered, which the second game must prefer
            // to the boot scene's own choice, LevelA.
            first.host.LoadScene(FlowFixture.LevelB);
            first.WaitForPlayer();
        }

        using (var again = new FlowFixture(folder.Path))
        {
            again.Start();
            Assert.Equal(FlowFixture.LevelB, again.scene);
            // A saved level that is no longer in the game falls back to the first scene.
            again.prefs.SetString(PrefKeys.CurrentLevel, "Level99");
            again.host.LoadScene(FlowFixture.Boot);
            again.WaitForPlayer();
            Assert.Equal(FlowFixture.LevelA, again.scene);
            // Nor does a saved name of the boot scene itself keep the game booting forever.
            again.prefs.SetString(PrefKeys.CurrentLevel, FlowFixture.Boot);
            again.host.LoadScene(FlowFixture.Boot);
            again.WaitForPlayer();
            Assert.Equal(FlowFixture.LevelA, again.scene);
        }
    }

    [Fact]
    public void The_player_waits_hidden_until_the_map_is_made()
    {
        _game.host.LoadScene(FlowFixture.Boot);
        // Enough frames to get from Boot into LevelA, but not to finish the map, which the player
        // waits for.
        _game.host.Frames(2);
        Assert.Equal(FlowFixture.LevelA, _game.scene);
        Assert.False(_game.level.player.activeSelf);
        _game.WaitForPlayer();
        Assert.True(_game.level.player.activeSelf);
    }

    [Theory]
    [InlineData(5f, 0, 10)]   // shallower than the best
    [InlineData(10.5f, 0, 10)] // equal in whole units is not a new best
    [InlineData(14.7f, 1, 14)] // deeper
    public void A_dive_end_records_a_new_best_depth_only_when_strictly_deeper(float depth, int isBest, int bestAfter)
    {
        _game.Start();
        _game.prefs.SetInt(PrefKeys.BestDepthYWorld, 10);
        _game.prefs.SetInt(PrefKeys.IsBest, 1 - isBest); // the last dive's, the other way
        float marker = _game.prefs.GetFloat(PrefKeys.BestDepthY);
        // The depth is cut to whole units: 10.5 becomes 10 and does not beat 10, while 14.7
        // becomes 14 and does.
        _game.DrillAt(depth);
        // The depth is the probe's, whatever height the fuel system reports.
        _game.level.FinishTry(1, 50);
        // This scene's first dive: the slider's best-depth marker follows it down.
        Assert.True(MathF.Abs(_game.prefs.GetFloat(PrefKeys.BestDepthY)) > MathF.Abs(marker), "the marker moved");

        Assert.Equal(isBest, _game.prefs.GetInt(PrefKeys.IsBest));
        Assert.Equal(bestAfter, _game.prefs.GetInt(PrefKeys.BestDepthYWorld));
        Assert.Equal(isBest == 1, _game.hud.bestDepthText.gameObject.activeSelf);
        Assert.False(_game.level.player.GetComponentInChildren<CharacterStateMachine>(true)?.UpdateLogic ?? false);
    }

    [Fact]
    public void Running_out_of_fuel_reloads_the_level_and_shows_the_results_without_a_loading_screen()
    {
        _game.Start();
        var before = _game.level;
        _game.DrillAt(7.9f);
        _game.fuel.FuelToZero();
        // 7.9 is cut to 7. The dive's end is recorded inside FuelToZero, with no frame run in
        // between.
        Assert.Equal(7, _game.prefs.GetInt(PrefKeys.LastDepth));
        Assert.Equal(1, _game.prefs.GetInt(PrefKeys.LiftFirstTime));
        Assert.Equal(new[] { "level_start", "lift_first_time", "layer_level_finish" }.Order(),
            _game.world.Analytics.Sent.Select(e => e.Name).Order());

        // The cover takes a quarter of a second at speed 12; the reload follows a frame later.
        _game.host.Frames(14);
        // 14 frames of 1/60 s are 0.233 s, just under the quarter second, so the old scene must
        // still stand.
        Assert.False(before.IsDestroyed);
        _game.WaitForLoad(before);
        Assert.Equal(FlowFixture.LevelA, _game.scene);
        Assert.NotNull(_game.world.FindFirstObjectOfType<ResourceInfoManager>());
        Assert.Equal("没油了！", _game.hud.finishText.text);
        Assert.True(_game.hud.levelFinishedPanel.activeSelf);
        Assert.Equal(0, _game.prefs.GetInt(PrefKeys.TransitionOnNext));
        Assert.False(_game.hud.loadingPanel.gameObject.activeSelf);

        // The map is made again behind the results; the menu waits for them to be closed.
        _game.WaitForPlayer();
        Assert.False(_game.hud.menuPanel.activeSelf);
        // A finished map is not enough: the info panel counts as open until the results' OK, which
        // the fixture binds to the generator's CloseInfoPanel, is pressed.
        Assert.False(_game.level.mapGenerator.infoPanelClosed);
        Click(HudTemplate.ResultsCloseName);
        Assert.True(_game.hud.menuPanel.activeSelf);
        Assert.False(_game.hud.levelFinishedPanel.activeSelf);
    }

    [Fact]
    public void A_level_finish_cut_off_before_its_results_showed_does_not_title_the_next_dives_results()
    {
        // The game was killed between saving the finish mark and opening the next level: the mark is
        // still set, but no results keeper crossed into this run to use it.
        _game.prefs.SetInt(PrefKeys.TransitionOnNext, 1);
        _game.Start();
        var before = _game.level;
        _game.DrillAt(7.9f);
        _game.fuel.FuelToZero();
        _game.host.Frames(14);
        _game.WaitForLoad(before);

        // This is the text of a dive that ran out of fuel. A mark kept from before the start would
        // have given the finish text, so it has to be dropped.
        Assert.Equal("没油了！", _game.hud.finishText.text);
        Assert.Equal(0, _game.prefs.GetInt(PrefKeys.TransitionOnNext));
    }

    [Fact]
    public void The_star_ends_the_level_with_fuel_left_and_the_next_level_shows_the_finish()
    {
        _game.Start();
        // Values to be erased: the best depth belongs to one level and must not follow the player
        // into LevelB.
        _game.prefs.SetInt(PrefKeys.BestDepthYWorld, 30);
        _game.prefs.SetInt(PrefKeys.IsBest, 1);
        var before = _game.level;
        // The star comes before the empty tank here, so the level's end wins; the test with the
        // backpack's haul has the order reversed.
        before.StarCollected(0, 12);
        // The fuel running out while the screen covers does not turn the level's end into a dive's.
        _game.fuel.FuelToZero();
        _game.WaitForLoad(before);

        Assert.Equal(FlowFixture.LevelB, _game.scene);
        // A finished level is marked under its own scene name, the key that a later visit to it
        // reads.
        Assert.Equal(1, _game.prefs.GetInt(FlowFixture.LevelA));
        Assert.Equal("通关！！", _game.hud.finishText.text);
        Assert.Equal(0, _game.prefs.GetInt(PrefKeys.TransitionOnNext));
        foreach (var key in new[] { PrefKeys.BestDepthY, PrefKeys.BestDepthYWorld, PrefKeys.IsBest })
            Assert.False(_game.prefs.HasKey(key), key);
        var finish = _game.world.Analytics.Sent.Single(e => e.Name == "level_finish");
        Assert.Equal(1, finish.Parameters["level_number"].Number);
        // Levels are numbered from the scene after the boot scene, so LevelB is 2.
        Assert.Equal(2, _game.world.Analytics.Sent.Last(e => e.Name == "level_start").Parameters["level_number"].Number);
    }

    [Fact]
    public void The_results_of_a_dive_carry_the_backpacks_haul_and_a_star_taken_while_the_screen_covers_changes_nothing()
    {
        _game.Start();
        var before = _game.level;
        var backpack = _game.backpack;
        var catalog = ResourceCatalog.instance!;
        // Two pieces of ID 0 and one of ID 2, to be summed by ID into (0, 2) and (2, 1).
        foreach (int id in new[] { 0, 2, 0 })
        {
            var piece = _game.world.Instantiate(OrePieces.Template(catalog.resources[id])).GetComponent<ResourceObject>()!;
            piece.ID = id;
            backpack.AddObject(piece);
        }
        _game.DrillAt(3f);
        _game.fuel.FuelToZero();
        // The dive has already ended, so the star must not mark LevelA as finished, open LevelB or
        // send level_finish.
        before.StarCollected(0, 3);
        _game.WaitForLoad(before);

        Assert.Equal(FlowFixture.LevelA, _game.scene);
        Assert.False(_game.prefs.HasKey(FlowFixture.LevelA));
        var keeper = _game.world.FindFirstObjectOfType<ResourceInfoManager>()!;
        Assert.Equal([(0, 2), (2, 1)], keeper.information.Select(r => (r.id, r.count)).OrderBy(r => r.id));
        Assert.DoesNotContain(_game.world.Analytics.Sent, e => e.Name == "level_finish");
    }

    [Fact]
    public void A_level_finished_before_shows_its_boat_and_opens_its_gate_at_once()
    {
        // Saved before the level is built, because the level reads it as it starts. The fixture
        // makes the boat hidden and the border shown, so both changes are the level's doing.
        _game.prefs.SetInt(FlowFixture.LevelA, 1);
        _game.host.LoadScene(FlowFixture.Boot);
        _game.host.Frames(2);
        var level = _game.level;
        Assert.True(level.endBoat!.activeSelf);
        Assert.False(level.endBorder!.activeSelf);
        Assert.True(level.lockAnimator!.GetTrigger(LevelManager.OpenTrigger));
    }

    [Fact]
    public void The_reload_button_restarts_the_surface_without_results_and_gives_up_a_dive_with_them()
    {
        _game.Start();
        // A keeper from an earlier dive must not show its results on a plain restart.
        new GameObject("ResourceInfo").AddComponent<ResourceInfoManager>();
        var surface = _game.level;
        // No dive is under way, so the press reloads without ending one: the keeper is removed and
        // no layer_level_finish is sent.
        Click(HudTemplate.ReloadName);
        _game.WaitForLoad(surface);
        Assert.Null(_game.world.FindFirstObjectOfType<ResourceInfoManager>());
        Assert.False(_game.hud.levelFinishedPanel.activeSelf);
        Assert.DoesNotContain(_game.world.Analytics.Sent, e => e.Name == "layer_level_finish");

        _game.WaitForPlayer();
        // Boarding the drill starts the dive, which changes what the same button does: it now
        // empties the fuel and takes the path of a dive's end, results included.
        _game.level.ChangeMode(_game.drill);
        var diving = _game.level;
        Click(HudTemplate.ReloadName);
        Assert.Equal(0f, _game.fuel.capacity);
        Assert.True(_game.fuel.ended);
        _game.WaitForLoad(diving);
        Assert.Equal("没油了！", _game.hud.finishText.text);
        Assert.True(_game.hud.levelFinishedPanel.activeSelf);
        Assert.Single(_game.world.Analytics.Sent, e => e.Name == "layer_level_finish");
    }

    [Fact]
    public void Boarding_turns_the_camera_to_the_drill_and_the_menu_to_the_pointers()
    {
        _game.Start();
        var level = _game.level;
        var config = CameraConfig.instance!;
        // Settings and an arrow unlike those expected after boarding, so that the resets can be
        // seen.
        config.OffsetRotation = new Vector3(10f, 0f, 0f);
        config.Distance = 4f;
        level.followArrow!.gameObject.SetActive(true);
        // Boarding twice must count once: the digging event is expected a single time.
        for (int i = 0; i < 2; i++) level.ChangeMode(_game.drill);

        Assert.True(level.modeChanged);
        Assert.Same(_game.drill.circleClipper.transform.parent, level.cameraController.FollowingTarget);
        Assert.Equal((Vector3.Zero, Vector3.Zero, 10f, 3f), (config.OffsetPosition, config.OffsetRotation, config.Distance, config.SpeedMoving));
        Assert.False(level.followArrow.gameObject.activeSelf);
        Assert.True(level.groundBorder!.activeSelf);
        Assert.False(_game.hud.menuPanel.activeSelf);
        Assert.True(_game.hud.collectablePointers.activeSelf);
        Assert.Equal(1, _game.prefs.GetInt(PrefKeys.Tutorial));
        Assert.Single(_game.world.Analytics.Sent, e => e.Name == "digging_first_time");
    }

    [Fact]
    public void The_selling_guidance_shows_until_completed_and_never_again()
    {
        _game.Start();
        var level = _game.level;
        var target = new GameObject("SellPoint").transform;
        level.NextTutorialSell(target);
        Assert.True(level.upBorder!.activeSelf);
        Assert.Same(target, level.followArrow!.targetTransform);
        Assert.True(level.followArrow.gameObject.activeSelf);

        // Completion is remembered: asking for the guidance again, even with the same target,
        // shows neither border nor arrow.
        level.CompleteTutorialSell();
        Assert.False(level.upBorder.activeSelf);
        Assert.False(level.followArrow.gameObject.activeSelf);
        level.NextTutorialSell(target);
        Assert.False(level.upBorder.activeSelf);
        Assert.False(level.followArrow.gameObject.activeSelf);
    }

    [Fact]
    public void The_critical_depth_event_fires_once_on_the_first_frame_strictly_deeper()
    {
        _game.Start();
        var probe = _game.probe;
        var reached = new List<Vector3>();
        probe.OnCriticalDepthReached += reached.Add;
        probe.SetCriticalDepth(5f);
        // 4 and 5 do not pass the limit of 5, and 5.5 does. 7 is deeper still and 8 crosses the
        // limit again after 3, yet neither may raise the event a second time.
        foreach (float depth in new[] { 4f, 5f, 5.5f, 7f, 3f, 8f })
        {
            _game.DrillAt(depth);
            Assert.Equal(depth, probe.depth, 4);
        }
        Assert.Single(reached);
        Assert.Equal(-5.5f, reached[0].Y, 4);
        // The read-out follows the last depth, 8, padded to three digits with the zeros outside
        // the colour tag.
        Assert.Equal("00<color=white>8</color><size=8> M</size>", _game.hud.depthText.text);
    }

    [Fact]
    public void The_best_depth_marker_moves_only_when_the_handle_went_deeper()
    {
        _game.Start();
        var marker = _game.world.FindFirstObjectOfType<BestDepth>()!;
        var rect = (RectTransform)marker.transform;
        float top = _game.prefs.GetFloat(PrefKeys.BestDepthY);
        Assert.Equal(marker.handle.anchoredPosition.Y, top, 3);

        var slider = _game.hud.depthSlider;
        // Half way down, the handle is further from 0 than the saved mark, so Save stores its
        // position. Distances are compared without their sign.
        slider.value = slider.maxValue * 0.5f;
        marker.Save();
        float half = _game.prefs.GetFloat(PrefKeys.BestDepthY);
        Assert.True(MathF.Abs(half) > MathF.Abs(top) + 10f, $"{half} vs {top}");
        Assert.Equal(half, rect.anchoredPosition.Y, 3);

        // A quarter is shallower than the half already saved, so Save leaves both the preference
        // and the marker alone.
        slider.value = slider.maxValue * 0.25f;
        marker.Save();
        Assert.Equal(half, _game.prefs.GetFloat(PrefKeys.BestDepthY));
        Assert.Equal(half, rect.anchoredPosition.Y, 3);
    }

    // A click as a player makes it: press and release over the button's middle.
    private void Click(string name)
    {
        // The HUD is looked up at each click, since a scene load builds a new one.
        var root = _game.hud.transform;
        var button = (RectTransform)LevelHud.Find(root, name);
        var centre = button.GetWorldRect().center;
        _game.world.Input.PointerDown(centre);
        // Press and release fall in separate frames, so the game sees the button held and then let
        // go; the second frame handles the release.
        _game.host.Frame();
        _game.world.Input.PointerUp(centre);
        _game.host.Frame();
    }
}
