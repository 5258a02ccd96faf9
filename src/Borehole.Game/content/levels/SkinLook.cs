using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The clothes of one skin: whenever its object is enabled it dresses the figure's parts in its
/// materials (overalls on hips, body and legs, the shirt on the upper arms, boots on the feet). Its
/// headgear is the object's own children, shown and hidden with it.
/// </summary>
public sealed class SkinLook : Component
{
    private static readonly string[] OverallParts =
        [CharacterModel.Hips, CharacterModel.Body, CharacterModel.LegL, CharacterModel.LegR, CharacterModel.ShinL, CharacterModel.ShinR];
    private static readonly string[] ShirtParts = [CharacterModel.ArmL, CharacterModel.ArmR];
    private static readonly string[] BootParts = [CharacterModel.FootL, CharacterModel.FootR];

    /// <summary>The figure this skin dresses; level data.</summary>
    public Transform figure = null!;

    public Material overalls = null!;
    public Material shirt = null!;
    public Material boots = null!;

    protected override void OnEnable()
    {
        Wear(OverallParts, overalls);
        Wear(ShirtParts, shirt);
        Wear(BootParts, boots);
    }

    private void Wear(string[] parts, Material material)
    {
        foreach (string part in parts)
            if (CharacterModel.Find(figure, part)?.GetComponent<MeshRenderer>() is { } renderer) renderer.sharedMaterial = material;
    }
}
