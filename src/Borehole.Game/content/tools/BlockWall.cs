using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A wall of small flat blocks facing the viewer, the way terrain is made: one object per block,
/// each with a dynamic mesh of its own and a copy of a shared earth material in its own shade. Most
/// are plain squares; one in five has a bite taken out of a corner (a fan of a dozen triangles).
/// </summary>
internal static class BlockWall
{
    public const int Columns = 10;
    public const int Rows = 7;
    public const float Block = 0.8f;

    public static void Build(Vector3 bottomCentre)
    {
        var earth = new Material(Color.white, "earth")
        {
            texture = Texture.Noise(32, 32, 9, 8, new Color(0.75f, 0.75f, 0.75f), Color.white),
        };
        var root = new GameObject("Block Wall");
        root.transform.position = bottomCentre;
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                var go = new GameObject($"Block {col},{row}");
                go.transform.SetParent(root.transform, false);
                go.transform.localPosition = new Vector3((col - (Columns - 1) * 0.5f) * Block, (row + 0.5f) * Block, 0f);
                Mesh mesh = (col * 7 + row * 3) % 5 == 0 ? Bitten(Block) : Square(Block);
                mesh.MarkDynamic();
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                // Earth darkens with depth and varies a little from block to block.
                float shade = 0.55f + 0.35f * (row / (float)(Rows - 1)) + 0.05f * ((col * 5 + row * 3) % 3);
                go.AddComponent<MeshRenderer>().sharedMaterial = new Material(earth) { color = new Color(0.62f * shade, 0.43f * shade, 0.3f * shade) };
            }
        }
    }

    private static Mesh Square(float size)
    {
        float h = size * 0.5f;
        var mesh = new Mesh("block") { vertices = [new(-h, h, 0f), new(h, h, 0f), new(h, -h, 0f), new(-h, -h, 0f)] };
        mesh.uv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A square whose top-right corner is bitten away by a quarter circle: a fan around its centre.</summary>
    private static Mesh Bitten(float size)
    {
        float h = size * 0.5f;
        var outline = new List<Vector3> { new(-h, -h, 0f), new(-h, h, 0f) };
        const int steps = 8;
        float r = h * 0.7f;
        for (int i = 0; i <= steps; i++)
        {
            // Round the bitten corner from the top edge to the right edge, bulging into the block.
            float t = i * (MathF.PI * 0.5f) / steps;
            outline.Add(new Vector3(h - r * MathF.Cos(t), h - r * MathF.Sin(t), 0f));
        }
        outline.Add(new Vector3(h, -h, 0f));
        var vertices = new List<Vector3> { Vector3.Zero };
        vertices.AddRange(outline);
        var triangles = new List<int>();
        // The outline runs clockwise as the viewer sees it, so centre, i, i + 1 is a front face.
        for (int i = 1; i < vertices.Count; i++)
            triangles.AddRange([0, i, i == vertices.Count - 1 ? 1 : i + 1]);
        var mesh = new Mesh("bitten block") { vertices = [.. vertices] };
        mesh.uv = [.. vertices.Select(v => new Vector2(v.X / size + 0.5f, v.Y / size + 0.5f))];
        mesh.triangles = [.. triangles];
        mesh.RecalculateNormals();
        return mesh;
    }
}
