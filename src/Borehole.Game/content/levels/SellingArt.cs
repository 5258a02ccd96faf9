using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The materials and object templates of the selling yard: <see cref="hoseSegment"/>, one of the
/// ten segments of a pipe station's hose (a <see cref="BackpackPart"/> whose six bones the station
/// lays on the hose curve, the last one carrying the coupling, named "Locker"), and
/// <see cref="coin"/>, the coin that flies to the money counter. Made once and shared by every
/// station of a scene.
/// </summary>
public sealed class SellingArt
{
    /// <summary>Bones of a hose segment.</summary>
    public const int SegmentBones = 6;

    public const string SegmentName = "HoseSegment";
    public const string CoinName = "Coin";

    public SellingArt()
    {
        var scratches = Texture.Noise(64, 64, 17, 3, new Color(0.82f, 0.82f, 0.82f), Color.white);
        pump = new Material(new Color(0.86f, 0.3f, 0.16f), "pump") { texture = scratches };
        steel = new Material(new Color(0.5f, 0.52f, 0.56f), "steel") { texture = scratches };
        rubber = new Material(new Color(0.16f, 0.42f, 0.24f), "hose");
        brass = new Material(new Color(0.88f, 0.7f, 0.3f), "brass");
        hopper = new Material(new Color(0.95f, 0.74f, 0.18f), "hopper") { texture = scratches };
        gold = new Material(new Color(1f, 0.82f, 0.2f), "coin");
        marker = new Material(new Color(1f, 0.86f, 0.1f), "attention");
        arrow = new Material(new Color(0.25f, 0.9f, 0.35f), "guide arrow");
        fence = new Material(new Color(1f, 0.55f, 0.15f, 0.45f), "selling border");
        barrier = new Material(new Color(0.95f, 0.2f, 0.15f, 0.45f), "tutorial border");
        wood = new Material(new Color(0.72f, 0.5f, 0.28f), "pallet wood") { texture = scratches };
        hoseSegment = new ObjectTemplate(SegmentName, BuildSegment);
        coin = new ObjectTemplate(CoinName, BuildCoin);
    }

    public Material pump { get; }
    public Material steel { get; }
    public Material rubber { get; }
    public Material brass { get; }
    public Material hopper { get; }
    public Material gold { get; }
    public Material marker { get; }
    public Material arrow { get; }
    public Material fence { get; }
    public Material barrier { get; }
    public Material wood { get; }

    public Mesh housingMesh { get; } = PipeModels.Housing();
    public Mesh reelMesh { get; } = PipeModels.ReelFrame();
    public Mesh coilMesh { get; } = PipeModels.Coil();
    public Mesh hopperMesh { get; } = PipeModels.Hopper();
    public Mesh exclamationMesh { get; } = PipeModels.Exclamation();
    public Mesh arrowMesh { get; } = PipeModels.Arrow();
    public Mesh palletMesh { get; } = BackpackModels.Pallet(new Vector2(1f, 1f));
    public Mesh unitBox { get; } = MeshPrimitives.Cube();

    private readonly Mesh _coupling = PipeModels.Coupling();
    private readonly Mesh _coin = PipeModels.Coin();

    /// <summary>One hose segment; the tube itself is drawn by the station's <see cref="HoseMesh"/>.</summary>
    public ObjectTemplate hoseSegment { get; }

    /// <summary>The flying coin of a sale.</summary>
    public ObjectTemplate coin { get; }

    private GameObject BuildSegment()
    {
        var root = new GameObject(SegmentName);
        var bones = new Transform[SegmentBones];
        for (int b = 0; b < SegmentBones; b++)
        {
            var bone = new GameObject($"Bone{b}");
            bone.transform.SetParent(root.transform, false);
            bones[b] = bone.transform;
        }
        // The bones' local y points back along the hose, so the coupling reaches out past the end along −y.
        var locker = new GameObject(PipeTranslator.LockerName);
        locker.transform.SetParent(bones[^1], false);
        locker.AddComponent<MeshFilter>().sharedMesh = _coupling;
        locker.AddComponent<MeshRenderer>().sharedMaterial = brass;
        root.AddComponent<BackpackPart>().bones = bones;
        return root;
    }

    private GameObject BuildCoin()
    {
        var go = new GameObject(CoinName);
        go.AddComponent<MeshFilter>().sharedMesh = _coin;
        go.AddComponent<MeshRenderer>().sharedMaterial = gold;
        return go;
    }
}
