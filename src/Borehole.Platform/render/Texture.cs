namespace Borehole.Platform.Render;

/// <summary>
/// A picture made in code: <see cref="width"/> × <see cref="height"/> pixels of 8-bit RGBA, held on
/// the CPU; the renderer uploads it on first use and again whenever <see cref="version"/> changes.
/// Pixel (x, y) has x to the right and y upwards: row 0 is the bottom row, the one at texture
/// coordinate v = 0. Factories for common patterns: <see cref="Solid"/>, <see cref="Checker"/>,
/// <see cref="Gradient"/>, <see cref="Noise"/>.
/// Main thread only once a renderer may see it; a texture nothing draws yet may be painted anywhere.
/// </summary>
public sealed partial class Texture
{
    private readonly byte[] _pixels;
    private TextureFilterMode _filterMode = TextureFilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    /// <summary>A texture of transparent black pixels. Both sizes must be at least 1.</summary>
    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[checked(width * height * 4)];
    }

    public string name { get; set; }

    public int width { get; }

    public int height { get; }

    /// <summary>Grows with every edit of pixels or sampling settings.</summary>
    public int version { get; private set; }

    public TextureFilterMode filterMode
    {
        get => _filterMode;
        set
        {
            _filterMode = value;
            version++;
        }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            version++;
        }
    }

    /// <summary>
    /// The live pixel store, r, g, b, a per pixel, rows bottom first. Call <see cref="Apply"/> after
    /// writing into it directly.
    /// </summary>
    public byte[] pixels => _pixels;

    public Color32 GetPixel32(int x, int y)
    {
        int i = Index(x, y);
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>Sets one pixel; x in [0, width), y in [0, height), otherwise out of range.</summary>
    public void SetPixel32(int x, int y, Color32 color)
    {
        int i = Index(x, y);
        _pixels[i] = color.r;
        _pixels[i + 1] = color.g;
        _pixels[i + 2] = color.b;
        _pixels[i + 3] = color.a;
        version++;
    }

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    /// <summary>Sets every pixel from an array of width × height colours, rows bottom first.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != width * height)
            throw new ArgumentException($"{colors.Length} colours for a {width}×{height} texture.", nameof(colors));
        for (int p = 0, i = 0; p < colors.Length; p++, i += 4)
        {
            _pixels[i] = colors[p].r;
            _pixels[i + 1] = colors[p].g;
            _pixels[i + 2] = colors[p].b;
            _pixels[i + 3] = colors[p].a;
        }
        version++;
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        Color32 c = color;
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = c.r;
            _pixels[i + 1] = c.g;
            _pixels[i + 2] = c.b;
            _pixels[i + 3] = c.a;
        }
        version++;
    }

    /// <summary>
    /// Marks the pixels as changed. Needed only after writing into <see cref="pixels"/> directly: the
    /// setters already count as changes, and the renderer picks them up at the next frame.
    /// </summary>
    public void Apply()
    {
        version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width)
            throw new ArgumentOutOfRangeException(nameof(x), x, $"Outside a texture {width} pixels wide.");
        if ((uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(y), y, $"Outside a texture {height} pixels high.");
        return (y * width + x) * 4;
    }
}
