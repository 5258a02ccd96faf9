using System.Numerics;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;

namespace Borehole.Game.Worldgen;

public sealed partial class CollectablesGenerator
{
    /// <summary>Radius around a candidate spot that must be clear of locked blocks, world units.</summary>
    public const float LockedCheckRadius = 0.5f;

    /// <summary>Depth plane of the placed collectables: inside the ground's slabs.</summary>
    public const float PlacementZ = 0.5f;

    /// <summary>
    /// Spots tried in a row before it is given up for this map: a row that runs through locked ore
    /// or the side walls for its whole width would otherwise be drawn from for ever.
    /// </summary>
    public const int MaxDraws = 64;

    /// <summary>
    /// Places the collectables over the announced map and completes the module. With (bx, by) the
    /// border terrain's bottom-left corner and RX its width in blocks, the rows lie at
    /// y = −<see cref="height"/> − r × step for r = 0 … count − 2, step = |−height − by| ÷ count, and x is
    /// drawn in [bx + 30 − RX/2, bx + 30 + RX − 40] until the spot is clear of locked blocks. A row used
    /// up in this level is skipped (it still counts); otherwise it takes one collectable not yet found,
    /// chosen at random, and placement stops when none is left. The probe's critical depth becomes
    /// −(by + 5 + step): one step above the floor, less 5.
    /// </summary>
    public void MapGenerated(MapPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        mapPart = part;
        CollectableRules rules = collectableRules ?? new CollectableRules();
        DestructibleTerrain border = part.border;
        Vector3 corner = border.transform.position;
        float bx = corner.X, by = corner.Y;
        int rx = border.resolutionX;

        List<Collectable> list = rules.GetListCollectables();
        for (int i = 0; i < list.Count; i++) list[i].id = i;
        GlobalUI? hud = Hud();
        hud?.GenerateCollectablePanel([.. list.Select(c => c.CollectableSprite)], TakeMoneyForObject);
        ExcludeCollected(list);

        float y0 = -height;
        // A count below 1 is not level data a file passes; it places nothing and keeps the star in the map.
        float step = MathF.Abs(y0 - by) / Math.Max(count, 1);
        float xmin = bx + 30f - 0.5f * rx;
        float xmax = xmin + 1.5f * rx - 40f;
        string level = GetLevelName();
        for (int r = 0; r < count - 1; r++)
        {
            if (world.Preferences.GetInt(PrefKeys.CollectableH(level, r)) != 0) continue;
            Collectable? entry = GetRandomCollectable(list);
            if (entry is null) break;
            float y = y0 - r * step;
            if (FreeSpot(xmin, xmax, y) is { } x)
            {
                Place(entry, new Vector3(x, y, PlacementZ), r, part);
            }
            else
            {
                // Nothing was placed, so the entry stays for the rows below.
                list.Add(entry);
            }
        }

        hud?.UpdateCollectablesCount(rules.Count);
        criticalDepth = -(by + 5f + step);
        playerDepthChecker?.SetCriticalDepth(criticalDepth);
        UpdateCollectables();
        hud?.CheckCollectableAttention(level);
        _generator?.CompleteModuleTask(idModule);
    }

    /// <summary>
    /// Removes from <paramref name="list"/> every entry whose position in it, as passed (the catalogue
    /// id), is saved as found; the rest keep their order.
    /// </summary>
    public void ExcludeCollected(List<Collectable> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (world.Preferences.GetInt(PrefKeys.Collectable(i)) == 1) list.RemoveAt(i);
        }
    }

    /// <summary>A uniformly chosen entry, taken out of <paramref name="list"/>; null when it is empty.</summary>
    public Collectable? GetRandomCollectable(List<Collectable> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) return null;
        int pick = world.Random.Range(0, list.Count);
        Collectable entry = list[pick];
        list.RemoveAt(pick);
        return entry;
    }

    /// <summary>True when a sphere of <see cref="LockedCheckRadius"/> around <paramref name="position"/> touches a locked block.</summary>
    public bool LockedForPosition(Vector3 position)
    {
        foreach (Collider hit in world.Physics.OverlapSphere(position, LockedCheckRadius))
        {
            if (hit.GetComponentInParent<DestructibleBlock>() is { } block && block.IsLocked()) return true;
        }

        return false;
    }

    /// <summary>Unlocks the panel button of every collectable saved as found.</summary>
    public void UpdateCollectables()
    {
        GlobalUI? hud = Hud();
        int n = collectableRules?.Count ?? 0;
        if (hud is null) return;
        for (int i = 0; i < n; i++)
        {
            if (world.Preferences.GetInt(PrefKeys.Collectable(i)) == 1) hud.UnlockCollectable(i);
        }
    }

    private float? FreeSpot(float xmin, float xmax, float y)
    {
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            float x = world.Random.Range(xmin, xmax);
            if (!LockedForPosition(new Vector3(x, y, PlacementZ))) return x;
        }

        return null;
    }

    private void Place(Collectable entry, Vector3 position, int row, MapPart part)
    {
        if (entry.Template is null) return;
        GameObject placed = world.Instantiate(entry.Template);
        placed.transform.position = position;
        float a = world.Random.Range(-30, 30), b = world.Random.Range(-30, 30), c = world.Random.Range(-180, 180);
        placed.transform.localRotation = Rotation.Euler(a, b, c);
        placed.GetComponent<AwakeCircleClipper>()?.Execute(part.terrains);
        if (placed.GetComponent<CollectableObject>() is { } collectable)
        {
            collectable.OnObjectCollected += ObjectCollected;
            collectable.ID = entry.id;
            collectable.Height = row;
        }
    }
}
