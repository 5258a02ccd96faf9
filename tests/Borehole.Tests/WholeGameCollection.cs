namespace Borehole.Tests;

/// <summary>
/// Tests that play the whole game (the bot through boot, dives and reloads, or the program as a
/// process) run on their own, after the rest: they keep every core busy for seconds, and the tests
/// that wait a bounded time for a map made on background threads should not wait behind them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameCollection
{
    public const string Name = "Whole game";
}
