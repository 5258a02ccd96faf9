/*
 * Builds the pause menu as two pages, the main menu and the settings, under one layer that carries
 * the PauseMenu component. The buttons, rows and focus groups are handed to that component, whose
 * methods serve as their actions. Only the pages are switched off at the end; the layer stays
 * active.
 */
using System.Numerics;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;

namespace Borehole.Game.Content.Hud;

public sealed partial class HudTemplate
{
    /// <summary>Name of the HUD's pause button (under the restart button).</summary>
    public const string PauseButtonName = "PauseButton";

    /// <summary>Name of the pause menu's layer under the HUD's root; it carries the <see cref="PauseMenu"/>.</summary>
    public const string PauseName = "Pause";

    private static readonly Color PageButtonColor = new(0.22f, 0.2f, 0.28f);
    private static readonly Color PageColor = new(0.1f, 0.09f, 0.13f, 0.96f);

    /// <summary>The pause menu of a HUD made from this template, or null.</summary>
    public static PauseMenu? Pause(GameObject hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        return hud.transform.Find(PauseName)?.GetComponent<PauseMenu>();
    }

    // Over everything but the cover: a backdrop that keeps the pointer off the game, and two pages.
    // The pause button stands under the restart button, under the cover; the menu over the cover.
    private static void BuildPause(RectTransform screen, RectTransform open)
    {
        var layer = Fill(PauseName, screen);
        var pause = layer.gameObject.AddComponent<PauseMenu>();
        // BuildReload must have run first: the lookup goes by name and gives null when the restart
        // button is not there yet.
        pause.restartButton = screen.Find(ReloadName)?.GetComponent<Button>();

        Button(open, "II", 30, PanelColor, pause.Pause);

        var menu = Blocker("Menu", layer);
        var card = Node("Card", menu, new Vector2(0.5f), new Vector2(420f, 470f));
        Picture(card, PageColor);
        Label(Band("Title", card, 20f, 60f), "暂停", 44, TextAlignment.MiddleCenter, Gold);
        string[] captions = ["继续", "设置", "重新开始", "退出"];
        Action[] actions = [pause.Resume, pause.OpenSettings, pause.Restart, pause.Quit];
        // Captions and actions pair up by index, so edit both arrays together. The buttons start
        // at 100, 188, 276 and 364; the last ends at 436 of the card's 470.
        for (int i = 0; i < captions.Length; i++)
            pause.menuButtons.Add(Button(Band(captions[i], card, 100f + i * 88f, 72f, 40f), captions[i], 32, PageButtonColor, actions[i]));
        pause.menuPanel = menu.gameObject;
        pause.menuFocus = menu.gameObject.AddComponent<FocusGroup>();
        pause.menuFocus.onCancel = pause.Resume;

        var settings = Blocker("Settings", layer);
        var page = Node("Card", settings, new Vector2(0.5f), new Vector2(500f, 800f));
        Picture(page, PageColor);
        Label(Band("Title", page, 16f, 56f), "设置", 40, TextAlignment.MiddleCenter, Gold);
        (PauseMenu.Setting setting, string label)[] rows =
        [
            (PauseMenu.Setting.Effects, "音效"), (PauseMenu.Setting.Music, "音乐"), (PauseMenu.Setting.Window, "窗口模式"),
            (PauseMenu.Setting.UiScale, "界面大小"), (PauseMenu.Setting.Language, "语言"), (PauseMenu.Setting.OrePatterns, "矿石图案"),
            (PauseMenu.Setting.Controls, "操作"),
        ];
        // Seven rows, 74 apart, end at 592; the help text takes 610 to 694 and the back button 704
        // to 776. The help moves down with the row count but the back button does not, so an
        // eighth row needs a taller page.
        for (int i = 0; i < rows.Length; i++)
        {
            var row = Band(rows[i].setting.ToString(), page, 86f + i * 74f, 62f, 24f);
            Label(Region("Label", row, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero),
                rows[i].label, 28, TextAlignment.MiddleLeft, Color.white);
            var valueRect = Node("Value", row, new Vector2(1f, 0.5f), new Vector2(220f, 58f));
            // The click handler needs a local of its own: the loop shares one i, which would be 7,
            // past the array's end, by the time of a click.
            var setting = rows[i].setting;
            var button = Button(valueRect, "", 0, PageButtonColor, () => pause.Step(setting, 1));
            var value = Label(Fill("Caption", valueRect), "", 28, TextAlignment.MiddleCenter, Color.white);
            // The value caption starts empty; the PauseMenu gets it with its setting and button to
            // fill in.
            pause.settingRows.Add(new PauseMenu.SettingRow(setting, button, value));
        }
        pause.controlsHelp = Label(Band("Help", page, 86f + rows.Length * 74f + 6f, 84f, 24f), "", 24, TextAlignment.MiddleCenter,
            new Color(0.8f, 0.8f, 0.85f));
        pause.backButton = Button(Band("Back", page, 800f - 96f, 72f, 90f), "返回", 32, PageButtonColor, pause.CloseSettings);
        pause.settingsPanel = settings.gameObject;
        pause.settingsFocus = settings.gameObject.AddComponent<FocusGroup>();
        pause.settingsFocus.onCancel = pause.CloseSettings;

        menu.gameObject.SetActive(false);
        settings.gameObject.SetActive(false);
    }
}
