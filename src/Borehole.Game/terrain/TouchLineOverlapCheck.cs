using System.Numerics;

namespace Borehole.Game.Terrain;

/// <summary>
/// The motion line of a cut, from where the cutting circle was to where it is now, in the normalised form of
/// <see cref="VectorEx.Line"/>: a·x + b·y + c = 0 with (a, b) the unit normal to the left of the motion.
/// </summary>
public readonly struct TouchLineOverlapCheck
{
    /// <summary>X component of the unit normal.</summary>
    public readonly float a;

    /// <summary>Y component of the unit normal.</summary>
    public readonly float b;

    /// <summary>Offset, world units.</summary>
    public readonly float c;

    /// <summary>Direction of the motion, degrees in (−180, 180]; 0 when the two points coincide.</summary>
    public readonly float angle;

    public TouchLineOverlapCheck(Vector2 begin, Vector2 end)
    {
        var line = new VectorEx.Line(begin, end);
        a = line.a;
        b = line.b;
        c = line.c;
        angle = line.angle;
    }
}
