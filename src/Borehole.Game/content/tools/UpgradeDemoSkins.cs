using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

/// <summary>The upgrade demo's "skins" view: the character once in every skin, side by side, each captioned.</summary>
public static class UpgradeDemoSkins
{
    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.45f, 0.68f, 0.9f);
        cam.fieldOfView = 36f;
        camera.transform.position = new Vector3(0f, 1.4f, -10f);
        camera.transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.95f;
        sun.transform.rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.6f)));
        RenderScene.For(world).ambientLight = new Color(0.42f, 0.42f, 0.46f);
        var grass = new GameObject("Grass");
        grass.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Box(new Vector3(20f, 0.4f, 6f));
        grass.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.36f, 0.66f, 0.26f), "grass");
        grass.transform.position = new Vector3(0f, -0.2f, 1f);

        var designs = CharacterSkins.Designs;
        for (int i = 0; i < designs.Count; i++)
        {
            var character = CharacterModel.Create("Character " + designs[i].name);
            float x = (i - (designs.Count - 1) * 0.5f) * 0.8f;
            character.transform.position = new Vector3(x, 0f, 0f);
            // Turned a little towards the viewer, so the cap's visor, the hood's tip and the goggles show.
            character.transform.rotation = Rotation.Euler(0f, 200f, 0f);
            var skins = CharacterSkins.Dress(character);
            for (int k = 0; k < skins.Length; k++) skins[k].SetActive(k == i);
            var label = new GameObject("Label");
            label.transform.position = new Vector3(x, -0.12f, -0.6f);
            var text = label.AddComponent<WorldText>();
            text.text = designs[i].name;
            text.fontSize = 0.14f;
            text.color = Color.white;
        }
    }
}
