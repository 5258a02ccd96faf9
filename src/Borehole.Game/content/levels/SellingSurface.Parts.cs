/*
 * Puts up most of the selling yard beyond the pipe station: the hopper, the coins' target, the
 * fence and guidance, and the player's hose grip. Build calls the steps in a fixed order, because
 * each leaves its result in properties that later steps read: the sell point exists before the
 * coins are wired to it, and the border and tutorial before the player's controller receives them.
 * The fence, the barrier and the arrow are made inactive and handed to the components that hold
 * them.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Levels;

public sealed partial class SellingSurface
{
    /// <summary>Height of the fence and the tutorial barrier.</summary>
    public const float FenceHeight = 0.7f;

    /// <summary>Height above the player's feet at which the guide arrow floats.</summary>
    public const float ArrowHeight = 2.3f;

    private void BuildSellPoint(SellingLayout layout, Transform player)
    {
        var root = new GameObject(SellPointName);
        root.transform.position = layout.sellPoint;
        // A kinematic body, so that a storage without a body of its own is still seen in the trigger.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        // The trigger is 2.1 wide round a solid hopper of 1.05, which leaves a strip of 0.525 on
        // each side for a storage to enter; at the hopper's own size that strip would be gone.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.9f, 0f);
        trigger.size = new Vector3(2.1f, 1.8f, 2.1f);

        var hopper = Drawn("Hopper", root.transform, Vector3.Zero, art.hopperMesh, art.hopper);
        var solid = hopper.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, PipeModels.HopperTop * 0.5f, 0f);
        solid.size = new Vector3(1.05f, PipeModels.HopperTop, 1.05f);
        // A big coin over the hopper tells what the place is for.
        var emblem = Drawn("Emblem", root.transform, new Vector3(0f, PipeModels.HopperTop + 0.75f, 0.35f), PipeModels.Coin(), art.gold);
        emblem.transform.localScale = new Vector3(2.2f);
        emblem.AddComponent<Animation>().clip = AnimationClip.Spin(Vector3.UnitY, 60f, "Emblem");

        sellPoint = root.AddComponent<SellPoint>();
        sellPoint.pipePlace = Point("PipePlace", root.transform, new Vector3(0f, PipeModels.HopperTop - 0.05f, 0f));
        sellPoint.moneyPlace = Point("MoneyPlace", root.transform, new Vector3(0f, PipeModels.HopperTop + 0.4f, 0f));
        sellPoint.playerTransform = player;
    }

    /// <summary>
    /// Has to follow BuildSellPoint, since its last step writes to the sell point made there.
    /// </summary>
    private void BuildCoins(CurrencySystem currency, Camera camera, GlobalUI? hud)
    {
        var target = new GameObject("CoinTarget");
        target.transform.SetParent(camera.transform, false);
        target.transform.localPosition = new Vector3(0f, 0f, MoneyAnimationCollector.CounterDepth);
        // An existing collector is taken over and its fields are overwritten below, so a second
        // yard on the same currency would redirect the coins of the first.
        collector = currency.GetComponent<MoneyAnimationCollector>() ?? currency.gameObject.AddComponent<MoneyAnimationCollector>();
        collector.moneyObject = art.coin;
        collector.moneyParent = target.transform;
        // Null without a HUD or its money text, and when the text's parent is no RectTransform.
        collector.moneyPosition = hud?.moneyText?.transform.parent as RectTransform;
        sellPoint.collector = collector;
    }

    private void BuildGuidance(SellingLayout layout, GameObject player)
    {
        var (min, max) = layout.YardArea();
        sellingBorder = Fence("SellingBorder", min, max, art.fence);
        sellingBorder.SetActive(false);
        if (layout.upBorder is { } wall)
        {
            upBorder = new GameObject("UpBorder");
            // The given centre is taken as the middle of the wall's foot: a barrier 0.7 high at y
            // = 0 is raised by 0.35 and stands on the ground.
            Wall(upBorder.transform, wall.centre + new Vector3(0f, wall.size.Y * 0.5f, 0f), wall.size, art.barrier);
            upBorder.SetActive(false);
        }

        var arrowObject = Drawn("GuideArrow", player.transform, new Vector3(0f, ArrowHeight, 0f), art.arrowMesh, art.arrow);
        arrow = arrowObject.AddComponent<FollowArrow>();
        arrowObject.SetActive(false);

        tutorial = new GameObject("SellingTutorial").AddComponent<SellingTutorial>();
        tutorial.upBorder = upBorder;
        tutorial.followArrow = arrow;

        // Without a stand only the end zone is left out, so whatever every yard needs has to be
        // made above this return.
        if (layout.upgradeStand is not { } stand) return;
        var zone = new GameObject("SellingTutorialEnd");
        // The position is copied once; a stand moved later leaves the zone behind.
        zone.transform.position = stand.position;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, layout.upgradeZone.Y * 0.5f, 0f);
        box.size = layout.upgradeZone;
        var handler = zone.AddComponent<TriggerEventHandler>();
        handler.characterKind = typeof(PlayerController);
        var guidance = tutorial;
        // Walking past the stand before the guidance has led there ends nothing.
        handler.OnEnter.Add(new SceneAction(guidance, () =>
        {
            // The arrow is checked before its target is read, as it may be gone by the time the
            // player arrives.
            if (guidance.followArrow.IsAlive() && guidance.followArrow.targetTransform == stand) guidance.CompleteTutorialSell();
        }));
    }

    /// <summary>
    /// Runs last because the border and tutorial come from BuildGuidance. A controller already on
    /// the player is kept and rewired.
    /// </summary>
    private void EquipPlayer(SellingLayout layout, GameObject player)
    {
        pipeController = player.GetComponent<PipeController>() ?? player.AddComponent<PipeController>();
        pipeController.hand = Grip(player.transform);
        pipeController.sellingBorder = sellingBorder;
        pipeController.upgradeStand = layout.upgradeStand;
        pipeController.tutorial = tutorial;
    }

    // The hose end is held in the right hand, which the carrying pose brings forward to the chest.
    private static Transform Grip(Transform player)
    {
        var grip = new GameObject(GripName);
        if (CharacterModel.Find(player, CharacterModel.ForearmR) is { } forearm)
        {
            grip.transform.SetParent(forearm, false);
            grip.transform.localPosition = new Vector3(0f, -0.27f, 0.04f);
        }
        else
        {
            // A figure without that forearm gets the grip on its root, 1 up and 0.4 ahead, where
            // it does not swing with the arm.
            grip.transform.SetParent(player, false);
            grip.transform.localPosition = new Vector3(0.25f, 1f, 0.4f);
        }
        return grip.transform;
    }

    // Four see-through walls round a rectangle of the ground, solid for the walking character.
    private static GameObject Fence(string name, Vector2 min, Vector2 max, Material material)
    {
        var root = new GameObject(name);
        const float thick = 0.08f;
        float h = FenceHeight;
        var size = max - min;
        var centre = (min + max) * 0.5f;
        // Each wall is centred on an edge of the rectangle. The default yard, (-5, -2.5) to (5,
        // 2.5), gets two walls 10 long at z = -2.5 and 2.5 and two 5 long at x = -5 and 5.
        Wall(root.transform, new Vector3(centre.X, h * 0.5f, min.Y), new Vector3(size.X, h, thick), material);
        Wall(root.transform, new Vector3(centre.X, h * 0.5f, max.Y), new Vector3(size.X, h, thick), material);
        Wall(root.transform, new Vector3(min.X, h * 0.5f, centre.Y), new Vector3(thick, h, size.Y), material);
        Wall(root.transform, new Vector3(max.X, h * 0.5f, centre.Y), new Vector3(thick, h, size.Y), material);
        return root;
    }

    private static void Wall(Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        var wall = new GameObject("Wall");
        wall.transform.SetParent(parent, false);
        wall.transform.position = centre;
        // The scale alone sizes the wall: mesh and collider both stay one unit, so they keep
        // matching.
        wall.transform.localScale = size;
        wall.AddComponent<MeshFilter>().sharedMesh = s_unit;
        wall.AddComponent<MeshRenderer>().sharedMaterial = material;
        wall.AddComponent<BoxCollider>().size = Vector3.One;
    }

    private static readonly Mesh s_unit = MeshPrimitives.Cube();
}
