using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Platform.Render;

/// <summary>
/// What one world has to draw, for the renderer: the scene's lighting and the live (enabled, on
/// active objects, awoken) components of each drawable kind. Components join their list when they
/// come to life and leave it when they are disabled, deactivated or destroyed, so the renderer
/// never has to search the scene.
/// <para>The small lists (cameras, lights) keep the order in which components came to life; the
/// big ones are unordered: a leaving component's place is taken by the last one.</para>
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly SwapList<MeshRenderer> _meshRenderers = new();
    private readonly SwapList<SpriteRenderer> _spriteRenderers = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Outline> _outlines = new();
    private readonly List<LiquidContainer> _liquids = new();
    private readonly List<WorldText> _worldTexts = new();

    private RenderScene()
    {
    }

    /// <summary>The render scene of <paramref name="world"/>, made on first use.</summary>
    public static RenderScene For(World world)
    {
        var scene = world.GetInstance<RenderScene>();
        if (scene is null)
        {
            scene = new RenderScene();
            world.SetInstance(scene);
        }
        return scene;
    }

    /// <summary>Light that reaches every surface regardless of direction; added to the light's.</summary>
    public Color ambientLight { get; set; } = new(0.35f, 0.35f, 0.4f);

    public IReadOnlyList<Camera> cameras => _cameras;

    public IReadOnlyList<Light> lights => _lights;

    /// <summary>The first live light, or null (then only the ambient light shows).</summary>
    public Light? mainLight => _lights.Count > 0 ? _lights[0] : null;

    public IReadOnlyList<MeshRenderer> meshRenderers => _meshRenderers.items;

    /// <summary>Grows whenever a mesh renderer joins or leaves <see cref="meshRenderers"/>.</summary>
    public int meshRendererMembership => _meshRenderers.version;

    public IReadOnlyList<SpriteRenderer> spriteRenderers => _spriteRenderers.items;

    public IReadOnlyList<ParticleSystem> particleSystems => _particles;

    public IReadOnlyList<Outline> outlines => _outlines;

    public IReadOnlyList<LiquidContainer> liquidContainers => _liquids;

    public IReadOnlyList<WorldText> worldTexts => _worldTexts;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(MeshRenderer r) => _meshRenderers.Add(r, ref r.registrySlot);
    internal void Remove(MeshRenderer r) => _meshRenderers.Remove(r, ref r.registrySlot);
    internal void Add(SpriteRenderer r) => _spriteRenderers.Add(r, ref r.registrySlot);
    internal void Remove(SpriteRenderer r) => _spriteRenderers.Remove(r, ref r.registrySlot);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(Outline o) => _outlines.Add(o);
    internal void Remove(Outline o) => _outlines.Remove(o);
    internal void Add(LiquidContainer l) => _liquids.Add(l);
    internal void Remove(LiquidContainer l) => _liquids.Remove(l);
    internal void Add(WorldText t) => _worldTexts.Add(t);
    internal void Remove(WorldText t) => _worldTexts.Remove(t);

    /// <summary>A list with O(1) removal through a slot index kept by each member.</summary>
    private sealed class SwapList<T> where T : Renderer
    {
        public readonly List<T> items = new();
        public int version;

        public void Add(T item, ref int slot)
        {
            if (slot >= 0) return;
            slot = items.Count;
            items.Add(item);
            version++;
        }

        public void Remove(T item, ref int slot)
        {
            if (slot < 0) return;
            int last = items.Count - 1;
            var moved = items[last];
            items[slot] = moved;
            moved.registrySlot = slot;
            items.RemoveAt(last);
            slot = -1;
            version++;
        }
    }
}
