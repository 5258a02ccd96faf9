namespace Borehole.Platform.Render;

/// <summary>
/// A flat picture in the 3D world: the sprite drawn on the object's local x–y plane, centred on
/// its position, one world unit per <see cref="pixelsPerUnit"/> sprite pixels, tinted by
/// <see cref="color"/> (alpha below 1 blends). Without a sprite a plain square of the colour is drawn.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Sprite pixels per world unit; 100 by default.</summary>
    public float pixelsPerUnit { get; set; } = 100f;

    /// <summary>Size in the object's local units: the sprite's pixels ÷ <see cref="pixelsPerUnit"/>, or 1 × 1 without a sprite.</summary>
    public System.Numerics.Vector2 size => sprite is { } s && pixelsPerUnit > 0
        ? new(s.width / pixelsPerUnit, s.height / pixelsPerUnit)
        : System.Numerics.Vector2.One;

    public override Bounds bounds => ToWorld(new Bounds(default, new(size.X, size.Y, 0f)));

    protected override void OnEnable() => RenderScene.For(world).Add(this);

    protected override void OnDisable() => RenderScene.For(world).Remove(this);
}
