using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The meshes of the backpack chain and the ore stacks, built from boxes and cylinders merged into
/// one mesh per material (each draw call costs). Sizes in world units; every mesh is centred as its
/// doc says, so the templates can place it.
/// </summary>
public static class BackpackModels
{
    /// <summary>Inside of a crate: three pieces across (x), two up (y), one deep (z).</summary>
    public static readonly Vector3 CrateInside = new(0.92f, 0.56f, 0.34f);

    /// <summary>Thickness of a crate's boards.</summary>
    public const float Board = 0.05f;

    /// <summary>Height of the name board along the crate's near edge.</summary>
    public const float NameBoard = 0.18f;

    /// <summary>
    /// The frame of an open-fronted crate around <see cref="CrateInside"/>, centred on the inside:
    /// four rims and the corner posts, so what it holds shows from the front (−z).
    /// </summary>
    public static Mesh CrateFrame()
    {
        Vector3 h = CrateInside * 0.5f;
        float b = Board, depth = CrateInside.Z + b;
        float zc = b * 0.5f;
        var boxes = new List<(Vector3 centre, Vector3 size)>
        {
            // Sides: left and right.
            (new(-h.X - b * 0.5f, 0f, zc), new(b, CrateInside.Y + 2f * b, depth)),
            (new(h.X + b * 0.5f, 0f, zc), new(b, CrateInside.Y + 2f * b, depth)),
            // Top and bottom.
            (new(0f, h.Y + b * 0.5f, zc), new(CrateInside.X, b, depth)),
            (new(0f, -h.Y - b * 0.5f, zc), new(CrateInside.X, b, depth)),
            // Front rails across the middle and along the open face, low enough to keep the pieces in view.
            (new(0f, 0f, -h.Z - b * 0.2f), new(CrateInside.X, b * 0.6f, b * 0.4f)),
        };
        return Boxes("crate frame", boxes);
    }

    /// <summary>The crate's back panel, behind the inside.</summary>
    public static Mesh CrateBack() =>
        Boxes("crate back", [(new(0f, 0f, CrateInside.Z * 0.5f + Board * 0.5f), new(CrateInside.X, CrateInside.Y, Board))]);

    /// <summary>The pale board under the crate's bottom rim that carries its fill label; centred on itself.</summary>
    public static Mesh NameBoardMesh() =>
        Boxes("crate name board", [(Vector3.Zero, new(CrateInside.X + 2f * Board, NameBoard, Board))]);

    /// <summary>One link of the cable between crates: a short rod along y, centred.</summary>
    public static Mesh Link(float radius, float length) => MeshPrimitives.Cylinder(radius, length, 10);

    /// <summary>A pallet: three planks on two runners, its top at y = 0, centred in x and z.</summary>
    public static Mesh Pallet(Vector2 size)
    {
        const float plank = 0.06f, runner = 0.08f;
        float pw = size.X / 3f;
        var boxes = new List<(Vector3, Vector3)>();
        for (int i = 0; i < 3; i++)
            boxes.Add((new Vector3(-size.X * 0.5f + pw * (i + 0.5f), -plank * 0.5f, 0f), new Vector3(pw * 0.9f, plank, size.Y)));
        foreach (float z in new[] { -size.Y * 0.35f, size.Y * 0.35f })
            boxes.Add((new Vector3(0f, -plank - runner * 0.5f, z), new Vector3(size.X, runner, 0.12f)));
        return Boxes("pallet", boxes);
    }

    /// <summary>Boxes (centre, size) merged into one mesh, each face with its own vertices.</summary>
    public static Mesh Boxes(string name, IReadOnlyList<(Vector3 centre, Vector3 size)> boxes)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (centre, size) in boxes)
        {
            var box = MeshPrimitives.Box(size);
            int offset = vertices.Count;
            foreach (var v in box.vertices) vertices.Add(v + centre);
            normals.AddRange(box.normals);
            uv.AddRange(box.uv);
            foreach (int t in box.triangles) triangles.Add(t + offset);
        }
        var mesh = new Mesh(name) { vertices = vertices.ToArray() };
        mesh.normals = normals.ToArray();
        mesh.uv = uv.ToArray();
        mesh.triangles = triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
