using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Vestomark.Analytic;

namespace Borehole.Game.Worldgen;

/// <summary>
/// The map generator module that hides the level's collectables in the generated underground and
/// spawns the level's star. Sits on the map generator's object.
/// </summary>
/// <remarks>
/// <para>When the map is announced it builds the collection panel, places one collectable not yet
/// found in each placement row not yet used up (see <see cref="MapGenerated"/>), sets the depth probe's
/// critical depth one row step above the map's floor, and reports completion. A collectable the drill
/// takes is found for good in every level and its row stays empty in this level; its reward is claimed
/// once from the panel (<see cref="TakeMoneyForObject"/>). When the probe first passes the critical
/// depth the star is spawned 6 units below it; taking it finishes the level through
/// <see cref="ICollectablesLevel.StarCollected"/>.</para>
/// <para>Links left unset are looked up as the first object of their kind in the scene (inactive ones
/// included): the probe at creation, the others when first needed. Without a HUD the panel calls are
/// skipped; without a level flow the level name is the active scene's and the star ends nothing.</para>
/// </remarks>
public sealed partial class CollectablesGenerator : Component
{
    /// <summary>Flies reward coins to the money counter; level data.</summary>
    public IMoneyObjectSpawner? collector;

    /// <summary>The depth probe on the player; level data.</summary>
    public ICriticalDepthProbe? playerDepthChecker;

    /// <summary>The level flow; level data.</summary>
    public ICollectablesLevel? levelManager;

    /// <summary>Prices the rewards; level data.</summary>
    public IUpgradesPrice? upgradeManager;

    /// <summary>The catalogue and reward price; level data.</summary>
    public CollectableRules? collectableRules;

    /// <summary>The level's star: its object or a child carries a <see cref="CollectableObject"/>; level data.</summary>
    public ObjectTemplate? starTemplate;

    /// <summary>Depth below y = 0 of the first placement row, world units; level data.</summary>
    public int height;

    /// <summary>Row steps from the first row to the map's floor; the first count − 1 rows are used. Level data.</summary>
    public int count;

    /// <summary>The map part of the last announcement.</summary>
    public MapPart? mapPart;

    /// <summary>This module's id with the map generator.</summary>
    public int idModule;

    /// <summary>Units below the star's spawn point, relative to the probe's position.</summary>
    public const float StarDrop = 6f;

    private MTMapGenerator? _generator;
    private GameObject? _star;
    private bool _starSpawned;

    /// <summary>The critical depth set at the last announcement (units below y = 0); 0 before.</summary>
    public float criticalDepth { get; private set; }

    /// <summary>The star, once spawned.</summary>
    public GameObject? star => _star;

    /// <summary>The running level's name, from the level flow or else the active scene.</summary>
    public string GetLevelName() => Level()?.GetLevelName() ?? world.Scenes.activeScene.name;

    /// <summary>
    /// The drill took collectable <paramref name="id"/> from row <paramref name="height"/>: it is found
    /// for good and the row is used up in this level; the find is reported and the HUD flashes.
    /// </summary>
    public void ObjectCollected(int id, int height)
    {
        world.Preferences.SetInt(PrefKeys.Collectable(id), 1);
        world.Preferences.SetInt(PrefKeys.CollectableH(GetLevelName(), height), 1);
        AnalyticLevelEvent.CollectableHarvested(id);
        Hud()?.ShowNewCollectablePanel();
    }

    /// <summary>
    /// The probe passed the critical depth at <paramref name="position"/>: the star is spawned
    /// <see cref="StarDrop"/> units below it, in a hole carved out of the map, once per scene.
    /// </summary>
    public void DepthReached(Vector3 position)
    {
        if (_starSpawned || starTemplate is null) return;
        _starSpawned = true;
        _star = world.Instantiate(starTemplate);
        _star.transform.position = position - new Vector3(0f, StarDrop, 0f);
        if (mapPart is not null) _star.GetComponentInChildren<AwakeCircleClipper>()?.Execute(mapPart.terrains);
        if (_star.GetComponentInChildren<CollectableObject>() is { } taken && Level() is { } level)
        {
            taken.OnObjectCollected += level.StarCollected;
        }
    }

    protected override void Awake()
    {
        playerDepthChecker ??= world.FindFirstObjectOfType<ICriticalDepthProbe>(includeInactive: true);
        if (playerDepthChecker is not null) playerDepthChecker.OnCriticalDepthReached += DepthReached;
        _generator = GetComponent<MTMapGenerator>();
        if (_generator is not null) _generator.OnMapGenerated += MapGenerated;
    }

    protected override void Start()
    {
        if (_generator is not null) idModule = _generator.AddModule(this);
    }

    protected override void OnDestroy()
    {
        if (playerDepthChecker is not null) playerDepthChecker.OnCriticalDepthReached -= DepthReached;
        if (_generator is not null) _generator.OnMapGenerated -= MapGenerated;
    }

    private ICollectablesLevel? Level() => levelManager ??= world.FindFirstObjectOfType<ICollectablesLevel>(includeInactive: true);

    // The HUD is optional: tools and tests place collectables without one.
    private GlobalUI? Hud()
    {
        GlobalUI? ui = world.GetInstance<GlobalUI>();
        return ui.IsAlive() ? ui : null;
    }
}
