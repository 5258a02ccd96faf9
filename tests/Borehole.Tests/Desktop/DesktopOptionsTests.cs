/*
 * Pins down how desktop command-line arguments become a DesktopOptions, and what the parsed result
 * then decides. Accepted lines go through the Parse helper, which fails the test if the parser
 * refuses them; refused lines call TryParse directly and compare the whole error text. Two later
 * steps are checked on parsed options: ResolveDataDir, which picks the folder for progress, and
 * UseSavedWindow, which applies a remembered window only where the command line leaves room for
 * it. No test starts the program or opens a window, and none shares state with another.
 */
using Borehole.Desktop;

namespace Borehole.Tests.Desktop;

public class DesktopOptionsTests
{
    /// <summary>
    /// The parser's own error is passed as the assertion message, so an unexpected refusal shows
    /// its reason in the test output. The assertion throws on refusal, which is why the result can
    /// be returned as non-null.
    /// </summary>
    private static DesktopOptions Parse(params string[] args)
    {
        Assert.True(DesktopOptions.TryParse(args, out DesktopOptions? options, out string? error), error);
        return options!;
    }

    [Fact]
    public void No_arguments_give_a_portrait_window_that_runs_on()
    {
        // With no size given, width stays null while windowWidth still answers 540, so a default
        // can be told apart from a request for 540.
        DesktopOptions o = Parse();
        Assert.Equal((540, 960), (o.windowWidth, o.windowHeight));
        Assert.Null(o.width);
        Assert.False(o.fullscreen);
        Assert.False(o.showcase);
        Assert.Null(o.frameLimit);
        Assert.Null(o.screenshotPath);
        Assert.Null(o.seed);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value" in one line. The "-42" after --seed must be
        // taken as its value despite the leading dash, whereas "--frames" after --screenshot is
        // refused below as a missing value.
        DesktopOptions o = Parse("--width", "720", "--height=1280", "--fullscreen", "--screenshot", "out/a.png",
            "--frames=5", "--data-dir", "/tmp/bh", "--seed", "-42", "--showcase", "--hud-demo=results");
        Assert.True(o.showcase);
        Assert.Equal("results", o.hudDemo);
        Assert.Equal("loading", Parse("--hud-demo", "loading").hudDemo);
        Assert.Equal("settings", Parse("--hud-demo", "settings").hudDemo);
        Assert.Equal("en", Parse("--lang=en").language);
        Assert.Null(Parse().language);
        Assert.True(Parse("--model-demo").modelDemo);
        // The view is optional here: the bare option means "stand". When --data-dir follows it, as
        // in the last check of this group, that is read as the next option and not as a view.
        Assert.Equal("stand", Parse("--upgrade-demo").upgradeDemoView);
        Assert.Equal("shop", Parse("--upgrade-demo=shop").upgradeDemoView);
        // Its purchases stay out of the game's progress unless a folder is named.
        Assert.Equal(DesktopOptions.UpgradeDemoFolder, Path.GetFileName(Parse("--upgrade-demo").ResolveDataDir()));
        Assert.Equal("/tmp/bh", Parse("--upgrade-demo", "--data-dir", "/tmp/bh").ResolveDataDir());
        Assert.Equal(720, o.width);
        Assert.Equal(1280, o.height);
        Assert.True(o.fullscreen);
        Assert.Equal("out/a.png", o.screenshotPath);
        Assert.Equal(5, o.frameLimit);
        Assert.Equal("/tmp/bh", o.dataDir);
        Assert.Equal(-42, o.seed);
        Assert.True(Parse("--help").help);
        Assert.True(Parse("-h").help);
    }

    [Fact]
    public void The_game_options_name_a_level_a_bot_and_no_window()
    {
        DesktopOptions o = Parse("--level", "Level2", "--bot=5", "--headless", "--seed", "1", "--data-dir", "d");
        Assert.Equal(("Level2", 5, true), (o.level, o.botDives, o.headless));
        Assert.False(o.toolScene);
        DesktopOptions plain = Parse();
        Assert.Equal((null, null, false), (plain.level, plain.botDives, plain.headless));
        Assert.True(Parse("--sandbox").toolScene);
        // A bot without a data folder plays on a fresh one of its own, never the player's.
        Assert.Null(plain.throwawayDataDir);
        // Two separate parses of the same bot line must give different folders under the temp
        // path, so one bot run can't pick up another's progress.
        string own = Parse("--bot", "1").ResolveDataDir();
        Assert.StartsWith(Path.GetTempPath(), own);
        Assert.NotEqual(own, Parse("--bot", "1").ResolveDataDir());
        // These options include --bot too, yet the named folder wins; the relative "d" comes back
        // as a full path.
        Assert.Equal(Path.GetFullPath("d"), o.ResolveDataDir());
    }

    [Theory]
    [InlineData("--backpack-demo", "backpack-demo")]
    [InlineData("--pipe-demo", "pipe-demo")]
    public void The_demos_keep_their_money_apart_from_the_players_unless_given_a_data_folder(string option, string folder)
    {
        DesktopOptions demo = Parse(option);
        // Any option other than --pipe-demo is checked against backpackDemo, so a third demo added
        // to the data needs its own branch here.
        Assert.True(option == "--pipe-demo" ? demo.pipeDemo : demo.backpackDemo);
        Assert.Equal(Path.Combine(Borehole.Platform.Services.PreferenceStore.DefaultDataFolder(), folder), demo.ResolveDataDir());
        Assert.Equal(Path.GetFullPath("/tmp/bh"), Parse(option, "--data-dir", "/tmp/bh").ResolveDataDir());
        Assert.Equal(Borehole.Platform.Services.PreferenceStore.DefaultDataFolder(), Parse().ResolveDataDir());
    }

    [Fact]
    public void A_screenshot_run_draws_one_frame_unless_told()
    {
        // Asking for a screenshot sets the frame limit to 1 by itself; an explicit --frames
        // overrides that, as the earlier line with both options shows by giving 5.
        Assert.Equal(1, Parse("--screenshot", "a.png").frameLimit);
        Assert.Equal(9, Parse("--frames", "9").frameLimit);
    }

    /// <summary>
    /// The expected message comes first because the params array must be last and collects the
    /// remaining values. Messages are compared in full, so rewording one in the parser means
    /// changing it here. The number cases sit outside the limits: 0 and 20000 miss the range 1 to
    /// 16384, and 99999999999 does not fit an int. The "given twice" case for --width also shows
    /// that the two spellings count as the same option.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unexpected argument stray", "stray")]
    [InlineData("--width needs a value", "--width")]
    [InlineData("--width needs a value", "--width=")]
    [InlineData("--screenshot needs a value", "--screenshot", "--frames", "5")]
    [InlineData("--width wants a whole number from 1 to 16384, not 'wide'", "--width", "wide")]
    [InlineData("--height wants a whole number from 1 to 16384, not '0'", "--height", "0")]
    [InlineData("--height wants a whole number from 1 to 16384, not '20000'", "--height", "20000")]
    [InlineData("--frames wants a whole number from 1 to 2147483647, not '1.5'", "--frames", "1.5")]
    [InlineData("--seed wants a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--showcase takes no value", "--showcase=1")]
    [InlineData("--model-demo takes no value", "--model-demo=drill")]
    [InlineData("--pipe-demo given twice", "--pipe-demo", "--pipe-demo")]
    [InlineData("--showcase given twice", "--showcase", "--showcase")]
    [InlineData("--width given twice", "--width", "3", "--width=4")]
    [InlineData("--hud-demo wants loading, results, pause or settings, not 'menu'", "--hud-demo", "menu")]
    [InlineData("--lang wants en or zh, not 'fr'", "--lang", "fr")]
    [InlineData("--break-painter wants layers, ores, walls, not 'rocks'", "--break-painter", "rocks")]
    [InlineData("--lang needs a value", "--lang")]
    [InlineData("--bot wants a whole number from 1 to 1000000, not '0'", "--bot", "0")]
    [InlineData("--bot needs a value", "--bot", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--bot plays the game, not --showcase", "--showcase", "--bot", "2")]
    [InlineData("--level opens the game, not --sandbox", "--level", "Level1", "--sandbox")]
    [InlineData("--headless runs the game, not --model-demo", "--headless", "--model-demo")]
    [InlineData("--screenshot needs a window, not --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--upgrade-demo wants stand, bought, shop, skins, not 'all'", "--upgrade-demo=all")]
    public void Bad_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out DesktopOptions? options, out string? error));
        // A refusal hands back no options at all, so a caller can't go on with a half-read command
        // line.
        Assert.Null(options);
        Assert.Equal(reason, error);
    }

    /// <summary>
    /// The order is the option, then the XDG folder, then the home folder. A relative XDG path is
    /// passed over, so "relative/xdg" ends under /home/p. Only the XDG and home results get a
    /// "borehole" folder added; a folder named by option is used as given, made absolute.
    /// </summary>
    [Theory]
    [InlineData("rel/dir", "/xdg", "rel/dir")]
    [InlineData(null, "/xdg", "/xdg/borehole")]
    [InlineData(null, "", "/home/p/.local/share/borehole")]
    [InlineData(null, "relative/xdg", "/home/p/.local/share/borehole")]
    public void The_data_folder_follows_the_option_then_XDG_then_home(string? option, string xdg, string expected)
    {
        Assert.Equal(Path.GetFullPath(expected), DesktopOptions.DataDirFor(option, xdg, "/home/p"));
    }

    [Fact]
    public void The_saved_window_opens_unless_the_command_line_or_a_counted_run_says_otherwise()
    {
        var plain = Parse();
        // With no size on the command line, the saved 1280 by 720 replaces the default 540 by 960.
        plain.UseSavedWindow(false, (1280, 720));
        Assert.Equal((1280, 720), (plain.windowWidth, plain.windowHeight));
        Assert.False(plain.fullscreen);

        var full = Parse();
        full.UseSavedWindow(true, (1280, 720));
        Assert.True(full.fullscreen);
        // The saved size must not show up as a width asked for on the command line.
        Assert.Null(full.width);

        // One line sets a size, and the other three are runs with a frame count, a bot or a
        // screenshot. Each is offered a saved full screen and must ignore both that and the saved
        // width.
        foreach (var told in new[] { Parse("--width", "600"), Parse("--frames", "3"), Parse("--bot", "1"), Parse("--screenshot", "a.png") })
        {
            told.UseSavedWindow(true, (1280, 720));
            Assert.False(told.fullscreen);
            Assert.NotEqual(1280, told.windowWidth);
        }
    }
}
