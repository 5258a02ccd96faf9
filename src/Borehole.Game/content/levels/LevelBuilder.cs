using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Rules;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Builds a level scene part by part in the world being built. <see cref="Begin"/> loads the rules
/// and makes the scene's services; each Add step then adds one part and records it in the
/// <see cref="LevelParts"/>, in this order, since each takes what the ones before made: HUD,
/// underground, surface, drill, character, camera. A level's scene builder calls them in turn
/// and adds its own parts (a stand, a hose, the level flow: see <see cref="LevelScene"/>) between or after them.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// Loads the rules of <paramref name="levelName"/> (a bad file throws <see cref="RulesFileException"/>),
    /// with the ore patterns as the player's preference has them (<see cref="OrePatterns.PreferenceKey"/>),
    /// and makes the scene's light, collision matrix, movement system, input, resource catalogue,
    /// balances (a new player has none) and money popups.
    /// </summary>
    public static LevelParts Begin(World world, string levelName)
    {
        ArgumentNullException.ThrowIfNull(world);
        var rules = new MapRulesLoader(orePatterns: OrePatterns.IsOn(world.Preferences)).LoadLevel(levelName);
        var parts = new LevelParts(world, rules);
        LevelLayers.Apply(world);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.85f;
        // From above, behind the viewer's left shoulder: the front faces are lit, the tunnel walls shaded.
        sun.transform.rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.6f, 1f)));
        RenderScene.For(world).ambientLight = new Color(0.42f, 0.42f, 0.46f);

        parts.movement = new GameObject("Movement").AddComponent<MovementSystem>();
        parts.input = new GameObject("Input").AddComponent<InputSystem>();
        parts.catalog = (ResourceCatalog)new GameObject("Resources").AddComponent(new ResourceCatalog { mapRules = rules.mapRules });
        parts.currency = new GameObject("Currency").AddComponent<CurrencySystem>();
        parts.popups = MoneyPopups.Pool();
        return parts;
    }

    /// <summary>The HUD; its joystick steers the scene's input, its pictures go on the currency panels.</summary>
    public static void AddHud(LevelParts parts)
    {
        parts.hudTemplate = new HudTemplate();
        var root = parts.world.Instantiate(parts.hudTemplate.template);
        parts.hudRoot = root;
        parts.hud = root.GetComponent<UI.GlobalUI>();
        if (HudTemplate.Joystick(root) is { } stick) parts.input.BindJoystick(stick);
        parts.currency.moneySprite = parts.hudTemplate.coinSprite;
        parts.currency.gemsSprite = parts.hudTemplate.gemSprite;
    }

    /// <summary>
    /// The generated underground of the level's rules, hanging from the ground surface, its terrains on
    /// <see cref="LevelLayers.Terrain"/>, with the level's finds (collectables, star and gems) on <see cref="LevelLayers.Finds"/>.
    /// </summary>
    public static void AddUnderground(LevelParts parts)
    {
        var generator = LevelUnderground.Build(parts.rules.map, parts.rules.mapRules, LevelLayers.Terrain, hud: parts.hud);
        parts.mapGenerator = generator;
        var art = parts.rules.collectableArt ?? new CollectableArt();
        art.layer = LevelLayers.Finds;
        parts.collectables = LevelCollectables.Build(generator, parts.rules.collectableRules, parts.rules.collectableRows, art);
    }

    /// <summary>The grass strip above the map, the drill's gantry and the boarding zone.</summary>
    public static void AddSurface(LevelParts parts)
    {
        var surface = LevelSurface.Build(parts.rules.surface);
        parts.surface = surface;
        // The boarding jump starts: the menu gives way to the dive, and so do the last dive's results, which
        // hold the pointer but not the keys: their OK would bring the menu back over the dive.
        if (parts.hud is { } hud)
        {
            surface.zoneEvents.OnEnter.Add(new SceneAction(hud, () =>
            {
                hud.SetActiveMenu(false);
                hud.levelFinishedPanel.SetActive(false);
            }));
        }
    }

    /// <summary>The drill waiting in its gantry, and the stand's display copy of its model on the display spot (until a stand takes it).</summary>
    public static void AddDrill(LevelParts parts)
    {
        var display = parts.drillArt.CreateDisplayCopy();
        // The model's tail reaches about a unit below its root.
        display.transform.root.position = LevelSurface.DisplaySpot + new Vector3(0f, 1.05f, 0f);
        parts.drillDisplay = display;
        parts.drill = PlayerDrill.Build(LevelSurface.DrillStart, parts.drillArt, display, new BackpackTemplates(), parts.currency, parts.mapGenerator);
    }

    /// <summary>The character, inactive, on the strip behind the boarding zone.</summary>
    public static void AddCharacter(LevelParts parts) =>
        parts.character = PlayerCharacter.Build(LevelSurface.CharacterStart, parts.drill ?? throw Missing("drill"));

    /// <summary>The camera rig, following the character in the walking view; the HUD's pointers measure from the drill through it.</summary>
    public static void AddCamera(LevelParts parts)
    {
        var camera = CameraRig.Build((parts.character ?? throw Missing("character")).transform, parts.rules.surface);
        parts.camera = camera;
        if (parts.hudRoot?.GetComponent<UI.PointerSystem>() is { } pointers)
        {
            pointers.player = parts.drill?.transform;
            pointers.cam = camera.camera;
        }
    }

    private static InvalidOperationException Missing(string part) => new($"the level's {part} must be added first");
}
