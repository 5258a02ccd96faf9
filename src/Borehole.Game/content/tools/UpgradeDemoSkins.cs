/*
 * Lays out a still line-up with one dressed character and one caption per entry in
 * CharacterSkins.Designs. UpgradeDemoScene.Build calls it for the "skins" view and returns
 * straight after, so no HUD, shop or driver exists here; the light, sky and Slab helper are shared
 * with that scene.
 */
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
        new DemoStage
        {
            sky = UpgradeDemoScene.Sky,
            fieldOfView = 36f,
            cameraAt = new Vector3(0f, 1.4f, -10f),
            lookAt = new Vector3(0f, 0.9f, 0f),
            sunIntensity = 0.95f,
            sunDirection = UpgradeDemoScene.SunDirection,
            ambient = UpgradeDemoScene.Ambient,
        }.Build(world);
        // The slab is 0.4 high and centred at -0.2, so its top lies at y = 0, where the characters
        // stand.
        UpgradeDemoScene.Slab("Grass", new Vector3(20f, 0.4f, 6f), new Vector3(0f, -0.2f, 1f), new Color(0.36f, 0.66f, 0.26f));

        var designs = CharacterSkins.Designs;
        for (int i = 0; i < designs.Count; i++)
        {
            var character = CharacterModel.Create("Character " + designs[i].name);
            // Centres the row on x = 0 with 0.8 between neighbours: four designs would stand at
            // -1.2, -0.4, 0.4 and 1.2.
            float x = (i - (designs.Count - 1) * 0.5f) * 0.8f;
            character.transform.position = new Vector3(x, 0f, 0f);
            // Turned a little towards the viewer, so the cap's visor, the hood's tip and the goggles show.
            character.transform.rotation = Rotation.Euler(0f, 200f, 0f);
            var skins = CharacterSkins.Dress(character);
            // Leaves skin i on and turns the others off. This relies on Dress returning the skins
            // in the order of Designs; otherwise the captions would name the wrong skin.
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
