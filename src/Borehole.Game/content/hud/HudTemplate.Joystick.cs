using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;

namespace Borehole.Game.Content.Hud;

public sealed partial class HudTemplate
{
    /// <summary>Name of the joystick's area under the HUD's root.</summary>
    public const string JoystickName = "Joystick";

    /// <summary>Name of the dot at the ring's centre, under the ring: where the drag started.</summary>
    public const string JoystickOriginName = "Origin";

    /// <summary>Diameter of the joystick's ring, canvas units; the knob travels to its edge.</summary>
    public const float JoystickSize = 190f;

    /// <summary>The steering joystick of a HUD made from this template (bind it to the scene's input), or null.</summary>
    public static FloatingJoystick? Joystick(GameObject hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        return hud.transform.Find(JoystickName)?.GetComponent<FloatingJoystick>();
    }

    // The whole screen, under every other element: a press anywhere a button or panel does not take
    // puts the ring under the finger, and it shows only while dragged.
    private void BuildJoystick(RectTransform screen)
    {
        var area = Fill(JoystickName, screen);
        var stick = area.gameObject.AddComponent<FloatingJoystick>();
        var ring = Node("Ring", area, new Vector2(0.5f, 0.3f), new Vector2(JoystickSize), pivot: new Vector2(0.5f));
        Picture(ring, new Color(1f, 1f, 1f, 0.22f), art.disc);
        // The ring sits where the press began; the dot marks that very point while the knob follows the drag.
        Picture(Node(JoystickOriginName, ring, new Vector2(0.5f), new Vector2(18f)), new Color(1f, 0.85f, 0.3f, 0.9f), art.disc);
        var knob = Node("Knob", ring, new Vector2(0.5f), new Vector2(JoystickSize * 0.42f));
        Picture(knob, new Color(1f, 1f, 1f, 0.7f), art.disc);
        stick.background = ring;
        stick.handle = knob;
        stick.deadZone = 0.05f;
        ring.gameObject.SetActive(false);
    }
}
