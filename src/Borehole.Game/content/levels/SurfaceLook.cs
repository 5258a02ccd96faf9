using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// How a level's surface looks: the colour of the ground strip the miner walks and of the sky
/// behind it, and the scenery around the strip. A rules file gives it under <c>surface</c>; without
/// one a level gets <see cref="Meadow"/>.
/// </summary>
public sealed class SurfaceLook
{
    /// <summary>Green grass under a clear blue sky: the first level's look.</summary>
    public static SurfaceLook Meadow { get; } = new(new Color(0.36f, 0.62f, 0.25f), new Color(0.53f, 0.74f, 0.9f));

    public SurfaceLook(Color ground, Color sky, SceneryKind scenery = SceneryKind.Meadow)
    {
        this.ground = ground.WithAlpha(1f);
        this.sky = sky.WithAlpha(1f);
        this.scenery = scenery;
    }

    /// <summary>What stands around the strip (<see cref="SurfaceScenery"/>).</summary>
    public SceneryKind scenery { get; }

    /// <summary>Colour of the ground strip; its grain is the same for every level.</summary>
    public Color ground { get; }

    /// <summary>Colour the camera clears to: the sky over the surface (and behind the map's backdrop).</summary>
    public Color sky { get; }
}
