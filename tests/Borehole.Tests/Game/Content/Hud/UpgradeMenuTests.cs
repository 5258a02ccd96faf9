/*
 * Tests the upgrade panels and the gem shop as they lie on screen: whole at several window sizes,
 * clear of each other, and with the selection frame around the chosen item. Each test builds its
 * own surface fixture, opens the shop window and steps the host briefly so that layout settles
 * before world rectangles are read. The small helpers at the end find transforms by name and
 * compare rectangles.
 */
using Borehole.Game.Content.Hud;
using Borehole.Platform.Core;
using Borehole.Platform.UI;
using Borehole.Tests.Game.Economy;

namespace Borehole.Tests.Game.Content.Hud;

public class UpgradeMenuTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 1100)]
    [InlineData(900, 900)]
    public void The_panels_and_the_shop_stay_whole_on_screen_and_clear_of_each_other(int width, int height)
    {
        using var f = new SurfaceFixture();
        f.world.Screen.SetSize(width, height);
        f.kit.menu.shopWindow.SetActive(true);
        f.host.RunSeconds(0.1f);

        var graphics = new List<Graphic>();
        f.hud.GetComponent<Canvas>()!.GetDrawList(graphics);
        // The draw list covers the whole HUD, so it is narrowed to graphics at or below the three
        // named roots. The count that follows keeps a renamed root from passing with nothing
        // checked.
        var mine = graphics.Where(g => IsUnder(g.transform, UpgradeMenu.UpgradesName) || IsUnder(g.transform, UpgradeMenu.ShopName)
            || IsUnder(g.transform, UpgradeMenu.ShopButtonName)).ToList();
        Assert.True(mine.Count > 40, $"{mine.Count} graphics");
        foreach (var g in mine)
        {
            var r = g.rectTransform.GetWorldRect();
            bool inside = r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f;
            Assert.True(inside, $"{g.name} at {r} is off a {width} × {height} window");
        }

        var boxes = f.panels.Select(p => p.GetComponent<RectTransform>()!.GetWorldRect())
            .Append(Rect(f.hud.menuPanel.transform.Find("CollectablesButton")!))
            .Append(Rect(f.hud.menuPanel.transform.Find(UpgradeMenu.ShopButtonName)!)).ToList();
        // Starting k at i + 1 compares each pair once and never a box with itself, which would
        // always overlap.
        for (int i = 0; i < boxes.Count; i++)
            for (int k = i + 1; k < boxes.Count; k++)
                Assert.False(Overlap(boxes[i], boxes[k]), $"{boxes[i]} overlaps {boxes[k]}");
        // The fuel gauge shows on the surface too: its caption must not sit under the menu's buttons.
        var fuel = f.hud.fuelSlider.transform;
        // Searched from the HUD root at any depth, while the menu's own buttons are looked up
        // directly under menuPanel.
        var pause = Rect(FindDeep(f.hud.transform, HudTemplate.PauseButtonName)!);
        foreach (var gauge in new[] { Rect(fuel), Rect(fuel.Find("Caption")!) })
            foreach (var box in boxes.Append(pause))
                Assert.False(Overlap(gauge, box), $"the fuel gauge's {gauge} overlaps {box}");
        var shopItems = f.kit.menu.items.Select(i => Rect(i.transform)).ToList();
        Assert.False(Overlap(shopItems[0], shopItems[1]));
        Assert.False(Overlap(shopItems[0], shopItems[2]));
    }

    [Fact]
    public void The_selection_frame_stays_around_the_item_it_marks_after_each_selection()
    {
        // Items are paid for in gems, so money can be zero while 100 gems cover the picks.
        using var f = new SurfaceFixture(money: 0, gems: 100);
        f.kit.menu.shopWindow.SetActive(true);
        f.host.RunSeconds(0.1f);
        var items = f.kit.menu.items;
        // The order matters: 0 twice selects an item already selected, and the second 2 returns to
        // an item after the frame has left it.
        foreach (int pick in new[] { 0, 0, 2, 1, 2 })
        {
            items[pick].TrySelect();
            f.host.RunSeconds(0.1f);
            var frame = Rect(f.kit.menu.shop.select);
            var item = Rect(items[pick].transform);
            Assert.True(Math.Abs(frame.center.X - item.center.X) < 1f && Math.Abs(frame.center.Y - item.center.Y) < 1f,
                $"after selecting {pick} the frame {frame} is off its item {item}");
            // The frame must be wider than the item, but by less than 30, so it surrounds this
            // item and not a larger area.
            Assert.True(frame.width > item.width && frame.width < item.width + 30f, $"frame {frame} around item {item}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at x
    /// = 10 and one starting at x = 10 are clear.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// The cast throws for a plain Transform, so pass only UI elements.
    /// </summary>
    private static Rect Rect(Transform t) => ((RectTransform)t).GetWorldRect();

    /// <summary>
    /// Searches depth first, starting with t itself, and returns the first match or null when the
    /// name is nowhere below.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Climbs from t to the root; t counts as under the name if it bears it itself.
    /// </summary>
    private static bool IsUnder(Transform t, string name)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.name == name) return true;
        return false;
    }
}
