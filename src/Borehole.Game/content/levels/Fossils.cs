using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Decorations the pattern module scatters through the ground: a bone, a shell and a tooth in
/// bleached ivory, each about a block long, built from primitives. The module puts a template's root
/// on the ground's front plane; the fossil itself lies flat a little behind it, inside the ground of
/// every layer, so only digging uncovers it.
/// </summary>
public static class Fossils
{
    private static readonly Color s_ivory = new(0.90f, 0.86f, 0.74f);

    // Behind the front face of the deepest layer's plane and well inside every slab.
    private const float Embed = 0.35f;

    // Flattened along the view, as fossils lie in a bed.
    private const float Flat = 0.3f;

    /// <summary>Fresh templates (sharing one material per call).</summary>
    public static ObjectTemplate[] Templates()
    {
        var material = new Material(s_ivory, "Fossil");
        return [Bone(material), Shell(material), Tooth(material)];
    }

    private static ObjectTemplate Bone(Material material) => new("FossilBone", () =>
    {
        var root = new GameObject("FossilBone");
        Part(root, MeshPrimitives.Cylinder(0.08f, 0.8f, 10), material, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Vector3.One);
        foreach (float end in (float[])[-0.42f, 0.42f])
        {
            Part(root, MeshPrimitives.Sphere(0.11f, 10, 6), material, new Vector3(end, 0.07f, 0f), Quaternion.Identity, Vector3.One);
            Part(root, MeshPrimitives.Sphere(0.11f, 10, 6), material, new Vector3(end, -0.07f, 0f), Quaternion.Identity, Vector3.One);
        }

        return root;
    });

    private static ObjectTemplate Shell(Material material) => new("FossilShell", () =>
    {
        var root = new GameObject("FossilShell");
        // Three shrinking discs stacked off-centre read as a coiled shell from the front.
        float[] sizes = [0.5f, 0.32f, 0.18f];
        for (int i = 0; i < sizes.Length; i++)
        {
            float s = sizes[i];
            Part(root, MeshPrimitives.Sphere(0.5f, 16, 8), material, new Vector3(0.06f * i, 0.05f * i, -0.02f * i), Quaternion.Identity, new Vector3(s, s, 0.12f));
        }

        return root;
    });

    private static ObjectTemplate Tooth(Material material) => new("FossilTooth", () =>
    {
        var root = new GameObject("FossilTooth");
        Part(root, MeshPrimitives.Cone(0.16f, 0.6f, 12), material, Vector3.Zero, Quaternion.Identity, Vector3.One);
        return root;
    });

    private static void Part(GameObject root, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(root.name + "Part");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = position + new Vector3(0f, 0f, Embed);
        go.transform.localRotation = rotation;
        go.transform.localScale = scale * new Vector3(1f, 1f, Flat);
    }
}
