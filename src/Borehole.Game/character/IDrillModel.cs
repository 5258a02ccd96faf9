using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>
/// What the drill's logic asks of a drill model: the procedural model that shows the upgrades, the
/// fuel cells and the fuel level, and spins with the drill.
/// </summary>
public interface IDrillModel
{
    /// <summary>The model's scene object; its parent is hidden with the upgrade stand.</summary>
    GameObject gameObject { get; }

    /// <summary>Spin speed of the spiral, as a multiple of its base spin.</summary>
    float speed { get; set; }

    /// <summary>Number of fuel cells shown; takes effect at the next <see cref="Generate"/>.</summary>
    int fuelcells { get; set; }

    /// <summary>Fuel level shown in the cells, 0 to 1.</summary>
    float fuel { get; set; }

    /// <summary>Rebuilds the model with these counts of cones, spikes and spirals.</summary>
    void Initialize(int cones, int spikes, int spirals);

    /// <summary>Rebuilds the model from its current counts.</summary>
    void Generate();
}
