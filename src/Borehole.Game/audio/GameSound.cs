namespace Borehole.Game.Audio;

/// <summary>Every sound of the game; the names are also the file names <c>--export-sounds</c> writes.</summary>
public enum GameSound
{
    /// <summary>The drill's hum, a loop whose volume and pitch follow thrust and ground.</summary>
    DrillHum,
    OrePickup,
    CoinArrival,
    Purchase,
    PartBreak,
    LowFuel,
    OutOfFuel,
    LevelFinished,
    /// <summary>The quiet background loop, played at the music volume.</summary>
    Ambient,
}
