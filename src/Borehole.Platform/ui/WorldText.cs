using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// A text label in the 3D world (popups over the ground, counters on storages), drawn at the
/// object's position in the UI font. <see cref="fontSize"/> is the line height in world units (the
/// object's scale applies on top). A <see cref="billboard"/> label always faces the camera upright;
/// otherwise it lies in the object's local x–y plane, readable from its −z side. The rich-text tags
/// of <see cref="RichText"/> apply, sizes in world units. The renderer lists live labels in
/// <see cref="RenderScene.worldTexts"/>.
/// </summary>
public sealed class WorldText : Component
{
    private string _text = "";
    private float _fontSize = 0.5f;
    private readonly RichTextCache _runs = new();

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in world units; 0.5 by default.</summary>
    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value) ? value : _fontSize;
    }

    public Color color { get; set; } = Color.white;

    /// <summary>Where the text sits around the object's position; centred by default.</summary>
    public TextAlignment alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool billboard { get; set; } = true;

    public bool supportRichText { get; set; } = true;

    /// <summary>The text cut into runs of one colour and size (world units); cached until something changes.</summary>
    public IReadOnlyList<RichTextRun> GetRuns() => _runs.Get(_text, color, _fontSize, supportRichText);

    protected override void OnEnable() => RenderScene.For(world).Add(this);

    protected override void OnDisable() => RenderScene.For(world).Remove(this);
}
