using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Rules;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Everything a level scene holds, as its builder puts it together (<see cref="LevelBuilder"/>):
/// each Add step of the builder fills its fields, and the parts added later (the level flow, the
/// upgrade stand, the hose, the collectables) take what they need from here. A field is null until
/// the step that makes it has run.
/// </summary>
public sealed class LevelParts
{
    public LevelParts(World world, LevelRules rules)
    {
        this.world = world;
        this.rules = rules;
    }

    public World world { get; }

    /// <summary>The level's rules file, loaded and checked.</summary>
    public LevelRules rules { get; }

    public MovementSystem movement { get; internal set; } = null!;
    public InputSystem input { get; internal set; } = null!;
    public ResourceCatalog catalog { get; internal set; } = null!;

    /// <summary>The level's balances, on an object of their own ("Currency") for the selling's coin animation to join.</summary>
    public CurrencySystem currency { get; internal set; } = null!;

    /// <summary>The money popups over the drill.</summary>
    public TextPool popups { get; internal set; } = null!;

    public HudTemplate hudTemplate { get; internal set; } = null!;
    public GameObject? hudRoot { get; internal set; }
    public GlobalUI? hud { get; internal set; }

    public MTMapGenerator? mapGenerator { get; internal set; }

    /// <summary>The module hiding the level's collectables and spawning its star; null for a level without them.</summary>
    public CollectablesGenerator? collectables { get; internal set; }
    public LevelSurface? surface { get; internal set; }

    /// <summary>The drill's art: the playing model and the stand's display copy share it.</summary>
    public DrillArt drillArt { get; } = new();

    /// <summary>The stand's copy of the drill's model, the last of the drill's models; free for the upgrade stand to carry.</summary>
    public DrillGenerator? drillDisplay { get; internal set; }

    public PlayerDrill? drill { get; internal set; }

    /// <summary>The player: kept inactive until the map is ready.</summary>
    public PlayerCharacter? character { get; internal set; }

    public CameraRig? camera { get; internal set; }

    /// <summary>The level flow: its manager and its pieces on the surface.</summary>
    public Flow.LevelManager? flow { get; internal set; }

    public LevelExits? exits { get; internal set; }

    /// <summary>The selling yard: pipe station, sell point, coins and the selling guidance.</summary>
    public SellingSurface? selling { get; internal set; }

    /// <summary>The upgrade stand, the upgrade panels, the skin shop and the skins.</summary>
    public SurfaceKit? upgrades { get; internal set; }
}
