using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>
/// Terrain streaming over the first level's finished map at the level's radius:
/// <list type="bullet">
/// <item>stream.step: one step while the loader moves one block a step (a row goes on and one off);</item>
/// <item>stream.still: one step with the loader standing still (lookups only, nothing switches).</item>
/// </list>
/// </summary>
public sealed class StreamingBench : IBenchmark
{
    public string Name => "stream";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        MTMapGenerator generator = WorldgenBench.Generate(host).generator;
        using var _ = host.World.Enter();
        var go = new GameObject("Loader");
        TerrainLoader loader = go.AddComponent<TerrainLoader>();
        loader.radius = LevelUnderground.StreamingRadius;
        loader.mapGenerator = generator;
        loader.Initialize();
        go.transform.position = new Vector3(0.5f, -60.5f, 0f);
        loader.UpdateLoader();

        report.Figure("stream.still", BenchReport.MedianMs(loader.UpdateLoader, runs: 9, repeat: 50), "ms");

        // Down the shaft a block a step for 100 blocks, then back up.
        int step = 0;
        report.Figure("stream.step", BenchReport.MedianMs(() =>
        {
            int k = step++ % 200;
            float y = -60.5f - (k < 100 ? k : 200 - k);
            go.transform.position = new Vector3(0.5f, y, 0f);
            loader.UpdateLoader();
        }, runs: 9, repeat: 50), "ms");
    }
}
