using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Everything a level's surface needs to spend money and gems, added in one call: the upgrade stand
/// with the drill copy, the four upgrade panels and the skin shop on the HUD's menu, the
/// <see cref="UpgradeManager"/> that ties the panels to the drill's stats, and the skins on the
/// character. The upgrades are fuel tank, spikes, spiral and cone, left to right.
/// <para>Tuning (see <see cref="Upgrades"/>): the first level of each costs 100–200, about one or two
/// early dives; after that the price grows by the step of each kind (fuel 1050, spikes 1400, spiral
/// 2100, cone 3500 times the next level), about 93000 for everything. Power starts at 3 and
/// reaches 16 with everything bought, the power the third level's deepest ground asks for; the
/// first level's star wants about 6, the second's about 9. The fuel step assumes a tank of 30 on a
/// gauge of 100.</para>
/// </summary>
public static class SurfaceUpgrades
{
    public const string ManagerName = "Upgrades";

    /// <summary>
    /// The stand's place on a level's surface: beside the path from the character's start (x = 0,
    /// walking towards −z) to the boarding zone, turned by <see cref="StandYaw"/> to face the
    /// path, so that its zone lies across the path between the selling yard and the boarding zone
    /// (z 5 to 8.2) and the copy is shown over the path.
    /// </summary>
    public static readonly Vector3 StandSpot = new(-2f, 0f, 6.6f);

    /// <summary>The stand's turn about the vertical, degrees: its front (−z) towards +x, the path.</summary>
    public const float StandYaw = 270f;

    /// <summary>The display point on a level, relative to the stand: over the path, just above the head of a miner standing in the zone, a little nearer the viewer.</summary>
    public static readonly Vector3 LevelDisplayPoint = new(-0.6f, 3.05f, -1.8f);

    /// <summary>The four upgrades, in panel order.</summary>
    public static readonly IReadOnlyList<UpgradeTuning> Upgrades =
    [
        new(nameof(FuelMultiplier), "油箱", 7, 100, 1050f, 10f),
        new(nameof(SpikeMultiplier), "尖刺", 6, 120, 1400f, 0.75f),
        new(nameof(SpiralMultiplier), "螺旋", 4, 150, 2100f, 1f),
        new(nameof(ConeMultiplier), "锥头", 3, 200, 3500f, 1.5f),
    ];

    /// <summary>
    /// Builds and wires it all. Call while the level is being built, before its objects wake: the
    /// stand model joins the drill's models, the stats are read from the drill's object.
    /// </summary>
    public static SurfaceKit Add(SurfaceLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        var drillObject = links.drill.gameObject;
        var stats = new StatMultiplier?[]
        {
            drillObject.GetComponent<FuelMultiplier>(), drillObject.GetComponent<SpikeMultiplier>(),
            drillObject.GetComponent<SpiralMultiplier>(), drillObject.GetComponent<ConeMultiplier>(),
        };
        if (Array.IndexOf(stats, null) >= 0) throw new ArgumentException("the drill needs its four stats", nameof(links));

        var managerObject = new GameObject(ManagerName);
        if (links.parent is not null) managerObject.transform.SetParent(links.parent, false);
        var manager = managerObject.AddComponent<UpgradeManager>();
        manager.currencySystem = links.currency;

        var stand = UpgradeStand.Build(links.drillArt, links.standArt ?? new StandArt(), links.parent, links.standAt,
            links.characterKind, manager, links.displayAt, links.displayCopy);
        stand.root.transform.localRotation = Rotation.Euler(0f, links.standYaw, 0f);
        stand.FaceViewer();
        stand.point.playerBodies.AddRange(links.playerBodies);
        if (!links.drill.drillGenerators.Contains(stand.model)) links.drill.drillGenerators.Add(stand.model);

        var menuArt = new MenuArt();
        var designs = links.skins ?? CharacterSkins.Designs;
        var looks = designs.Select(d => new ShopItemArt(d.name, SkinArt.Portrait(d))).ToList();
        var menu = UpgradeMenu.AddTo(links.hud, [menuArt.fuel, menuArt.spike, menuArt.spiral, menuArt.cone], looks,
            CharacterSkins.ItemCost, CharacterSkins.ShopType, links.hudArt, menuArt);
        for (int i = 0; i < Upgrades.Count; i++)
        {
            var tuning = Upgrades[i];
            manager.upgrades.Add(new UpgradeType
            {
                StatMultiplier = stats[i]!,
                UpgradePanel = menu.panels[i],
                MaxLevel = tuning.maxLevel,
                Cost = tuning.cost,
                CostMultiplier = tuning.costMultiplier,
                DeltaStatMultiplier = tuning.delta,
                Name = tuning.name,
            });
        }
        var skins = links.character is null ? null : CharacterSkins.Wear(links.character, menu.shop, designs);
        return new SurfaceKit(manager, stand, menu, skins);
    }

    /// <summary>
    /// The level builder's step: everything above on a level's surface, the stand carrying the
    /// level's display copy on <see cref="StandSpot"/> (the level flow fades the stand's marker when the
    /// drill passes the boarding zone). Needs the HUD, the surface, the drill and the character.
    /// </summary>
    public static SurfaceKit AddTo(LevelParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var drill = parts.drill ?? throw new InvalidOperationException("the level's drill must be added first");
        var character = parts.character ?? throw new InvalidOperationException("the level's character must be added first");
        var kit = Add(new SurfaceLinks
        {
            hud = parts.hud ?? throw new InvalidOperationException("the level's HUD must be added first"),
            hudArt = parts.hudTemplate.art,
            currency = parts.currency,
            drill = drill.properties,
            drillArt = parts.drillArt,
            characterKind = typeof(PlayerController),
            character = character.gameObject,
            // The bodies keep their layers: the level's layer 8 is the terrain's (LevelLayers).
            standAt = StandSpot,
            standYaw = StandYaw,
            displayAt = LevelDisplayPoint,
            displayCopy = parts.drillDisplay,
        });
        parts.upgrades = kit;
        return kit;
    }
}
