using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The character's skins and how they go on the figure of <see cref="CharacterModel"/>: each skin
/// is an object under the figure's head holding its headgear and a <see cref="SkinLook"/> that
/// recolours the clothes, and exactly one is active. The first skin is the figure's own look: its
/// hard hat moves into it. Skins sit in the order of the skin shop's items.
/// </summary>
public static class CharacterSkins
{
    /// <summary>The skin shop's name in its saved keys.</summary>
    public const string ShopType = "Skins";

    /// <summary>Gems every skin costs.</summary>
    public const int ItemCost = 3;

    private static readonly Color Boots = new(0.3f, 0.2f, 0.14f);

    /// <summary>The four skins, the first owned by every player.</summary>
    public static readonly IReadOnlyList<SkinDesign> Designs =
    [
        new("矿工", Headgear.Helmet, new Color(0.2f, 0.36f, 0.72f), new Color(0.86f, 0.24f, 0.18f), Boots,
            new Color(1f, 0.78f, 0.1f), new Color(1f, 0.97f, 0.8f)),
        new("帽子", Headgear.Cap, new Color(0.18f, 0.55f, 0.28f), new Color(0.93f, 0.93f, 0.9f), new Color(0.16f, 0.16f, 0.18f),
            new Color(0.88f, 0.14f, 0.14f), new Color(0.6f, 0.06f, 0.08f)),
        new("兜帽", Headgear.Hood, new Color(0.24f, 0.24f, 0.3f), new Color(0.5f, 0.26f, 0.72f), new Color(0.08f, 0.08f, 0.1f),
            new Color(0.5f, 0.26f, 0.72f), new Color(0.36f, 0.16f, 0.55f)),
        new("护目镜", Headgear.Goggles, new Color(0.96f, 0.5f, 0.1f), new Color(0.98f, 0.85f, 0.45f), new Color(0.2f, 0.14f, 0.1f),
            new Color(0.45f, 0.27f, 0.12f), new Color(0.3f, 0.9f, 1f)),
    ];

    /// <summary>
    /// Builds one skin object per design under the head of <paramref name="character"/>, in order,
    /// the first active and the others hidden, and returns them.
    /// </summary>
    public static GameObject[] Dress(GameObject character, IReadOnlyList<SkinDesign>? designs = null)
    {
        designs ??= Designs;
        var head = CharacterModel.Find(character.transform, CharacterModel.Head)
            ?? throw new ArgumentException($"{character.name} has no {CharacterModel.Head}", nameof(character));
        var skins = new GameObject[designs.Count];
        for (int i = 0; i < designs.Count; i++)
        {
            var design = designs[i];
            var skin = new GameObject("Skin" + i);
            skin.SetActive(i == 0);
            skin.transform.SetParent(head, false);
            var look = skin.AddComponent<SkinLook>();
            look.figure = character.transform;
            look.overalls = new Material(design.overalls, design.name + " overalls");
            look.shirt = new Material(design.shirt, design.name + " shirt");
            look.boots = new Material(design.boots, design.name + " boots");
            Headwear(head, skin.transform, design);
            skins[i] = skin;
        }
        return skins;
    }

    /// <summary>Dresses <paramref name="character"/> and gives it the <see cref="SkinSystem"/> that follows <paramref name="shop"/>.</summary>
    public static SkinSystem Wear(GameObject character, Shop shop, IReadOnlyList<SkinDesign>? designs = null)
    {
        var skins = Dress(character, designs);
        var system = character.AddComponent<SkinSystem>();
        system.skinShop = shop;
        system.skins = skins;
        return system;
    }

    private static void Headwear(Transform head, Transform skin, SkinDesign d)
    {
        var gear = new Material(d.gear, d.name + " headgear");
        var accent = new Material(d.accent, d.name + " accent");
        switch (d.headgear)
        {
            case Headgear.Helmet:
                // The figure's own hard hat, when it has one, becomes this skin's.
                bool moved = false;
                foreach (string part in new[] { "Hat", "Brim", "Lamp" })
                {
                    if (head.Find(part) is not { } own) continue;
                    own.SetParent(skin, false);
                    moved = true;
                }
                if (moved) return;
                Part("Hat", skin, new Vector3(0f, 0.27f, 0f), FigureMeshes.Dome(0.205f), gear);
                Part("Brim", skin, new Vector3(0f, 0.27f, 0.03f), FigureMeshes.Disc(0.25f, 0.03f), gear);
                Part("Lamp", skin, new Vector3(0f, 0.36f, 0.19f), FigureMeshes.Sphere(0.05f, Vector3.Zero), accent);
                break;
            case Headgear.Cap:
                Part("Crown", skin, new Vector3(0f, 0.27f, 0f), FigureMeshes.Dome(0.2f), gear);
                Part("Visor", skin, new Vector3(0f, 0.28f, 0.21f), FigureMeshes.Box(new Vector3(0.3f, 0.025f, 0.2f)), accent)
                    .transform.localRotation = Rotation.Euler(8f, 0f, 0f);
                Part("Button", skin, new Vector3(0f, 0.47f, 0f), FigureMeshes.Sphere(0.03f, Vector3.Zero), accent);
                break;
            case Headgear.Hood:
                Part("Hood", skin, new Vector3(0f, 0.22f, -0.07f), FigureMeshes.Sphere(0.245f, Vector3.Zero), gear);
                // The tip rises over the back of the head, so the hood shows in the outline from any side.
                Part("Tip", skin, new Vector3(0f, 0.38f, -0.15f), MeshPrimitives.Cone(0.12f, 0.34f, 16), accent)
                    .transform.localRotation = Rotation.Euler(-40f, 0f, 0f);
                Part("Collar", skin, new Vector3(0f, -0.02f, -0.02f), FigureMeshes.Disc(0.2f, 0.08f), gear);
                break;
            case Headgear.Goggles:
                Part("Hair", skin, new Vector3(0f, 0.29f, -0.01f), FigureMeshes.Dome(0.2f), gear);
                var strap = new Material(new Color(0.12f, 0.1f, 0.1f), d.name + " strap");
                Part("Strap", skin, new Vector3(0f, 0.24f, 0f), FigureMeshes.Disc(0.197f, 0.05f), strap);
                foreach (float side in new[] { -1f, 1f })
                {
                    Part(side < 0f ? "RimL" : "RimR", skin, new Vector3(side * 0.075f, 0.24f, 0.175f), FigureMeshes.Disc(0.062f, 0.06f), strap)
                        .transform.localRotation = Rotation.Euler(90f, 0f, 0f);
                    Part(side < 0f ? "LensL" : "LensR", skin, new Vector3(side * 0.075f, 0.24f, 0.2f), FigureMeshes.Disc(0.048f, 0.02f), accent)
                        .transform.localRotation = Rotation.Euler(90f, 0f, 0f);
                }
                break;
        }
    }

    private static GameObject Part(string name, Transform parent, Vector3 position, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
