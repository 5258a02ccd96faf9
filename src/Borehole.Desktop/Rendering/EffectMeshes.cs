using System.Numerics;
using System.Runtime.CompilerServices;
using Borehole.Platform.Render;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// The meshes and the texture the scene renderer makes for itself: a unit cube for liquids, a
/// quad per sprite (its texture rectangle as uv), a camera-facing quad per particle rebuilt every
/// frame, and the soft round dot particles show without a texture of their own.
/// </summary>
public sealed class EffectMeshes
{
    private readonly ConditionalWeakTable<Sprite, Mesh> _spriteQuads = new();
    private readonly ConditionalWeakTable<ParticleSystem, Mesh> _particleMeshes = new();

    public EffectMeshes()
    {
        unitCube = MeshPrimitives.Cube(1f);
        plainQuad = Quad(Vector2.Zero, Vector2.One);
        dot = MakeDot(32);
    }

    /// <summary>A cube of edge 1 centred on the origin.</summary>
    public Mesh unitCube { get; }

    /// <summary>A 1 × 1 quad in the x–y plane, uv over the whole texture.</summary>
    public Mesh plainQuad { get; }

    /// <summary>White, fully opaque in the middle and fading to clear at the rim.</summary>
    public Texture dot { get; }

    /// <summary>A 1 × 1 quad in the x–y plane showing <paramref name="sprite"/>'s rectangle (a plain one without a sprite).</summary>
    public Mesh SpriteQuad(Sprite? sprite)
    {
        if (sprite is null)
            return plainQuad;
        if (!_spriteQuads.TryGetValue(sprite, out Mesh? mesh))
        {
            mesh = Quad(sprite.uvMin, sprite.uvMax);
            _spriteQuads.Add(sprite, mesh);
        }
        return mesh;
    }

    /// <summary>
    /// The live particles of <paramref name="system"/> as world-space quads facing a camera whose
    /// screen axes are <paramref name="right"/> and <paramref name="up"/>, coloured by each
    /// particle's colour. Rebuilt on every call; the arrays are reused while the count holds.
    /// </summary>
    public Mesh ParticleQuads(ParticleSystem system, Vector3 right, Vector3 up)
    {
        if (!_particleMeshes.TryGetValue(system, out Mesh? mesh))
        {
            mesh = new Mesh("particles");
            mesh.MarkDynamic();
            _particleMeshes.Add(system, mesh);
        }
        ReadOnlySpan<Particle> particles = system.particles;
        int n = particles.Length;
        bool resize = mesh.vertexCount != n * 4;
        Vector3[] vertices = resize ? new Vector3[n * 4] : mesh.vertices;
        Color32[] colors = resize ? new Color32[n * 4] : mesh.colors32;
        for (int i = 0; i < n; i++)
        {
            float h = particles[i].size * 0.5f;
            Vector3 p = particles[i].position, r = right * h, u = up * h;
            vertices[4 * i] = p - r + u;
            vertices[4 * i + 1] = p + r + u;
            vertices[4 * i + 2] = p + r - u;
            vertices[4 * i + 3] = p - r - u;
            Color32 c = particles[i].color;
            colors[4 * i] = colors[4 * i + 1] = colors[4 * i + 2] = colors[4 * i + 3] = c;
        }
        if (!resize)
        {
            mesh.MarkModified();
            return mesh;
        }
        var uv = new Vector2[n * 4];
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            uv[4 * i] = new Vector2(0f, 1f);
            uv[4 * i + 1] = new Vector2(1f, 1f);
            uv[4 * i + 2] = new Vector2(1f, 0f);
            uv[4 * i + 3] = new Vector2(0f, 0f);
            int b = 4 * i;
            triangles[6 * i] = b;
            triangles[6 * i + 1] = b + 1;
            triangles[6 * i + 2] = b + 2;
            triangles[6 * i + 3] = b;
            triangles[6 * i + 4] = b + 2;
            triangles[6 * i + 5] = b + 3;
        }
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.colors32 = colors;
        mesh.triangles = triangles;
        return mesh;
    }

    private static Mesh Quad(Vector2 uvMin, Vector2 uvMax)
    {
        var mesh = new Mesh("quad")
        {
            // Top-left, top-right, bottom-right, bottom-left as the viewer at −z sees them: clockwise.
            vertices = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f)],
        };
        mesh.uv = [new(uvMin.X, uvMax.Y), uvMax, new(uvMax.X, uvMin.Y), uvMin];
        mesh.normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    private static Texture MakeDot(int size)
    {
        var texture = new Texture(size, size, "particle dot") { wrapMode = TextureWrapMode.Clamp };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                float a = Math.Clamp(1f - d, 0f, 1f);
                texture.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(255f * MathF.Min(1f, a * a * 2.5f))));
            }
        }
        return texture;
    }
}
