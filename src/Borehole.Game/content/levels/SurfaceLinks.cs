using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>The parts of the level that <see cref="SurfaceUpgrades.Add"/> ties together.</summary>
public sealed class SurfaceLinks
{
    /// <summary>The level's HUD, built from <see cref="HudTemplate"/>.</summary>
    public required GlobalUI hud { get; init; }

    /// <summary>The HUD template's pictures (coin, gem).</summary>
    public required HudArt hudArt { get; init; }

    public required CurrencySystem currency { get; init; }

    /// <summary>The digging drill; its object carries the four stats.</summary>
    public required DrillProperties drill { get; init; }

    public required DrillArt drillArt { get; init; }

    /// <summary>The kind of component that marks the walking character, for the stand's zone.</summary>
    public required Type characterKind { get; init; }

    /// <summary>The character's figure to dress in the skins; none leaves the skins out.</summary>
    public GameObject? character { get; init; }

    /// <summary>The character's bodies that change layer when the drill is boarded.</summary>
    public IEnumerable<GameObject> playerBodies { get; init; } = [];

    /// <summary>Where the stand and the manager go in the hierarchy; null for the scene's root.</summary>
    public Transform? parent { get; init; }

    /// <summary>The stand's place on the ground, relative to <see cref="parent"/>.</summary>
    public Vector3 standAt { get; init; }

    /// <summary>The stand's turn about the vertical, degrees; 0 faces the viewer.</summary>
    public float standYaw { get; init; }

    /// <summary>The display point relative to the stand; the stand's default when null.</summary>
    public Vector3? displayAt { get; init; }

    public StandArt? standArt { get; init; }

    /// <summary>A display copy of the drill made already (and among the drill's models); the stand makes its own when null.</summary>
    public DrillGenerator? displayCopy { get; init; }

    /// <summary>The skins; <see cref="CharacterSkins.Designs"/> when null.</summary>
    public IReadOnlyList<SkinDesign>? skins { get; init; }
}
