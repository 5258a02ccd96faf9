using Borehole.Game.Content.Tools;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Raylib_cs;

namespace Borehole.Desktop;

/// <summary>
/// A game world shown in the window: each frame the window's size and the player's input go to the
/// world, the loop runs one frame (<see cref="GameLoop.Tick"/>), and the scene renderer draws what
/// the world's components describe. The world's scenes are the content: load one before the window
/// opens (or let the world load them itself).
/// </summary>
public sealed class WorldContent : IDesktopContent
{
    public WorldContent(World world)
    {
        this.world = world;
        loop = new GameLoop(world);
    }

    public World world { get; }

    /// <summary>The built-in player at the controls, or null for a person.</summary>
    public BotPlayer? bot { get; init; }

    /// <summary>Done when the bot is.</summary>
    public bool finished => bot?.finished ?? false;

    public GameLoop loop { get; }

    /// <summary>The hidden --crash-at-frame: the frame after which the game fails on purpose; null for none.</summary>
    public int? crashAtFrame { get; init; }

    public void Tick(float frameTime)
    {
        int height = Raylib.GetScreenHeight();
        world.Screen.SetSize(Raylib.GetScreenWidth(), height);
        // The bot's fingers are the only ones on the screen while it plays.
        if (bot is null) DesktopInput.Feed(world.Input, height);
        loop.Tick(frameTime);
        CrashReport.ThrowIfAsked(world, crashAtFrame);
    }

    /// <summary>The world's own wish (<c>world.Time.targetFrameRate</c>), which its components may change.</summary>
    public int targetFrameRate => world.Time.targetFrameRate;

    public void Draw(DesktopFrame frame) => frame.scene.Draw(world, frame.width, frame.height);
}
