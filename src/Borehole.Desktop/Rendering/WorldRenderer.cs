using System.Numerics;
using Raylib_cs;
using PMaterial = Borehole.Platform.Render.Material;
using PMesh = Borehole.Platform.Render.Mesh;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// The 3D pass. Between <see cref="Begin"/> and <see cref="End"/>, <see cref="Draw"/> takes meshes,
/// materials and model matrices in game coordinates; opaque surfaces draw at once, transparent ones
/// (material alpha below 1) are held and drawn back to front at <see cref="End"/> without writing
/// depth. Call inside Raylib's BeginDrawing/EndDrawing, before any 2D drawing.
/// <para>
/// Game space is left-handed and OpenGL's right-handed: the camera goes in with z negated and the
/// view gets a z mirror, so meshes, normals and the light stay in game coordinates; the mirror turns
/// the game's clockwise front faces anticlockwise, hence front-face culling inside the pass.
/// Raylib's own generated shapes wind the other way: draw them outside the pass.
/// </para>
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private readonly List<Deferred> _transparent = [];
    private Material _material;
    private RenderCamera _camera;
    private bool _inPass;

    /// <summary>Builds the pass over shared caches; needs an open window.</summary>
    public WorldRenderer(LitShader shader, MeshCache meshes, TextureCache textures)
    {
        _shader = shader;
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // The surface colour comes through our own float uniform; keep Raylib's byte colour neutral.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    /// <summary>Draw calls issued since the last <see cref="Begin"/>.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles drawn since the last <see cref="Begin"/>.</summary>
    public long triangles { get; private set; }

    /// <summary>Starts the pass with a camera and the scene's light; clears the per-pass counters.</summary>
    public void Begin(RenderCamera camera, RenderLight light)
    {
        if (_inPass)
            throw new InvalidOperationException("WorldRenderer.Begin called twice without End.");
        _inPass = true;
        _camera = camera;
        drawCalls = 0;
        triangles = 0;
        _shader.SetLight(light);
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = Mirror(camera.position),
            Target = Mirror(camera.position + camera.forward),
            Up = Mirror(camera.up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.MultMatrixf(Raymath.MatrixScale(1f, 1f, -1f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> with <paramref name="material"/> placed by
    /// <paramref name="localToWorld"/> (a System.Numerics matrix: row vectors, translation in the
    /// last row, as scene transforms compute it). Empty meshes draw nothing.
    /// </summary>
    public void Draw(PMesh mesh, PMaterial material, Matrix4x4 localToWorld)
    {
        if (!_inPass)
            throw new InvalidOperationException("WorldRenderer.Draw outside Begin/End.");
        if (mesh.triangleCount == 0 || material.color.a <= 0f)
            return;
        if (material.isTransparent)
        {
            Vector3 center = Vector3.Transform(mesh.bounds.center, localToWorld);
            float depth = Vector3.Dot(center - _camera.position, _camera.forward);
            _transparent.Add(new Deferred(mesh, material, localToWorld, depth));
            return;
        }
        Issue(mesh, material, localToWorld);
    }

    /// <summary>Draws the held transparent surfaces, ends the pass and restores 2D state.</summary>
    public void End()
    {
        if (!_inPass)
            throw new InvalidOperationException("WorldRenderer.End without Begin.");
        if (_transparent.Count > 0)
        {
            _transparent.Sort((a, b) => b.depth.CompareTo(a.depth));
            Rlgl.DisableDepthMask();
            foreach (Deferred d in _transparent)
                Issue(d.mesh, d.material, d.localToWorld);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }
        // Text and UI quads wind the other way: flush our state before they are batched.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        _inPass = false;
    }

    public void Dispose()
    {
        // The shader and textures belong to others: free only the material's map array.
        Raylib.MemFree(_material.Maps);
        _material = default;
    }

    private void Issue(PMesh mesh, PMaterial material, Matrix4x4 localToWorld)
    {
        if (!_meshes.TryGet(mesh, out Mesh gpu))
            return;
        Texture2D texture = material.texture is null ? _white : _textures.Get(material.texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _shader.SetSurface(material.color, material.textureScale, material.textureOffset);
        // Raylib's matrices are the transpose of System.Numerics' (column vectors).
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(localToWorld));
        drawCalls++;
        triangles += mesh.triangleCount;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private readonly record struct Deferred(PMesh mesh, PMaterial material, Matrix4x4 localToWorld, float depth);
}
