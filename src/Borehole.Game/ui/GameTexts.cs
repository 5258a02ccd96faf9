using System.Text;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// The one table of the game's on-screen texts. The game writes its texts in Chinese, exactly as
/// they stand; every Chinese phrase the game shows has a row here with its English. In English each
/// phrase of a text is replaced by its English, the longest phrase first ("收藏品！" before "收藏品"),
/// so built texts ("力量=" + a number, rich-text tags around a depth) come out whole. In Chinese texts
/// show as written.
/// <para>Registered in a world by <see cref="Install"/>, it is what every <see cref="Text"/> shows through.</para>
/// </summary>
public sealed class GameTexts : ITextTranslator
{
    /// <summary>
    /// The Chinese names of the ground and ores the levels' rules name in English (the rules' names are
    /// keys of saved stacks and art, so they stay as they are): the HUD shows the Chinese, or the
    /// English in English. Every resource a shipped level names has a row.
    /// </summary>
    public static readonly IReadOnlyList<(string zh, string en)> Resources =
    [
        ("表土", "Topsoil"), ("黏土", "Clay"), ("沙子", "Sand"), ("砾石", "Gravel"), ("泥灰岩", "Marl"),
        ("石灰岩", "Limestone"), ("砂岩", "Sandstone"), ("页岩", "Shale"), ("板岩", "Slate"), ("花岗岩", "Granite"),
        ("片麻岩", "Gneiss"), ("玄武岩", "Basalt"), ("黑曜石", "Obsidian"), ("永冻土", "Permafrost"),
        ("煤炭", "Coal"), ("铜矿", "Copper"), ("锡矿", "Tin"), ("铁矿", "Iron"), ("钴矿", "Cobalt"),
        ("白银", "Silver"), ("黄金", "Gold"), ("铂金", "Platinum"), ("翡翠", "Jade"), ("紫水晶", "Amethyst"),
        ("祖母绿", "Emerald"), ("红宝石", "Ruby"), ("钻石", "Diamond"),
    ];

    /// <summary>Chinese as the game writes it, and its English.</summary>
    public static readonly IReadOnlyList<(string zh, string en)> Table =
    [
        // The HUD and its panels.
        ("油", "Fuel"),
        ("力量", "Power"),
        ("没油了！", "Out of fuel!"),
        ("通关！！", "Level clear!!"),
        ("最佳新深度: ", "New best depth: "),
        ("最佳深度: ", "Best depth: "),
        ("矿石", "ore"),
        ("收藏品", "Collectables"),
        ("收藏品！", "Collectable!"),
        ("生成土地", "Making the ground"),
        ("矿石生成", "Placing the ore"),
        ("生成收藏品", "Placing collectables"),
        ("地图生成失败", "The map could not be made"),
        // Upgrades and the shop.
        ("最佳", "MAX"),
        ("油箱", "Tank"),
        ("油量", "Fuel"),
        ("尖刺", "Spikes"),
        ("螺旋", "Spiral"),
        ("锥头", "Cone"),
        ("皮肤", "Skins"),
        ("矿工", "Miner"),
        ("帽子", "Cap"),
        ("兜帽", "Hood"),
        ("护目镜", "Goggles"),
        // The pause menu and the settings.
        ("暂停", "Paused"),
        ("继续", "Resume"),
        ("设置", "Settings"),
        ("重新开始", "Restart dive"),
        ("退出", "Quit"),
        ("返回", "Back"),
        ("音效", "Effects"),
        ("音乐", "Music"),
        ("窗口模式", "Window"),
        ("窗口", "Windowed"),
        ("全屏", "Fullscreen"),
        ("界面大小", "UI size"),
        ("语言", "Language"),
        ("中文", "Chinese"),
        ("矿石图案", "Ore patterns"),
        ("开", "On"),
        ("关", "Off"),
        ("操作", "Controls"),
        ("键盘", "Keyboard"),
        ("手柄", "Gamepad"),
        ("鼠标摇杆", "Mouse stick"),
        ("WASD 或方向键转向", "WASD or the arrows steer"),
        ("Esc 暂停，回车确认", "Esc pauses, Enter confirms"),
        ("左摇杆转向", "The left stick steers"),
        ("Start 暂停，A 确认", "Start pauses, A confirms"),
        ("按住并拖动转向", "Press and drag to steer"),
        ("圆圈出现在按下处", "The ring shows where you pressed"),
        // The ground and the ores.
        .. Resources,
    ];

    private const int CacheLimit = 4096;

    private static readonly Dictionary<string, string> ChineseNames = Resources.ToDictionary(row => row.en, row => row.zh, StringComparer.Ordinal);

    /// <summary>
    /// The name the HUD shows for the resource the rules call <paramref name="name"/>: its Chinese from
    /// <see cref="Resources"/>, or the name itself when a level names a resource the table lacks.
    /// </summary>
    public static string ResourceName(string name) => ChineseNames.GetValueOrDefault(name, name);

    // Phrases by their first character, longest first.
    private static readonly Dictionary<char, (string zh, string en)[]> ByFirst = Table
        .GroupBy(row => row.zh[0])
        .ToDictionary(g => g.Key, g => g.OrderByDescending(row => row.zh.Length).ToArray());

    private readonly Func<string> _language;
    private readonly Dictionary<string, string> _english = new(StringComparer.Ordinal);

    /// <param name="language">The language to show, "zh" or "en", asked at every text.</param>
    public GameTexts(Func<string> language)
    {
        ArgumentNullException.ThrowIfNull(language);
        _language = language;
    }

    /// <summary>Registers the table in <paramref name="world"/>, following its <see cref="GameSettings"/>' language.</summary>
    public static GameTexts Install(World world)
    {
        var settings = GameSettings.Of(world);
        var texts = new GameTexts(() => settings.language);
        world.SetInstance<ITextTranslator>(texts);
        return texts;
    }

    public string Translate(string text) => _language() == "en" ? English(text) : text;

    /// <summary><paramref name="text"/> with every phrase of the table in English; tags and other characters kept.</summary>
    public string English(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_english.TryGetValue(text, out string? done)) return done;
        string result = Replace(text);
        if (_english.Count >= CacheLimit) _english.Clear();
        _english[text] = result;
        return result;
    }

    /// <summary>The English of <paramref name="text"/>, without a world (tests, tools).</summary>
    public static string Replace(string text)
    {
        StringBuilder? sb = null;
        int copied = 0;
        for (int i = 0; i < text.Length;)
        {
            if (ByFirst.TryGetValue(text[i], out var rows) && Match(rows, text, i) is { } row)
            {
                sb ??= new StringBuilder(text.Length + 16);
                sb.Append(text, copied, i - copied).Append(row.en);
                i += row.zh.Length;
                copied = i;
            }
            else i++;
        }
        return sb is null ? text : sb.Append(text, copied, text.Length - copied).ToString();
    }

    private static (string zh, string en)? Match((string zh, string en)[] rows, string text, int at)
    {
        foreach (var row in rows)
        {
            if (string.CompareOrdinal(text, at, row.zh, 0, row.zh.Length) == 0) return row;
        }
        return null;
    }
}
