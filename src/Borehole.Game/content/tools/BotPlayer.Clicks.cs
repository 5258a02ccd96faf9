using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

public sealed partial class BotPlayer
{
    private Vector2? _pressedAt;

    /// <summary>The HUD's button named <paramref name="name"/>, or null.</summary>
    private Button? Button(string name)
    {
        var hud = Hud();
        if (hud is null) return null;
        try
        {
            return LevelHud.Find(hud.transform, name).GetComponent<Button>();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Presses <paramref name="button"/> in its middle, as a finger would, when it is the topmost
    /// control there and takes clicks; the release follows next frame. False when it cannot be clicked now.
    /// </summary>
    private bool Click(Button? button)
    {
        if (button is null || !button.IsInteractable()) return false;
        var rect = (RectTransform)button.transform;
        Vector2 centre = rect.GetWorldRect().center;
        UIEventSystem.For(world).Raycast(centre, out var handler);
        if (!ReferenceEquals(handler, button)) return false;
        world.Input.PointerDown(centre);
        _pressedAt = centre;
        return true;
    }

    /// <summary>Lifts the finger of a click pressed last frame; true while a click is under way.</summary>
    private bool StepClick()
    {
        if (_pressedAt is not { } at) return false;
        world.Input.PointerUp(at);
        _pressedAt = null;
        return true;
    }
}
