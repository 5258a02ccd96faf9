/*
 * Builds the objects that the physics tests collide, and the components that record what happened
 * to them. The static builders each make a named object, place it, add one collider and return
 * that collider, so a test can go on to add a body or a listener to the same object. A TriggerLog
 * on an object collects the trigger hooks in the order they arrive, stamped with the step number,
 * and tests read its entries after running the host. As objects go into the current world, a host
 * must exist before a builder is called.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Physics;

/// <summary>Small builders for physics fixtures; objects go into the current world.</summary>
internal static class Scene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Puts the body on the collider's own object. A test that needs the body on a parent has to
    /// add it there itself.
    /// </summary>
    public static Rigidbody Body(this Collider c, bool gravity = true, bool kinematic = false)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>An axis-aligned rectangle in the x-y plane at z, facing −z (towards the camera).</summary>
    public static Mesh Quad(float x0, float y0, float x1, float y1, float z = 0f)
    {
        var mesh = new Mesh("quad");
        SetQuad(mesh, x0, y0, x1, y1, z);
        return mesh;
    }

    /// <summary>
    /// Replaces the whole content of a mesh, so one mesh can be reshaped by calling this again. The
    /// vertices go in before the triangles because the triangles index into them: corners 0, 1, 2
    /// and 0, 2, 3 share the diagonal from (x0, y0) to (x1, y1).
    /// </summary>
    public static void SetQuad(Mesh mesh, float x0, float y0, float x1, float y1, float z = 0f)
    {
        mesh.Clear();
        mesh.vertices = [new(x0, y0, z), new(x0, y1, z), new(x1, y1, z), new(x1, y0, z)];
        // Clockwise as seen from −z: the front faces the viewer.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
    }

    public static MeshCollider MeshObject(string name, Mesh mesh, Vector3 position = default, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = mesh;
        return mc;
    }
}

/// <summary>Writes the trigger events it hears, with the physics step they came in.</summary>
internal sealed class TriggerLog : Component
{
    public List<(string Event, string Other, int Step)> Entries { get; } = new();

    /// <summary>
    /// Matches the name exactly, so a misspelt event counts as zero and would let a check for zero
    /// pass.
    /// </summary>
    public int Count(string ev) => Entries.Count(e => e.Event == ev);

    /// <summary>
    /// Rounds instead of truncating, since the float quotient may land just under a whole number:
    /// 2.9999998 must give step 3, not 2.
    /// </summary>
    private int StepNumber => (int)MathF.Round(world.Time.fixedTime / world.Time.fixedDeltaTime);

    protected override void OnTriggerEnter(Collider other) => Entries.Add(("Enter", other.name, StepNumber));
    protected override void OnTriggerStay(Collider other) => Entries.Add(("Stay", other.name, StepNumber));
    protected override void OnTriggerExit(Collider other) => Entries.Add(("Exit", other.name, StepNumber));
}

/// <summary>Runs an action every physics step.</summary>
internal sealed class EachStep : Component
{
    public Action? Step { get; set; }

    protected override void FixedUpdate() => Step?.Invoke();
}
