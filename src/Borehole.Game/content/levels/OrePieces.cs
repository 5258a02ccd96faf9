using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Ore piece templates: a small faceted rock in the resource's colour, drawn lit, with its
/// <see cref="ResourceObject"/>, a light rigid body and a box collider the size of a stacking step on
/// the root. Each resource gets its own rock shape (the same on every run) and material, shared by
/// all its pieces.
/// </summary>
public static class OrePieces
{
    /// <summary>Size of a piece and its stacking steps, world units.</summary>
    public static readonly Vector3 PieceSize = new(0.3f, 0.24f, 0.3f);

    /// <summary>Mass of a piece's body.</summary>
    public const float PieceMass = 0.2f;

    /// <summary>The ore piece template of <paramref name="resource"/> (whose name and colour are set).</summary>
    public static ObjectTemplate Template(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        string name = resource.name;
        var mesh = RockMesh(StableSeed(name), PieceSize);
        mesh.name = $"rock {name}";
        var material = new Material(resource.color.WithAlpha(1f), $"ore {name}");
        if (resource.pattern != OrePattern.None)
        {
            // The colour goes into the texture, so light ink can show on a dark ore.
            mesh.uv = FaceUvs(mesh.vertices);
            material.color = Color.white;
            material.texture = PatternTexture(resource);
        }
        return new ObjectTemplate($"Ore {name}", () =>
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            go.AddComponent<BoxCollider>().size = PieceSize * 0.9f;
            go.AddComponent<Rigidbody>().mass = PieceMass;
            var piece = go.AddComponent<ResourceObject>();
            piece.Width = PieceSize.Z;
            piece.Height = PieceSize.Y;
            piece.Length = PieceSize.X;
            return go;
        });
    }

    /// <summary>
    /// An icosahedron with each corner pushed in or out by up to a quarter, scaled to
    /// <paramref name="size"/>, with flat faces (every triangle its own three vertices).
    /// </summary>
    public static Mesh RockMesh(int seed, Vector3 size)
    {
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        ];
        var random = new Random(seed);
        for (int i = 0; i < corners.Length; i++)
        {
            float bump = 0.75f + 0.5f * (float)random.NextDouble();
            corners[i] = Vector3.Normalize(corners[i]) * bump * 0.5f * size;
        }
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var vertices = new Vector3[faces.Length];
        var triangles = new int[faces.Length];
        for (int f = 0; f < faces.Length; f += 3)
        {
            Vector3 a = corners[faces[f]], b = corners[faces[f + 1]], c = corners[faces[f + 2]];
            // Front faces wind so that (b − a) × (c − a) points out of the rock.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f) (b, c) = (c, b);
            vertices[f] = a;
            vertices[f + 1] = b;
            vertices[f + 2] = c;
            triangles[f] = f;
            triangles[f + 1] = f + 1;
            triangles[f + 2] = f + 2;
        }
        var mesh = new Mesh("rock") { vertices = vertices };
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Texture coordinates of a flat-faced rock: each face projected along its main axis, 1 unit = 1.5 piece widths.</summary>
    private static Vector2[] FaceUvs(Vector3[] vertices)
    {
        var uv = new Vector2[vertices.Length];
        float k = 1f / (1.5f * PieceSize.X);
        for (int f = 0; f + 2 < vertices.Length; f += 3)
        {
            Vector3 n = Vector3.Abs(Vector3.Cross(vertices[f + 1] - vertices[f], vertices[f + 2] - vertices[f]));
            for (int i = f; i < f + 3; i++)
            {
                Vector3 p = vertices[i] * k;
                uv[i] = n.X >= n.Y && n.X >= n.Z ? new Vector2(p.Z, p.Y) : n.Y >= n.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
            }
        }

        return uv;
    }

    /// <summary>
    /// The pattern a piece wears: grain in the resource's colour with its motifs, four to a texture,
    /// inked dark on bright ores and light on dark ones.
    /// </summary>
    private static Texture PatternTexture(Resource resource)
    {
        Color colour = resource.color.WithAlpha(1f);
        Texture grain = Texture.Noise(32, 32, StableSeed(resource.name), 8, colour * 0.8f, colour);
        Color ink = Luminance(colour) < 0.3f ? new Color(0.8f, 0.85f, 0.95f, 0.9f) : (colour * 0.3f).WithAlpha(0.85f);
        return OrePatterns.Stamp(grain, resource.pattern, 4, ink, scale: 2);
    }

    /// <summary>Perceived brightness of a colour, 0 … 1.</summary>
    public static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    // string.GetHashCode differs between runs; a resource's rock should not.
    private static int StableSeed(string text)
    {
        int h = 23;
        foreach (char ch in text) h = unchecked(h * 31 + ch);
        return h;
    }
}
