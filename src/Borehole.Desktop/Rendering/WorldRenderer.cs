using System.Numerics;
using Raylib_cs;
using PMaterial = Borehole.Platform.Render.Material;
using PMesh = Borehole.Platform.Render.Mesh;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// The 3D pass. Between <see cref="Begin"/> and <see cref="End"/>, the Draw calls take meshes,
/// surfaces and model matrices in game coordinates; opaque surfaces draw at once, transparent ones
/// (see <see cref="Surface.isTransparent"/>) are held and drawn back to front by
/// <see cref="FinishSurfaces"/> (or <see cref="End"/>) without writing depth. Call inside Raylib's
/// BeginDrawing/EndDrawing, before any 2D drawing.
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

    /// <summary>The camera of the pass under way (or the last one).</summary>
    public RenderCamera camera => _camera;

    /// <summary>Draw calls issued since the last <see cref="ResetCounters"/>.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles drawn since the last <see cref="ResetCounters"/>.</summary>
    public long triangles { get; private set; }

    /// <summary>Chunk uploads (first ones and rebuilds) since the renderer was made.</summary>
    public long chunkUploads { get; private set; }

    /// <summary>Zeroes <see cref="drawCalls"/> and <see cref="triangles"/>; the frame loop calls it once a frame.</summary>
    public void ResetCounters()
    {
        drawCalls = 0;
        triangles = 0;
    }

    /// <summary>Starts the pass with a camera and the scene's light.</summary>
    public void Begin(RenderCamera camera, RenderLight light)
    {
        if (_inPass)
            throw new InvalidOperationException("WorldRenderer.Begin called twice without End.");
        _inPass = true;
        _camera = camera;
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

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="material"/>'s surface; see <see cref="Draw(PMesh, Surface, Matrix4x4)"/>.</summary>
    public void Draw(PMesh mesh, PMaterial material, Matrix4x4 localToWorld) => Draw(mesh, Surface.Of(material), localToWorld);

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by <paramref name="localToWorld"/> (a System.Numerics
    /// matrix: row vectors, translation in the last row, as scene transforms compute it). Empty
    /// meshes and fully transparent surfaces draw nothing.
    /// </summary>
    public void Draw(PMesh mesh, Surface surface, Matrix4x4 localToWorld)
    {
        if (!_inPass)
            throw new InvalidOperationException("WorldRenderer.Draw outside Begin/End.");
        if (mesh.triangleCount == 0 || surface.color.a <= 0f)
            return;
        if (surface.isTransparent)
        {
            Vector3 center = Vector3.Transform(mesh.bounds.center, localToWorld);
            float depth = Vector3.Dot(center - _camera.position, _camera.forward);
            _transparent.Add(new Deferred(mesh, surface, localToWorld, depth));
            return;
        }
        if (_meshes.TryGet(mesh, out GpuMesh gpu))
            Issue(gpu, surface, localToWorld);
    }

    /// <summary>Draws a chunk's merged parts (opaque, already in world space), uploading the ones rebuilt since their last draw.</summary>
    public void DrawChunk(Chunk chunk)
    {
        if (!_inPass)
            throw new InvalidOperationException("WorldRenderer.DrawChunk outside Begin/End.");
        ChunkKey key = chunk.key;
        var surface = new Surface(Platform.Render.Color.white, key.texture, key.textureScale, key.textureOffset);
        foreach (ChunkPart part in chunk.parts)
        {
            if (part.indexCount == 0)
                continue;
            if (part.uploadedVersion != part.version || part.gpu is null)
                Upload(part);
            Issue(part.gpu!, surface, Matrix4x4.Identity);
        }
    }

    /// <summary>Draws the held transparent surfaces, back to front; the pass goes on (world text may follow).</summary>
    public void FinishSurfaces()
    {
        if (_transparent.Count == 0)
            return;
        _transparent.Sort((a, b) => b.depth.CompareTo(a.depth));
        Rlgl.DisableDepthMask();
        foreach (Deferred d in _transparent)
        {
            if (_meshes.TryGet(d.mesh, out GpuMesh gpu))
                Issue(gpu, d.surface, d.localToWorld);
        }
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    /// <summary>Draws what is still held, ends the pass and restores 2D state.</summary>
    public void End()
    {
        if (!_inPass)
            throw new InvalidOperationException("WorldRenderer.End without Begin.");
        FinishSurfaces();
        // Text and UI quads wind the other way: flush our state before they are batched.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        _inPass = false;
    }

    public void Dispose()
    {
        // The shader and textures belong to others: free only the material's map array.
        Raylib.MemFree(_material.Maps);
        _material = default;
    }

    private void Upload(ChunkPart part)
    {
        part.gpu ??= new GpuMesh();
        GpuMesh gpu = part.gpu;
        int n = part.vertexCount, k = part.indexCount;
        if (!gpu.Fits(n, k, false))
            gpu.Allocate(GpuMesh.Grow(n), GpuMesh.Grow(k), false);
        part.positions.CopyTo(new Span<Vector3>(gpu.positions, n));
        part.normals.CopyTo(new Span<Vector3>(gpu.normals, n));
        part.uv.CopyTo(new Span<Vector2>(gpu.texCoords, n));
        part.colors.CopyTo(new Span<Platform.Render.Color32>(gpu.colors, n));
        part.indices.CopyTo(new Span<ushort>(gpu.indices, k));
        gpu.Commit(n, k, dynamic: true);
        part.uploadedVersion = part.version;
        chunkUploads++;
    }

    private void Issue(GpuMesh gpu, Surface surface, Matrix4x4 localToWorld)
    {
        Texture2D texture = surface.texture is null ? _white : _textures.Get(surface.texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _shader.SetSurface(surface.color, surface.textureScale, surface.textureOffset, (surface.options & DrawOptions.Unlit) != 0);
        bool twoSided = (surface.options & DrawOptions.TwoSided) != 0;
        // A mirroring model matrix turns the winding over, and with it which side is culled.
        bool backFaces = ((surface.options & DrawOptions.BackFaces) != 0) != (localToWorld.GetDeterminant() < 0f);
        if (twoSided)
            Rlgl.DisableBackfaceCulling();
        else if (backFaces)
            Rlgl.SetCullFace(CullBack);
        // Raylib's matrices are the transpose of System.Numerics' (column vectors).
        Raylib.DrawMesh(gpu.mesh, _material, Matrix4x4.Transpose(localToWorld));
        if (twoSided)
            Rlgl.EnableBackfaceCulling();
        else if (backFaces)
            Rlgl.SetCullFace(CullFront);
        drawCalls++;
        triangles += gpu.mesh.TriangleCount;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private readonly record struct Deferred(PMesh mesh, Surface surface, Matrix4x4 localToWorld, float depth);
}
