using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>
/// The digging drill's glow: for every block the drill destroys, the outline's alpha moves a step
/// towards the hardness of the ground for this drill, max(1 − (power + 1) / resistance, 0), capped
/// at 0.5, and flickers by ±0.1 once it is above 0.05. Ground the drill overcomes fades the glow to
/// nothing. Between destroyed blocks the glow keeps its last value.
/// </summary>
public sealed class DrillOutlineController : Component
{
    /// <summary>The highest smoothed alpha; the flicker may add <see cref="Flicker"/> to it.</summary>
    public const float MaxAlpha = 0.5f;

    /// <summary>Amplitude of the flicker.</summary>
    public const float Flicker = 0.1f;

    /// <summary>Below this the glow does not flicker.</summary>
    public const float FlickerFrom = 0.05f;

    /// <summary>The outline's base colour; level data.</summary>
    public Color outlineColor = new(1f, 0.45f, 0.1f, 0f);

    /// <summary>The drill; level data.</summary>
    public DrillProperties drillProperties = null!;

    /// <summary>Every outline in this model's hierarchy, taken on the first frame.</summary>
    public List<Outline> outlines = new();

    /// <summary>The colour shown.</summary>
    public Color currentColor;

    /// <summary>Phase of the flicker, radians.</summary>
    public float x;

    /// <summary>The smoothed glow.</summary>
    public float currentAlpha;

    private RuntimeCircleClipper? _clipper;

    /// <summary>One destroyed block: the glow takes a step towards the ground's hardness. The argument is not read.</summary>
    public void BlockDestroyed(TerrainData? data)
    {
        float resistance = drillProperties.circleClipper.resistance;
        float hardness = MathF.Max(1f - (drillProperties.power + 1f) / resistance, 0f);
        // Ground without resistance would give no number; it is soft.
        if (!float.IsFinite(hardness)) hardness = 0f;
        float t = Math.Clamp(10f * world.Time.frameTime, 0f, 1f);
        currentAlpha = MathF.Min(currentAlpha + (hardness - currentAlpha) * t, MaxAlpha);
        currentColor = currentColor.WithAlpha(currentAlpha > FlickerFrom ? currentAlpha + Flicker * MathF.Sin(x) : currentAlpha);
        x += 0.25f;
        foreach (var outline in outlines) outline.OutlineColor = currentColor;
    }

    protected override void Start()
    {
        outlines = new List<Outline>(GetComponentsInChildren<Outline>(includeInactive: true));
        _clipper = drillProperties.circleClipper;
        _clipper.OnBlockDestroyed += BlockDestroyed;
        currentColor = outlineColor;
    }

    protected override void OnDestroy()
    {
        if (_clipper.IsAlive()) _clipper.OnBlockDestroyed -= BlockDestroyed;
    }
}
