using System.Numerics;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Hud;

/// <summary>
/// Keeps the whole reference layout of the canvas on this object on screen: the canvas follows the
/// window's width when the window is narrower than the reference shape and its height when wider,
/// so the canvas is never smaller than the reference size in either direction. Elements anchored to
/// edges move out with a window of another shape; nothing is cut off.
/// <para>The player's UI scale (<see cref="GameSettings.uiScale"/>, at most 1) then shrinks the whole
/// layout: the reference is divided by it, so at 0.75 the canvas holds 4/3 of the reference. It never
/// enlarges: at 1 the layout already fills the window's short side, and more would cut it off.</para>
/// </summary>
public sealed class HudScaler : Component
{
    /// <summary>The layout's own size, canvas units at UI scale 1.</summary>
    public static readonly Vector2 Reference = new(ScreenState.DefaultWidth, ScreenState.DefaultHeight);

    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas is null) return;
        var screen = world.Screen;
        var reference = Reference / GameSettings.Of(world).uiScale;
        _canvas.referenceResolution = reference;
        bool wider = screen.width * reference.Y > screen.height * reference.X;
        _canvas.matchWidthOrHeight = wider ? 1f : 0f;
    }
}
