using System.Globalization;

namespace Borehole.Game.Flow;

/// <summary>
/// Every key the game reads or writes in the preference store, spelled once. Fixed keys are
/// constants; keys built at run time come from the functions below, which join their pieces with no
/// separator and write integers in invariant decimal ("Collectable" + 3 = "Collectable3").
/// </summary>
public static class PrefKeys
{
    /// <summary>string: the level scene to open at start-up.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>int: the player's money.</summary>
    public const string Money = "Money";

    /// <summary>int: the player's gems.</summary>
    public const string Gems = "Gems";

    /// <summary>int, default 1: depth reached by the last dive (integer part of the absolute y).</summary>
    public const string LastDepth = "LastDepth";

    /// <summary>float: anchored y of the best-depth marker on the depth slider; deleted when a level is finished.</summary>
    public const string BestDepthY = "BestDepthY";

    /// <summary>int: best depth in world units in the current level; deleted when a level is finished.</summary>
    public const string BestDepthYWorld = "BestDepthYWorld";

    /// <summary>int: 1 when the last dive set a new best depth; deleted when a level is finished.</summary>
    public const string IsBest = "IsBest";

    /// <summary>int: gems taken during the last dive.</summary>
    public const string GemsCollected = "GemsCollected";

    /// <summary>int: 1 when the results being shown come from a finished level, 0 from an ended dive.</summary>
    public const string TransitionOnNext = "TransitionOnNext";

    /// <summary>int: the player has boarded the drill at least once.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>int, tested for presence: the selling tutorial is done.</summary>
    public const string TutorialSell = "TutorialSell";

    /// <summary>int, tested for presence: the first-boarding event was sent.</summary>
    public const string DiggingFirstTime = "DiggingFirstTime";

    /// <summary>int, tested for presence: the first-dive-end event was sent.</summary>
    public const string LiftFirstTime = "LiftFirstTime";

    /// <summary>int, tested for presence: the first-sale-through-the-pipe event was sent.</summary>
    public const string SellingFirstTime = "SellingFirstTime";

    /// <summary>int, tested for presence: the first-upgrade event was sent.</summary>
    public const string UpgradeFirstTime = "UpgradeFirstTime";

    /// <summary>int: number of level starts ever.</summary>
    public const string LevelStartCountAllTime = "LevelStartCountAllTime";

    /// <summary>int: index of the selected skin; the same key as <c>Selected("Skins")</c>.</summary>
    public const string SelectedSkins = "SelectedSkins";

    /// <summary>float: current cone multiplier.</summary>
    public const string ConeMultiplier = "ConeMultiplier";

    /// <summary>float: current fuel multiplier.</summary>
    public const string FuelMultiplier = "FuelMultiplier";

    /// <summary>float: current spike multiplier.</summary>
    public const string SpikeMultiplier = "SpikeMultiplier";

    /// <summary>float: current spiral multiplier.</summary>
    public const string SpiralMultiplier = "SpiralMultiplier";

    /// <summary>float 0..1, default 0.8: loudness of the sound effects and the drill's hum (the sound reads it every frame).</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>float 0..1, default 0.6: loudness of the ambient loop.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>int: 1 fullscreen, 0 (the default) a window.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>int: the window's width in pixels when last closed windowed; absent means the program's default.</summary>
    public const string WindowWidth = "WindowWidth";

    /// <summary>int: the window's height in pixels when last closed windowed.</summary>
    public const string WindowHeight = "WindowHeight";

    /// <summary>float 0.75..1, default 1: size of the HUD and panels against their layout (at 1 the layout fills the window's short side).</summary>
    public const string UiScale = "UiScale";

    /// <summary>string "zh" (the default) or "en": the language of the texts on screen.</summary>
    public const string Language = "Language";

    /// <summary>int: 1 (the default) each ore tier carries its own surface pattern, 0 colour only.</summary>
    public const string OrePatterns = "OrePatterns";

    /// <summary>string "keys" (the default), "gamepad" or "mouse": whose controls the help shows.</summary>
    public const string ControlsShown = "ControlsShown";

    /// <summary>int, tested for presence: the level scene of that name has been completed at least once.
    /// The key is the scene name itself.</summary>
    public static string LevelFinished(string sceneName) => Piece(sceneName);

    /// <summary>int: upgrades bought for a stat; <paramref name="statType"/> is the stat multiplier's type
    /// name, for example <see cref="ConeMultiplier"/> gives "LevelConeMultiplier".</summary>
    public static string Level(string statType) => "Level" + Piece(statType);

    /// <summary>int: current price of the next upgrade of a stat ("Cost" + stat multiplier type name).</summary>
    public static string Cost(string statType) => "Cost" + Piece(statType);

    /// <summary>int: the collectable with this catalogue id has been found, in any level.</summary>
    public static string Collectable(int id) => "Collectable" + Decimal(id);

    /// <summary>int: the reward of the collectable with this catalogue id has been taken.</summary>
    public static string CollectableUp(int id) => "CollectableUp" + Decimal(id);

    /// <summary>int: placement slot <paramref name="index"/> of the level scene is used up.</summary>
    public static string CollectableH(string sceneName, int index) => "CollectableH" + Piece(sceneName) + Decimal(index);

    /// <summary>int: item <paramref name="index"/> of the shop of that type is owned.</summary>
    public static string Purchased(string shopType, int index) => "Purchased" + Piece(shopType) + Decimal(index);

    /// <summary>int: index of the selected item of the shop of that type.</summary>
    public static string Selected(string shopType) => "Selected" + Piece(shopType);

    /// <summary>int: number of dives ended in the level scene of that name.</summary>
    public static string AllCountTry(string levelName) => "AllCountTry" + Piece(levelName);

    /// <summary>string: the stored ore pieces of a resource storage; the key is the storage object's name.</summary>
    public static string Storage(string objectName) => Piece(objectName);

    private static string Piece(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text;
    }

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
