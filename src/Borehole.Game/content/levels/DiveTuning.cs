using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The fuel of a dive, as level data. A new player's tank holds <see cref="StartFuel"/> (three cells
/// on the model) and burns <see cref="FuelPerSecond"/> while the drill carves, so a first dive carves
/// for twenty seconds: through the topsoil into the clay when it heads straight down. The gauge's
/// full scale, <see cref="MaxFuel"/>, is the tank with every fuel upgrade (67 seconds of carving),
/// which the deepest star asks for.
/// </summary>
public static class DiveTuning
{
    /// <summary>The fuel stat of a new player.</summary>
    public const float StartFuel = 30f;

    /// <summary>The gauge's full scale.</summary>
    public const float MaxFuel = 100f;

    /// <summary>Fuel burnt per second of carving.</summary>
    public const float FuelPerSecond = 1.5f;

    /// <summary>The gauge's normal colour.</summary>
    public static readonly Color FuelColor = new(0.3f, 0.85f, 0.35f);
}
