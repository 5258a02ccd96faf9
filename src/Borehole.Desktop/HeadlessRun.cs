using Borehole.Game.Content.Tools;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Desktop;

/// <summary>
/// The game without a window: frames of a fixed 1/60 s run back to back, as fast as the machine
/// goes, until the bot is done, the frame limit is reached, or the game fails (an exception, or a
/// <see cref="World.Failure"/> the game declared).
/// </summary>
public static class HeadlessRun
{
    /// <summary>Seconds one headless frame lasts.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="world"/> (its first scene already asked for) until <paramref name="bot"/>
    /// is finished or <paramref name="frameLimit"/> frames have run; with neither, until the process is
    /// stopped. A failure the game declares ends the run after its frame. Returns the frames run. An
    /// exception that escapes a frame ends the run and is thrown on; <paramref name="crashAtFrame"/>
    /// makes one on purpose (see <see cref="CrashReport.ThrowIfAsked"/>).
    /// </summary>
    public static long Run(World world, BotPlayer? bot, int? frameLimit, int? crashAtFrame = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var loop = new GameLoop(world);
        long frames = 0;
        while ((bot is null || !bot.finished) && !world.QuitRequested && world.Failure is null && (frameLimit is null || frames < frameLimit))
        {
            loop.Tick(FrameTime);
            frames++;
            CrashReport.ThrowIfAsked(world, crashAtFrame);
        }
        return frames;
    }
}
