using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Tools;

/// <summary>
/// The whole game run headless as the program's --bot does it: every scene registered, boot first,
/// the bot at the controls, background work in lockstep and a repeatable physics solver.
/// </summary>
internal sealed class BotRun : IDisposable
{
    public readonly HeadlessHost host;
    public readonly BotPlayer bot;
    public readonly List<string> lines = new();

    public BotRun(int dives, string? dataFolder = null, Action<World>? beforeBoot = null)
    {
        host = new HeadlessHost(frameTime: 1f / 60f, dataFolder: dataFolder);
        World world = host.World;
        world.Time.lockstepTasks = true;
        world.Physics.repeatable = true;
        GameScenes.Register(world);
        beforeBoot?.Invoke(world);
        bot = (BotPlayer)new GameObject("Bot").AddComponent(new BotPlayer { dives = dives, output = lines.Add });
    }

    public World world => host.World;

    /// <summary>
    /// Boots and plays until the bot is done, or until <paramref name="until"/> holds; fails the test
    /// when it gives up or takes too long.
    /// </summary>
    public void Play(float maxSeconds = 900f, Func<bool>? until = null)
    {
        host.LoadScene(GameScenes.Boot);
        bool done = host.RunUntil(() => bot.finished || until?.Invoke() == true, maxSeconds);
        Assert.True(done, $"the bot played {bot.divesDone} of {bot.dives} dives in {maxSeconds} s: {string.Join(" / ", lines)}");
        Assert.True(bot.failure is null, bot.failure);
    }

    public void Dispose() => host.Dispose();
}
