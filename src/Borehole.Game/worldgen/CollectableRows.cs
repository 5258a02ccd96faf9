namespace Borehole.Game.Worldgen;

/// <summary>
/// Where a level's collectables go: rows from <see cref="height"/> units below the ground down the
/// map, <see cref="count"/> steps to the bottom, of which the first <see cref="count"/> − 1 take one
/// collectable each. The step also sets the depth at which the level's star shows (see
/// <see cref="CollectablesGenerator"/>). Level data, kept in the level's rules file with its catalogue.
/// </summary>
public readonly record struct CollectableRows(int height, int count);
