using System.Runtime.CompilerServices;
using Raylib_cs;
using PTexture = Borehole.Platform.Render.Texture;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// GPU copies of game textures, uploaded on first use and again when the texture's
/// <see cref="PTexture.version"/> moves. Pixel rows go up bottom row first, which is what OpenGL
/// takes as texture coordinate v = 0, so mesh uv need no flip. (A 2D sprite drawn with Raylib's
/// screen-space calls, whose v runs downwards, needs its source rectangle flipped.)
/// Textures the game has dropped are freed by <see cref="Sweep"/>. Main thread only.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<PTexture, Entry> _byTexture = new();
    private readonly List<(WeakReference<PTexture> texture, Entry entry)> _all = [];

    public int count => _all.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, brought up to date.</summary>
    public Texture2D Get(PTexture texture)
    {
        if (!_byTexture.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry();
            _byTexture.Add(texture, entry);
            _all.Add((new WeakReference<PTexture>(texture), entry));
        }
        if (entry.version != texture.version)
        {
            fixed (byte* pixels = texture.pixels)
            {
                if (entry.gpu.Id != 0 && entry.gpu.Width == texture.width && entry.gpu.Height == texture.height)
                {
                    Raylib.UpdateTexture(entry.gpu, pixels);
                }
                else
                {
                    entry.Release();
                    var image = new Image
                    {
                        Data = pixels,
                        Width = texture.width,
                        Height = texture.height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    entry.gpu = Raylib.LoadTextureFromImage(image);
                }
            }
            Raylib.SetTextureFilter(entry.gpu, texture.filterMode == Platform.Render.TextureFilterMode.Point
                ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(entry.gpu, texture.wrapMode == Platform.Render.TextureWrapMode.Repeat
                ? TextureWrap.Repeat : TextureWrap.Clamp);
            entry.version = texture.version;
        }
        return entry.gpu;
    }

    /// <summary>Frees the GPU copies of textures that are no longer referenced anywhere.</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].texture.TryGetTarget(out _))
            {
                _all[i].entry.Release();
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach ((_, Entry entry) in _all)
            entry.Release();
        _all.Clear();
        _byTexture.Clear();
    }

    private sealed class Entry
    {
        public Texture2D gpu;
        public int version = -1;

        public void Release()
        {
            if (gpu.Id != 0)
                Raylib.UnloadTexture(gpu);
            gpu = default;
            version = -1;
        }
    }
}
