/*
 * Checks the link between renderers, their materials and the render scene that lists them. Each
 * test creates a host first, and the game objects made afterwards join its world. The tests cover
 * when a renderer gets its own material, which renderers the scene lists, and how bounds react to
 * the transform.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class RendererTests
{
    [Fact]
    public void Own_material_is_a_copy_made_once_and_the_shared_one_stays()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Color.red);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material makes a private copy and puts it in sharedMaterial's place on this
        // renderer only. Later reads return the same copy, so edits to it are kept.
        var own = a.material;
        own.color = Color.blue;
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // Assigning a shared material discards the private copy, and the next read makes a new
        // one.
        a.sharedMaterial = shared;
        Assert.NotSame(own, a.material);
    }

    [Fact]
    public void Render_scene_lists_only_live_renderers()
    {
        using var host = new HeadlessHost();
        var scene = RenderScene.For(host.World);
        var objects = Enumerable.Range(0, 4).Select(i =>
        {
            var go = new GameObject("r" + i);
            go.AddComponent<MeshFilter>().mesh = MeshPrimitives.Cube();
            go.AddComponent<MeshRenderer>();
            return go;
        }).ToArray();
        Assert.Equal(4, scene.meshRenderers.Count);

        // Three ways to leave the list: an inactive object, a disabled component and a destroyed
        // object. The frame that follows lets the destruction take effect.
        objects[0].SetActive(false);
        objects[2].GetComponent<MeshRenderer>()!.enabled = false;
        EngineObject.Destroy(objects[3]);
        host.Frame();
        Assert.Equal(new[] { objects[1] }, scene.meshRenderers.Select(r => r.gameObject));

        objects[0].SetActive(true);
        // Reactivation shows in the list at once, without a frame, through the scene object
        // fetched at the start.
        Assert.Equal(2, scene.meshRenderers.Count);
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cube");
        go.AddComponent<MeshFilter>().mesh = MeshPrimitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        go.transform.position = new Vector3(5, 0, 0);
        // Scale applies before rotation, so the doubled x extent ends up along z.
        go.transform.localScale = new Vector3(2, 1, 1);
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        // The unit cube turned a quarter about y swaps its x and z extents.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), r.bounds.center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 2), r.bounds.size) < 1e-4f);
    }
}
