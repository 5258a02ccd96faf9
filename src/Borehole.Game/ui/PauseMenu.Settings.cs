using System.Globalization;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

public sealed partial class PauseMenu
{
    /// <summary>Step of the volume settings, 0..1.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>Step of the UI scale setting.</summary>
    public const float UiScaleStep = 0.125f;

    /// <summary>The settings page's rows, top to bottom, by what they set.</summary>
    public enum Setting { Effects, Music, Window, UiScale, Language, OrePatterns, Controls }

    /// <summary>One row of the settings page: its value button (a click steps it up) and the value's text.</summary>
    public sealed class SettingRow(Setting setting, Button button, Text value)
    {
        public Setting setting { get; } = setting;
        public Button button { get; } = button;
        public Text value { get; } = value;
    }

    /// <summary>The settings rows, top to bottom.</summary>
    public List<SettingRow> settingRows = [];

    /// <summary>The settings page's back button, under the rows.</summary>
    public Button? backButton;

    /// <summary>Two lines naming the controls of the scheme chosen in the settings.</summary>
    public Text? controlsHelp;

    /// <summary>The settings as this world keeps them.</summary>
    public GameSettings settings => GameSettings.Of(world);

    /// <summary>Steps <paramref name="setting"/> by one notch up (+1) or down (−1), wrapping at the ends, and saves it.</summary>
    public void Step(Setting setting, int direction)
    {
        var s = settings;
        int d = direction >= 0 ? 1 : -1;
        switch (setting)
        {
            case Setting.Effects:
                s.effectsVolume = Wrap(s.effectsVolume, d * VolumeStep, 0f, 1f);
                break;
            case Setting.Music:
                s.musicVolume = Wrap(s.musicVolume, d * VolumeStep, 0f, 1f);
                break;
            case Setting.Window:
                s.fullscreen = !s.fullscreen;
                break;
            case Setting.UiScale:
                s.uiScale = Wrap(s.uiScale, d * UiScaleStep, GameSettings.MinUiScale, GameSettings.MaxUiScale);
                break;
            case Setting.Language:
                s.language = Next(GameSettings.Languages, s.language, d);
                break;
            case Setting.OrePatterns:
                s.orePatterns = !s.orePatterns;
                break;
            case Setting.Controls:
                s.controlsShown = Next(GameSettings.ControlSchemes, s.controlsShown, d);
                break;
        }
        ShowSettings();
    }

    /// <summary>The text a setting's row shows for its current value (in the game's own language; the table translates it).</summary>
    public string ValueText(Setting setting)
    {
        var s = settings;
        return setting switch
        {
            Setting.Effects => Percent(s.effectsVolume),
            Setting.Music => Percent(s.musicVolume),
            Setting.Window => s.fullscreen ? "全屏" : "窗口",
            Setting.UiScale => Percent(s.uiScale),
            Setting.Language => s.language == "en" ? "English" : "中文",
            Setting.OrePatterns => s.orePatterns ? "开" : "关",
            Setting.Controls => s.controlsShown switch { "gamepad" => "手柄", "mouse" => "鼠标摇杆", _ => "键盘" },
            _ => "",
        };
    }

    /// <summary>The two help lines for a control scheme.</summary>
    public static string ControlsHelp(string scheme) => scheme switch
    {
        "gamepad" => "左摇杆转向\nStart 暂停，A 确认",
        "mouse" => "按住并拖动转向\n圆圈出现在按下处",
        _ => "WASD 或方向键转向\nEsc 暂停，回车确认",
    };

    // Left and Right on a row step its value; on the back button they do nothing.
    private void StepRow(Button button, int direction)
    {
        foreach (var row in settingRows)
        {
            if (row.button == button) Step(row.setting, direction);
        }
    }

    // Every row's value and the help as the settings stand.
    private void ShowSettings()
    {
        foreach (var row in settingRows)
            row.value.text = ValueText(row.setting);
        if (controlsHelp is not null) controlsHelp.text = ControlsHelp(settings.controlsShown);
    }

    private static string Percent(float value) => MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    // Up from the top comes round to the bottom and the other way; values are rounded to the step so
    // repeated steps do not drift. Only a value already at its end comes round: one between the steps
    // (kept by an older build, or edited) goes to the near end first, so a quiet volume never jumps to full.
    private static float Wrap(float value, float step, float min, float max)
    {
        if (step > 0f && value >= max - 1e-4f) return min;
        if (step < 0f && value <= min + 1e-4f) return max;
        float next = MathF.Round((value + step) / MathF.Abs(step)) * MathF.Abs(step);
        return Math.Clamp(next, min, max);
    }

    private static string Next(string[] choices, string current, int direction)
    {
        int i = Array.IndexOf(choices, current);
        return choices[((i < 0 ? 0 : i + direction) % choices.Length + choices.Length) % choices.Length];
    }
}
