using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// Builds a level's whole underground when the level scene starts: 2L + O + … terrains laid out as
/// <see cref="TerrainSlots"/> says, the noise maps of transitions, ores and side walls painted on
/// three background tasks while the plain layers are built on the main thread, a budget of blocks
/// a frame, under the loading screen. The finished map part is announced through <see cref="OnMapGenerated"/>;
/// once every registered module has reported back, all blocks but the border's are hidden and
/// terrain streaming shows those near the player.
/// </summary>
/// <remarks>
/// <para>Sizes are in pixels of the boolean maps; <see cref="terrainMultiplier"/> (m) pixels make one
/// block, and one block is one world unit. The map hangs down from the origin of
/// <see cref="terrainsParent"/>: its top edge at the parent's y, centred on the parent's x.</para>
/// <para>Level data (the fields down to <see cref="borders"/>) must be set before the object wakes.
/// The generator expects the rules checked by <see cref="MapRulesValidator"/>. A scene without a HUD
/// (tests, tools) generates at once, without loading texts or fades.</para>
/// <para>Module protocol: on its first frame a module calls <see cref="AddModule"/> with itself and
/// subscribes to <see cref="OnMapGenerated"/>; when the announcement came and its work is done it
/// calls <see cref="CompleteModuleTask"/> with its id. Generation is not finished
/// (<see cref="generated"/> false, every block still shown) until every module has completed.</para>
/// <para>Failure: a terrain that cannot be built, a painter that throws, or modules still at work
/// <see cref="ModuleFrameLimit"/> frames after the map was built stop the generation for good
/// (<see cref="failure"/>): the map is not announced, the failure is logged and made the world's,
/// and the loading screen shows <see cref="FailureText"/>.</para>
/// </remarks>
public sealed partial class MTMapGenerator : Component
{
    /// <summary>The level's rules.</summary>
    public MapRules? mapRules;

    /// <summary>Map width in pixels.</summary>
    public int sizeX;

    /// <summary>Map height in pixels.</summary>
    public int sizeY;

    /// <summary>Noise periods across the map (half that for the layer edges).</summary>
    public int noiseScale;

    /// <summary>Noise periods the ore maps span from top to bottom; 0 means <see cref="noiseScale"/> (both axes alike).</summary>
    public int noiseScaleY;

    /// <summary>Simplification tolerance given to every terrain's blocks, in percent of a block; 0 keeps every point.</summary>
    public float simplifyEpsilonPercent;

    /// <summary>Pixels per block along each axis (m), at least 3.</summary>
    public int terrainMultiplier;

    /// <summary>Parent of every terrain and layer backdrop; the map hangs from its origin.</summary>
    public GameObject? terrainsParent;

    /// <summary>One layer backdrop: a quad with a mesh renderer.</summary>
    public ObjectTemplate? backGroundTemplate;

    /// <summary>Reference for the backdrops: its local scale z and world position z are copied to each.</summary>
    public Transform? backGroundObject;

    /// <summary>
    /// The plates around the map: 0 the backdrop of the whole map, 1 and 2 the left and right side
    /// plates, the last the floor under the map. Laid out at creation when there are at least four.
    /// </summary>
    public Transform[] borders = [];

    /// <summary>Every map part generated so far, one per run.</summary>
    public List<MapPart> parts = new();

    /// <summary>Registered modules by id; a completed module's entry is null.</summary>
    public List<Component?> modules = new();

    /// <summary>False while the results panel of the previous dive is open.</summary>
    public bool infoPanelClosed;

    /// <summary>True once generation, every module included, has finished.</summary>
    public bool generated;

    // False from the first frame until the loading screen's fade-out has cleared the cover.
    private bool _uncovered = true;

    /// <summary>Raised once per run with the finished map part, after the covering fade that follows it.</summary>
    public event Action<MapPart>? OnMapGenerated;

    /// <summary>(sizeX, sizeY): the map in pixels.</summary>
    public (int x, int y) GetSize() => (sizeX, sizeY);

    /// <summary>(sizeX ÷ m, sizeY ÷ m), integer divisions, as floats: the map in blocks.</summary>
    public Vector2 GetAdaptedSize() => new(sizeX / terrainMultiplier, sizeY / terrainMultiplier);

    public int GetTerrainMultiplier() => terrainMultiplier;

    /// <summary>Registers a module; its id, returned, is its index in <see cref="modules"/>.</summary>
    public int AddModule(Component behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        modules.Add(behaviour);
        return modules.Count - 1;
    }

    /// <summary>Marks module <paramref name="id"/> as done; the list keeps its length. An unknown id is ignored.</summary>
    public void CompleteModuleTask(int id)
    {
        if ((uint)id < (uint)modules.Count)
        {
            modules[id] = null;
        }
    }

    /// <summary>True when every module has completed or has been destroyed; true with none registered.</summary>
    public bool AllModulesTaskCompleted()
    {
        foreach (Component? module in modules)
        {
            if (module.IsAlive())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The level's UI closed the results panel: the menu shows once the map is finished.</summary>
    public void CloseInfoPanel()
    {
        infoPanelClosed = true;
        LiveUI()?.SetActiveMenu(generated);
    }

    /// <summary>Shows every block of every map part for good (streaming stops touching them).</summary>
    public void ShowAllBlocks()
    {
        foreach (MapPart part in parts)
        {
            foreach (DestructibleTerrain terrain in part.terrains)
            {
                terrain.ShowAllBlocks();
            }
        }
    }

    protected override void Awake()
    {
        modules = new List<Component?>();
        LayOutBorders();
        parts = new List<MapPart>();
    }

    protected override void Start()
    {
        GlobalUI? ui = LiveUI();
        if (ui is not null)
        {
            ui.SetActiveMenu(false);
            ui.SetActiveLoadingPanel(true);
            ui.SetLoadingText("Initializing");
            ui.SetLoadingAnimation(0.8f, 0.1f);
        }

        infoPanelClosed = world.FindFirstObjectOfType<ResourceInfoManager>(includeInactive: true) is null;
        if (ui?.Fader is { } fader)
        {
            // The painters and the first terrains need not wait for the loading screen to clear:
            // generation runs under the fade, and only the covering fade at its end waits for it.
            _uncovered = false;
            fader.FadeOut(() => _uncovered = true, 14f);
        }

        StartCoroutine(Guarded(Generating()));
    }

    // The HUD is optional: tools and tests generate without one.
    private GlobalUI? LiveUI()
    {
        GlobalUI? ui = world.GetInstance<GlobalUI>();
        return ui.IsAlive() ? ui : null;
    }

    private void LayOutBorders()
    {
        if (borders.Length < 4)
        {
            return;
        }

        int m = terrainMultiplier;
        Material? material = mapRules?.BordersMaterial;

        Transform back = borders[0];
        back.localScale = new Vector3(sizeX, sizeY, back.localScale.Z);
        back.localPosition = new Vector3(0f, -(sizeY / 2), back.localPosition.Z);

        for (int side = 1; side <= 2; side++)
        {
            float sign = side == 1 ? -1f : 1f;
            Transform plate = borders[side];
            plate.localScale = new Vector3(10f, sizeY / m, plate.localScale.Z);
            plate.localPosition = new Vector3(sign * (10 + sizeX / m) * 0.5f, -0.5f * (sizeY / m), plate.localPosition.Z);
            SetMaterial(plate, material);
        }

        Transform floor = borders[^1];
        floor.localScale = new Vector3(sizeX / m, floor.localScale.Y, floor.localScale.Z);
        floor.localPosition = new Vector3(0f, -(sizeY / m) - 0.5f * floor.localScale.Y, floor.localPosition.Z);
        SetMaterial(floor, material);
    }

    private static void SetMaterial(Transform plate, Material? material)
    {
        if (plate.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.sharedMaterial = material;
        }
    }
}
