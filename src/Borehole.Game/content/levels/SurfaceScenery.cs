using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The trees, bushes, rocks and drifts around a level's surface strip, as one vertex-coloured mesh
/// (one draw for the whole scenery). They stand along the strip's back and outer sides, clear of the
/// walk from the miner's start past the selling yard and the stand to the drill, and carry no
/// colliders: they are looked at, never walked into. Their places come from a fixed seed per kind,
/// so a level looks the same on every load and the game's own random draws are left alone.
/// </summary>
public static class SurfaceScenery
{
    public const string Name = "Scenery";

    /// <summary>Props along the back of the strip and on each outer side.</summary>
    public const int BackCount = 26, SideCount = 9;

    /// <summary>No prop stands nearer the strip's middle than this on the sides (the walk lies within it), units.</summary>
    public const float ClearHalfWidth = 6.5f;

    private const float NearestSide = 6f;

    /// <summary>Half the gap in the back row behind the miner's start, units.</summary>
    public const float BackGap = 4f;

    // Worlds run side by side in tests, each on its own thread.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<SceneryKind, Mesh> s_built = new();

    private static readonly Material s_material = new(Color.white, "scenery");

    /// <summary>Builds the scenery of <paramref name="kind"/> under <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform parent, SceneryKind kind)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(Name);
        go.transform.SetParent(parent, false);
        // Every load of a level shows the same props: one mesh a kind, built once and uploaded once.
        go.AddComponent<MeshFilter>().sharedMesh = s_built.GetOrAdd(kind, MeshOf);
        go.AddComponent<MeshRenderer>().sharedMaterial = s_material;
        return go;
    }

    /// <summary>The merged mesh of <paramref name="kind"/>'s props, in the strip's coordinates (y = 0 the ground).</summary>
    public static Mesh MeshOf(SceneryKind kind)
    {
        var rng = new Random(17 + (int)kind);
        var mesh = new SceneryMesh();
        foreach (Vector2 spot in Spots(rng))
        {
            float scale = 0.8f + 0.5f * rng.NextSingle();
            float turn = rng.NextSingle() * MathF.Tau;
            Place(mesh, kind, rng.Next(3), new Vector3(spot.X, 0f, spot.Y), scale, turn);
        }
        return mesh.Build($"scenery {kind}");
    }

    // Along the back, then down both outer sides, each jittered so the rows do not read as rows.
    private static IEnumerable<Vector2> Spots(Random rng)
    {
        float back = LevelSurface.Back, span = LevelSurface.HalfWidth - 3f;
        for (int i = 0; i < BackCount; i++)
        {
            float x = -span + 2f * span * (i + 0.5f) / BackCount + (rng.NextSingle() - 0.5f) * 1.6f;
            // A gap behind the miner's start leaves him against open sky.
            if (MathF.Abs(x) < BackGap) x = MathF.CopySign(BackGap + 0.5f * MathF.Abs(x), x);
            yield return new Vector2(x, back - 1f - 2.5f * rng.NextSingle());
        }
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < SideCount; i++)
            {
                float x = side * (ClearHalfWidth + 1f + (span - ClearHalfWidth - 1f) * rng.NextSingle());
                // Not nearer the front than the drill's pad: props there would loom over the camera.
                float z = NearestSide + (back - NearestSide - 3f) * (i + rng.NextSingle()) / SideCount;
                yield return new Vector2(x, z);
            }
        }
    }

    private static void Place(SceneryMesh mesh, SceneryKind kind, int variant, Vector3 at, float s, float turn)
    {
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        switch (kind, variant)
        {
            case (SceneryKind.Meadow, 0):
            case (SceneryKind.Meadow, 1):
                mesh.Add(Shapes.Trunk, at + new Vector3(0f, 0.6f * s, 0f), spin, new Vector3(0.22f * s, 1.2f * s, 0.22f * s), new Color(0.42f, 0.28f, 0.16f));
                mesh.Add(Shapes.Ball, at + new Vector3(0f, 1.75f * s, 0f), spin, new Vector3(1.5f * s), new Color(0.22f, 0.50f, 0.18f));
                mesh.Add(Shapes.Ball, at + new Vector3(0.35f * s, 2.3f * s, 0.1f * s), spin, new Vector3(0.95f * s), new Color(0.30f, 0.58f, 0.22f));
                break;
            case (SceneryKind.Meadow, _):
                mesh.Add(Shapes.Ball, at + new Vector3(0f, 0.3f * s, 0f), spin, new Vector3(1.1f * s, 0.75f * s, 1f * s), new Color(0.27f, 0.55f, 0.2f));
                mesh.Add(Shapes.Ball, at + new Vector3(0.45f * s, 0.22f * s, 0f), spin, new Vector3(0.7f * s, 0.5f * s, 0.7f * s), new Color(0.33f, 0.6f, 0.24f));
                break;
            case (SceneryKind.Steppe, 0):
                mesh.Add(Shapes.Trunk, at + new Vector3(0f, 0.75f * s, 0f), spin, new Vector3(0.18f * s, 1.5f * s, 0.18f * s), new Color(0.45f, 0.33f, 0.2f));
                mesh.Add(Shapes.Ball, at + new Vector3(0f, 1.65f * s, 0f), spin, new Vector3(2.2f * s, 0.55f * s, 1.8f * s), new Color(0.45f, 0.5f, 0.22f));
                break;
            case (SceneryKind.Steppe, 1):
                mesh.Add(Shapes.Rock, at + new Vector3(0f, 0.25f * s, 0f), spin, new Vector3(1.2f * s, 0.7f * s, 1f * s), new Color(0.58f, 0.5f, 0.4f));
                mesh.Add(Shapes.Rock, at + new Vector3(0.6f * s, 0.15f * s, 0.3f * s), spin, new Vector3(0.6f * s, 0.4f * s, 0.55f * s), new Color(0.5f, 0.43f, 0.34f));
                break;
            case (SceneryKind.Steppe, _):
                for (int k = 0; k < 7; k++)
                {
                    // A tuft of blades fanning out from one root.
                    float a = k * 0.9f;
                    Vector3 off = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (0.12f * s);
                    Quaternion lean = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a))), 0.35f);
                    mesh.Add(Shapes.Spike, at + off + new Vector3(0f, 0.32f * s, 0f), lean, new Vector3(0.12f * s, 0.7f * s, 0.12f * s),
                        k % 2 == 0 ? new Color(0.8f, 0.7f, 0.36f) : new Color(0.7f, 0.6f, 0.3f));
                }
                break;
            case (SceneryKind.Tundra, 0):
            case (SceneryKind.Tundra, 1):
                mesh.Add(Shapes.Trunk, at + new Vector3(0f, 0.3f * s, 0f), spin, new Vector3(0.2f * s, 0.6f * s, 0.2f * s), new Color(0.35f, 0.25f, 0.18f));
                for (int k = 0; k < 3; k++)
                {
                    float y = (0.9f + 0.7f * k) * s, w = (1.6f - 0.4f * k) * s;
                    mesh.Add(Shapes.Spike, at + new Vector3(0f, y, 0f), spin, new Vector3(w, 1.1f * s, w), new Color(0.13f, 0.32f, 0.24f));
                    mesh.Add(Shapes.Spike, at + new Vector3(0f, y + 0.28f * s, 0f), spin, new Vector3(w * 0.55f, 0.55f * s, w * 0.55f), new Color(0.93f, 0.96f, 0.98f));
                }
                break;
            case (SceneryKind.Tundra, _):
                mesh.Add(Shapes.Ball, at, spin, new Vector3(1.8f * s, 0.6f * s, 1.2f * s), new Color(0.95f, 0.97f, 1f));
                mesh.Add(Shapes.Rock, at + new Vector3(0.5f * s, 0.3f * s, 0f), spin * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f),
                    new Vector3(0.5f * s, 0.8f * s, 0.5f * s), new Color(0.68f, 0.84f, 0.93f));
                break;
        }
    }

    // Unit solids the props are scaled from, made once.
    private static class Shapes
    {
        public static readonly Mesh Trunk = MeshPrimitives.Cylinder(0.5f, 1f, 8);
        public static readonly Mesh Ball = MeshPrimitives.Sphere(0.5f, 10, 6);
        public static readonly Mesh Spike = MeshPrimitives.Cone(0.5f, 1f, 9);
        public static readonly Mesh Rock = MeshPrimitives.Sphere(0.5f, 6, 3);
    }
}
