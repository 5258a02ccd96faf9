namespace Borehole.Game.Content.Levels;

/// <summary>What grows and lies around a level's surface strip: named in a rules file's <c>surface.scenery</c>.</summary>
public enum SceneryKind
{
    /// <summary>Round trees and bushes on grass: the first level.</summary>
    Meadow,

    /// <summary>Flat-topped trees, dry tufts and rocks on dry ground.</summary>
    Steppe,

    /// <summary>Snowy pines, snow drifts and ice on frozen ground.</summary>
    Tundra,
}
