using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// A square picture painted from shapes given as signed distances (negative inside), each laid over
/// what is under it with a one-pixel soft edge, so pictures stay smooth when the panel scales them.
/// Coordinates are pixels with y up; outside every shape the picture is transparent.
/// </summary>
internal sealed class IconCanvas
{
    private readonly Texture _texture;

    public IconCanvas(int size, string name)
    {
        this.size = size;
        _texture = new Texture(size, size, name) { wrapMode = TextureWrapMode.Clamp };
        _texture.Fill(Color.clear);
    }

    public int size { get; }

    /// <summary>Lays <paramref name="color"/> over every pixel that <paramref name="shape"/> covers.</summary>
    public IconCanvas Paint(Func<Vector2, float> shape, Color color)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cover = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * color.a;
                if (cover <= 0f) continue;
                Color under = _texture.GetPixel(x, y);
                float a = cover + under.a * (1f - cover);
                _texture.SetPixel(x, y, new Color(
                    (color.r * cover + under.r * under.a * (1f - cover)) / a,
                    (color.g * cover + under.g * under.a * (1f - cover)) / a,
                    (color.b * cover + under.b * under.a * (1f - cover)) / a,
                    a));
            }
        }

        return this;
    }

    public Sprite ToSprite()
    {
        _texture.Apply();
        return new Sprite(_texture, _texture.name);
    }

    public static Func<Vector2, float> Disc(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse (approximate distance, exact enough for an edge a pixel wide).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        Vector2 q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float angle = 0f) => p =>
    {
        Vector2 d = p - centre;
        float c = MathF.Cos(-angle), s = MathF.Sin(-angle);
        var q = Vector2.Abs(new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y)) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    };

    /// <summary>A ring between two radii.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float outer, float inner) => p =>
    {
        float r = Vector2.Distance(p, centre);
        return MathF.Max(r - outer, inner - r);
    };

    /// <summary>Any simple polygon (even-odd rule).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p => SignedDistance.Polygon(p, points);

    /// <summary>The corners of a five-pointed star, the first point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner) => SignedDistance.StarPoints(centre, outer, inner);
}
