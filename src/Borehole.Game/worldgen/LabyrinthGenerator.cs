using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

/// <summary>A placeholder module for labyrinth levels: it has no behaviour yet, so it never registers.</summary>
public sealed class LabyrinthGenerator : Component
{
    protected override void Start()
    {
    }
}
