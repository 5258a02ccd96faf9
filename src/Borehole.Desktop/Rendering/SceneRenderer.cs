using System.Numerics;
using System.Runtime.CompilerServices;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Raylib_cs;
using Material = Borehole.Platform.Render.Material;
using Transform = Borehole.Platform.Core.Transform;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Draws a game world as its components describe it: every live camera in depth order (each
/// clearing as its flags say and drawing only its layers), lit by the scene's main light and
/// ambient; then the UI canvases in screen space. Per camera: merged chunks and single mesh
/// renderers (frustum-culled by their bounds), liquid in containers, outline hulls, sprites,
/// particles, then world texts. Small dynamic meshes are merged by a <see cref="ChunkBatcher"/>
/// kept per world. Only reads the world's state (layout caches aside). Main thread, window open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly EffectMeshes _effects = new();
    private readonly WorldTextDrawer _labels;
    private readonly ConditionalWeakTable<World, ChunkBatcher> _batchers = new();
    private readonly List<ChunkBatcher> _allBatchers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _outlined = new();
    private readonly Plane[] _planes = new Plane[6];

    public SceneRenderer(WorldRenderer world, TextRenderer text, TextureCache textures)
    {
        _world = world;
        _ui = new UiRenderer(text, textures);
        _labels = new WorldTextDrawer(text);
    }

    /// <summary>Merge small meshes into chunks; set before the first draw (off only to measure what merging saves).</summary>
    public bool mergeMeshes { get; init; } = true;

    /// <summary>The batcher of the last world drawn, for frame figures; null before the first draw.</summary>
    public ChunkBatcher? lastBatcher { get; private set; }

    /// <summary>
    /// Draws <paramref name="world"/> into the window (<paramref name="width"/> × <paramref name="height"/>
    /// pixels), telling the world that size first. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        using World.Scope _ = world.Enter();
        world.Screen.SetSize(width, height);
        RenderScene scene = RenderScene.For(world);
        ChunkBatcher batcher = BatcherOf(world);
        batcher.Update(scene);
        lastBatcher = batcher;

        SortCameras(scene.cameras);
        if (_cameras.Count == 0)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (Camera camera in _cameras)
            DrawCamera(camera, scene, batcher);
        _ui.Draw(world, height);
    }

    public void Dispose()
    {
        foreach (ChunkBatcher b in _allBatchers)
            b.Dispose();
        _allBatchers.Clear();
    }

    /// <summary>The cameras by depth; equal depths keep the order they came to life in.</summary>
    private void SortCameras(IReadOnlyList<Camera> cameras)
    {
        _cameras.Clear();
        foreach (Camera c in cameras)
        {
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > c.depth)
                at--;
            _cameras.Insert(at, c);
        }
    }

    private ChunkBatcher BatcherOf(World world)
    {
        if (!_batchers.TryGetValue(world, out ChunkBatcher? batcher))
        {
            batcher = new ChunkBatcher { merge = mergeMeshes };
            _batchers.Add(world, batcher);
            _allBatchers.Add(batcher);
        }
        return batcher;
    }

    private void DrawCamera(Camera camera, RenderScene scene, ChunkBatcher batcher)
    {
        Clear(camera);
        Transform ct = camera.transform;
        var view = RenderCamera.FromRotation(ct.position, ct.rotation, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
        Light? sun = scene.mainLight;
        RenderLight light = sun is null
            ? new RenderLight(-Vector3.UnitY, Platform.Render.Color.black, 0f, scene.ambientLight)
            : new RenderLight(sun.direction, sun.color, sun.intensity, scene.ambientLight);
        camera.CalculateFrustumPlanes(_planes);
        _world.Begin(view, light);

        foreach (Chunk chunk in batcher.chunks)
        {
            if (camera.DrawsLayer(chunk.key.layer) && Camera.TestPlanesAABB(_planes, chunk.bounds))
                _world.DrawChunk(chunk);
        }
        foreach (MeshRenderer r in batcher.singles)
        {
            if (r.mesh is { triangleCount: > 0 } mesh && Visible(camera, r.gameObject, r.bounds))
                _world.Draw(mesh, Surface.Of(r.sharedMaterial), r.transform.localToWorldMatrix);
        }
        foreach (LiquidContainer liquid in scene.liquidContainers)
            DrawLiquid(camera, liquid);
        foreach (Outline outline in scene.outlines)
            DrawOutline(camera, view, outline);
        foreach (SpriteRenderer sprite in scene.spriteRenderers)
        {
            if (!Visible(camera, sprite.gameObject, sprite.bounds))
                continue;
            Vector2 size = sprite.size;
            var surface = new Surface(sprite.color * (sprite.sharedMaterial?.color ?? Platform.Render.Color.white),
                sprite.sprite?.texture, Vector2.One, Vector2.Zero, DrawOptions.Unlit | DrawOptions.TwoSided | DrawOptions.Blended);
            _world.Draw(_effects.SpriteQuad(sprite.sprite), surface,
                Matrix4x4.CreateScale(size.X, size.Y, 1f) * sprite.transform.localToWorldMatrix);
        }
        Vector3 right = Vector3.Cross(view.up, view.forward), up = view.up;
        foreach (ParticleSystem system in scene.particleSystems)
        {
            if (system.particleCount == 0 || !Visible(camera, system.gameObject, system.GetParticleBounds()))
                continue;
            Material? material = system.GetComponent<ParticleSystemRenderer>()?.sharedMaterial;
            var surface = new Surface(material?.color ?? Platform.Render.Color.white, material?.texture ?? _effects.dot,
                material?.textureScale ?? Vector2.One, material?.textureOffset ?? Vector2.Zero,
                DrawOptions.Unlit | DrawOptions.TwoSided | DrawOptions.Blended);
            _world.Draw(_effects.ParticleQuads(system, right, up), surface, Matrix4x4.Identity);
        }
        _world.FinishSurfaces();
        _labels.Draw(camera, view, scene.worldTexts);
        _world.End();
    }

    private static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Platform.Render.Color32 c = camera.backgroundColor;
                Raylib.ClearBackground(new Raylib_cs.Color(c.r, c.g, c.b, (byte)255));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: this clears depth alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private bool Visible(Camera camera, GameObject go, Bounds bounds) =>
        camera.DrawsLayer(go.layer) && Camera.TestPlanesAABB(_planes, bounds);

    private void DrawLiquid(Camera camera, LiquidContainer liquid)
    {
        if (!camera.DrawsLayer(liquid.gameObject.layer))
            return;
        Bounds box = liquid.GetLiquidLocalBounds();
        if (box.size.Y <= 0f)
            return;
        Matrix4x4 m = Matrix4x4.CreateScale(box.size) * Matrix4x4.CreateTranslation(box.center) * liquid.transform.localToWorldMatrix;
        _world.Draw(_effects.unitCube, Surface.Plain(liquid.liquidColor), m);
    }

    /// <summary>
    /// The outline as a hull: each surrounded mesh again, grown about its centre by the outline's
    /// width (pixels, turned into world units at the mesh's depth), showing only its far faces in
    /// the outline colour, so it peeks out around the silhouette and covers what lies behind.
    /// </summary>
    private void DrawOutline(Camera camera, RenderCamera view, Outline outline)
    {
        if (outline.OutlineColor.a <= 0f || outline.OutlineWidth <= 0f)
            return;
        _outlined.Clear();
        outline.CollectRenderers(_outlined);
        float pixelsHigh = Math.Max(1, camera.pixelHeight);
        float tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        var surface = Surface.Plain(outline.OutlineColor, DrawOptions.Unlit | DrawOptions.BackFaces);
        foreach (MeshRenderer r in _outlined)
        {
            if (r.mesh is not { triangleCount: > 0 } mesh || !Visible(camera, r.gameObject, r.bounds))
                continue;
            Matrix4x4 toWorld = r.transform.localToWorldMatrix;
            Bounds local = mesh.bounds;
            float depth = Vector3.Dot(Vector3.Transform(local.center, toWorld) - view.position, view.forward);
            if (depth <= 0f)
                continue;
            float width = outline.OutlineWidth * 2f * depth * tanHalf / pixelsHigh;
            Vector3 scale = r.transform.lossyScale;
            Vector3 grow = new(Grow(local.size.X, scale.X, width), Grow(local.size.Y, scale.Y, width), Grow(local.size.Z, scale.Z, width));
            Matrix4x4 hull = Matrix4x4.CreateTranslation(-local.center) * Matrix4x4.CreateScale(grow)
                * Matrix4x4.CreateTranslation(local.center) * toWorld;
            _world.Draw(mesh, surface, hull);
        }
    }

    /// <summary>Scale along one axis that widens a mesh of local extent <paramref name="size"/> by <paramref name="width"/> world units a side.</summary>
    private static float Grow(float size, float scale, float width)
    {
        float worldSize = size * MathF.Abs(scale);
        return worldSize > 1e-5f ? 1f + 2f * width / worldSize : 1f;
    }
}
