using System.Globalization;
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Economy;

/// <summary>
/// The drill's ore harvester. It counts the fragments the drill's clipper destroys and, every
/// max(resistance − power, 1) × <see cref="countToSpawn"/> of them, spawns one ore piece of the
/// highest resource id counted since the last piece just behind the drill, hands it to the
/// <see cref="backpack"/> and credits its price as money at once (silently; a "+N$" popup rises
/// over the drill when some fragment was of expensive terrain). It also picks up the gems its
/// drill touches (1 gem and <see cref="GemMoney"/> money each) and switches the backpack on when
/// the drill is.
/// <para>On the first frame it listens to the clipper of <see cref="drillProperties"/> and writes 0
/// under "GemsCollected", which from then on counts the gems of this visit of the level. A fragment
/// of a terrain with a negative id (the border) counts as resource 0. Without a catalogue, or for an
/// id the catalogue does not know, the counted fragments are dropped without a piece or money.</para>
/// </summary>
public sealed class ResourceObjectCreator : Component, IOreHarvester
{
    /// <summary>Money every gem pays on top of the gem.</summary>
    public const int GemMoney = 10;

    /// <summary>The popup's text; the placeholder is the price.</summary>
    public const string PopupFormat = "+{0}$";

    /// <summary>Where a new piece appears, in the harvester's frame: behind the drill's nose, a little above; x is scattered over ±<see cref="SpawnScatter"/>.</summary>
    public static readonly Vector3 SpawnOffset = new(0f, 0.3f, -0.6f);

    /// <summary>Half the sideways scatter of new pieces, world units.</summary>
    public const float SpawnScatter = 0.5f;

    /// <summary>Base number of destroyed fragments per ore piece; level data. 0 makes a piece of every fragment.</summary>
    public int countToSpawn = 5;

    /// <summary>Receives the spawned pieces; level data.</summary>
    public Backpack? backpack;

    /// <summary>Gives the clipper to listen to and the drill's power; level data.</summary>
    public DrillProperties drillProperties = null!;

    /// <summary>Receives the money and gems; level data.</summary>
    public CurrencySystem? currencySystem;

    /// <summary>Some fragment counted since the last piece was of expensive terrain.</summary>
    public bool expensive;

    /// <summary>Fragments counted since the last piece.</summary>
    public int currentCount;

    /// <summary>Highest terrain id counted since the last piece (0 after a piece).</summary>
    public int id;

    /// <summary>Gems collected since the level was loaded; also saved as "GemsCollected".</summary>
    public int gemsCollected;

    private RuntimeCircleClipper? _subscribed;

    /// <summary>Switches the backpack's object on; the drill controller calls it when drilling starts.</summary>
    public void Activate()
    {
        if (backpack.IsAlive()) backpack.gameObject.SetActive(true);
    }

    /// <summary>One destroyed fragment of the terrain <paramref name="terrainData"/> describes; spawns a piece when enough have been counted.</summary>
    public void BlockDestroyed(TerrainData terrainData)
    {
        ArgumentNullException.ThrowIfNull(terrainData);
        currentCount++;
        id = Math.Max(id, terrainData.id);
        expensive |= terrainData.IsExpensive;

        float excess = drillProperties.circleClipper.resistance - drillProperties.power;
        if (MathF.Max(excess, 1f) * countToSpawn > currentCount) return;

        var catalog = world.GetInstance<ResourceCatalog>();
        if (catalog.IsAlive() && id < catalog.resources.Count)
        {
            Spawn(catalog);
        }

        currentCount = 0;
        id = 0;
        expensive = false;
    }

    protected override void Start()
    {
        _subscribed = drillProperties.circleClipper;
        _subscribed.OnBlockDestroyed += BlockDestroyed;
        gemsCollected = 0;
        world.Preferences.SetInt(PrefKeys.GemsCollected, 0);
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnBlockDestroyed -= BlockDestroyed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || other.GetComponentInParent<GemObject>() is not { } gem) return;
        currencySystem?.IncreaseGems(1);
        currencySystem?.ObjectSold(GemMoney, showPanel: true, panel: 2);
        gemsCollected++;
        world.Preferences.SetInt(PrefKeys.GemsCollected, gemsCollected);
        Destroy(gem.gameObject);
    }

    private void Spawn(ResourceCatalog catalog)
    {
        if (catalog.GetResourceObjectByID(id) is { } template)
        {
            var go = world.Instantiate(template, transform);
            float r = world.Random.Range(-SpawnScatter, SpawnScatter);
            go.transform.localPosition = SpawnOffset with { X = r };
            if (go.GetComponent<ResourceObject>() is { } piece)
            {
                piece.ID = id;
                backpack?.AddObject(piece);
            }
        }

        int moneyAmount = catalog.GetCostByID(id);
        if (expensive && world.GetInstance<TextPool>() is { IsDestroyed: false } pool && pool.Pop() is { } popup)
        {
            Vector2 scatter = world.Random.insideUnitCircle;
            Vector3 at = transform.position + new Vector3(scatter, 0f);
            popup.Show(string.Format(CultureInfo.InvariantCulture, PopupFormat, moneyAmount), at);
        }

        currencySystem?.ObjectSold(moneyAmount, showPanel: false, panel: 1);
    }
}
