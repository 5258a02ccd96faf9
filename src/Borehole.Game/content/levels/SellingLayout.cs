using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Where a level puts its selling yard and how it tunes it; the input of <see cref="SellingSurface.Build"/>.
/// Positions are world points on the ground (y = 0 is the surface). The station's pump faces −z.
/// <para>The plugged-in hose sags towards (sell point x / 2, sell point y, −station z / 2) from the
/// middle between its ends, so the yard looks as meant with the station near z = 0 and the sell
/// point a few units to its side.</para>
/// </summary>
public sealed class SellingLayout
{
    /// <summary>Foot of the pipe station.</summary>
    public Vector3 station = new(-2.5f, 0f, 0f);

    /// <summary>Foot of the sell point.</summary>
    public Vector3 sellPoint = new(2.5f, 0f, 0f);

    /// <summary>Seconds between two pieces sent through the hose.</summary>
    public float takeTime = 0.2f;

    /// <summary>Name of the station's storage object, the key its stack is saved under: one per level.</summary>
    public string stackName = "PipeStack";

    /// <summary>Pieces of ore a new player finds on the station (resource ids, bottom first); none when empty.</summary>
    public int[] starterStack = [];

    /// <summary>
    /// The area the player keeps to while carrying the hose (x, z of two corners): a fence round it
    /// shows while the hose is carried. Null: the station and the sell point with 2.5 units around them.
    /// </summary>
    public (Vector2 min, Vector2 max)? yard;

    /// <summary>The tutorial's barrier (centre, size), shown while the selling guidance runs; none when null.</summary>
    public (Vector3 centre, Vector3 size)? upBorder;

    /// <summary>The upgrade stand: the guidance points there once the hose is plugged in and ends when the player reaches it. None: the guidance ends when the hose is plugged in.</summary>
    public Transform? upgradeStand;

    /// <summary>Size of the zone round <see cref="upgradeStand"/> that ends the guidance.</summary>
    public Vector3 upgradeZone = new(2.6f, 2f, 2.6f);

    /// <summary>The yard's fence area, defaulted as described under <see cref="yard"/>.</summary>
    public (Vector2 min, Vector2 max) YardArea()
    {
        if (yard is { } given) return given;
        var a = new Vector2(station.X, station.Z);
        var b = new Vector2(sellPoint.X, sellPoint.Z);
        return (Vector2.Min(a, b) - new Vector2(2.5f), Vector2.Max(a, b) + new Vector2(2.5f));
    }
}
