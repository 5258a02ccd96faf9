/*
 * Holds the palette the HUD's builders share, from see-through backings (alpha 0.75) to nearly
 * solid cards (0.96), and the dimming layer behind its pop-up panels and pause pages.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Hud;

public sealed partial class HudTemplate
{
    private static readonly Color PanelColor = new(0.07f, 0.06f, 0.09f, 0.75f);
    private static readonly Color CardColor = new(0.13f, 0.11f, 0.16f, 0.96f);
    /// <summary>
    /// Alpha 0.6 leaves 40% of the picture underneath visible.
    /// </summary>
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color ZeroColor = new(0.55f, 0.55f, 0.6f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color BestGreen = new(0.33f, 1f, 0f);

    /// <summary>A full-screen layer that dims everything under it and keeps the pointer from it.</summary>
    private static RectTransform Blocker(string name, Transform parent) => UiKit.Blocker(name, parent, DimColor);
}
