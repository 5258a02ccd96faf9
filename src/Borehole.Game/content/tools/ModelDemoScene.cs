using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A tool scene for the drill's model and the character, seen from the drill camera's distance
/// (10 units): four drills at rising upgrade counts, nose down, spinning and draining their fuel
/// cells (the third glowing as in hard ground), above an earth strip where the character stands, walks, runs, jumps and holds the dive
/// pose, each driven through its animator's parameters as the game drives them.
/// </summary>
public static class ModelDemoScene
{
    public const string Name = "ModelDemo";

    /// <summary>Distance from the camera to the models, units.</summary>
    public const float CameraDistance = 10f;

    /// <summary>The drills shown: cones, spikes and spirals as the upgrade levels pass them in, and fuel cells.</summary>
    public static readonly (int cones, int spikes, int spirals, int cells)[] Drills =
    [
        (1, 0, 1, 1), // a fresh game
        (2, 2, 2, 2),
        (3, 4, 3, 3),
        (4, 6, 5, 5),
    ];

    /// <summary>The characters shown, by what drives them.</summary>
    public static readonly string[] Characters = ["stand", "walk", "run", "jump", "board"];

    public static void Register(World world) => world.Scenes.Register(new SceneDefinition(Name, Build));

    public static void Build(World world)
    {
        new DemoStage
        {
            sky = new Color(0.16f, 0.12f, 0.1f),
            fieldOfView = 46f,
            cameraAt = new Vector3(0f, 0f, -CameraDistance),
            sunIntensity = 0.9f,
            sunDirection = new Vector3(0.35f, -0.6f, 1f),
            ambient = new Color(0.4f, 0.4f, 0.44f),
        }.Build(world);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Box(new Vector3(12f, 1f, 3f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.45f, 0.3f, 0.18f), "ground");
        ground.transform.position = new Vector3(0f, -3.7f, 1.2f);

        var driver = new GameObject("ModelDemo").AddComponent<ModelDemoDriver>();
        var art = new DrillArt();
        for (int i = 0; i < Drills.Length; i++)
        {
            var (cones, spikes, spirals, cells) = Drills[i];
            // The third glows as the digging drill does in hard ground.
            var model = art.CreateModel($"Drill {i}", outlined: i == 2);
            float x = i % 2 == 0 ? -1.15f : 1.15f;
            float y = i < 2 ? 2.55f : 0.1f;
            model.transform.position = new Vector3(x, y, 0f);
            // Nose down and a little aside, as a drill looks while it digs.
            model.transform.rotation = Rotation.Euler(0f, 0f, 180f + (i % 2 == 0 ? -25f : 25f));
            model.fuelcells = cells;
            model.Initialize(cones, spikes, spirals);
            driver.drills.Add(model);
            Label($"{cones} cones, {spikes} spikes, {spirals} spirals", new Vector3(x, y + 1.25f, -0.5f));
        }

        for (int i = 0; i < Characters.Length; i++)
        {
            var character = CharacterModel.Create($"Character {Characters[i]}");
            float x = -1.9f + i * 0.95f;
            character.transform.position = new Vector3(x, -3.2f, 0f);
            // Turned three-quarters to the viewer, so strides show.
            character.transform.rotation = Rotation.Euler(0f, 215f, 0f);
            driver.characters.Add(character.GetComponent<Animator>()!);
            Label(Characters[i], new Vector3(x, -3.45f, -0.6f));
        }
    }

    private static void Label(string text, Vector3 at)
    {
        var go = new GameObject("Label");
        go.transform.position = at;
        var label = go.AddComponent<WorldText>();
        label.text = text;
        label.fontSize = 0.17f;
        label.color = new Color(0.95f, 0.92f, 0.85f);
    }
}
