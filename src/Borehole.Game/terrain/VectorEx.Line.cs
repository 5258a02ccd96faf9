using System.Numerics;

namespace Borehole.Game.Terrain;

public static partial class VectorEx
{
    /// <summary>
    /// A straight line in normalised form a·x + b·y + c = 0, (a, b) being the unit normal to the left of the
    /// direction from the first point to the second.
    /// </summary>
    /// <remarks>
    /// Two coincident points define no line: all four fields are then 0 and every distance is 0.
    /// </remarks>
    public readonly struct Line
    {
        /// <summary>X component of the unit normal.</summary>
        public readonly float a;

        /// <summary>Y component of the unit normal.</summary>
        public readonly float b;

        /// <summary>Offset: a point on the line gives a·x + b·y + c = 0, in the units of the points.</summary>
        public readonly float c;

        /// <summary>
        /// Direction from the first point to the second in degrees, in (−180, 180]; set only by the
        /// float constructor (0 from the integer one).
        /// </summary>
        public readonly float angle;

        /// <summary>
        /// The line through two integer points. Differences and the sum of squares are formed in 64-bit
        /// integers, the length and the coefficients in floats; <see cref="angle"/> is 0.
        /// </summary>
        public Line(IntPoint p1, IntPoint p2)
        {
            long dx = p2.x - p1.x;
            long dy = p2.y - p1.y;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            if (len == 0f)
            {
                a = b = c = angle = 0f;
                return;
            }

            a = -dy / len;
            b = dx / len;
            c = -(a * p1.x + b * p1.y);
            angle = 0f;
        }

        /// <summary>The line through two world points, with <see cref="angle"/> set.</summary>
        public Line(Vector2 p1, Vector2 p2)
        {
            float dx = p2.X - p1.X;
            float dy = p2.Y - p1.Y;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            if (len == 0f)
            {
                a = b = c = angle = 0f;
                return;
            }

            a = -dy / len;
            b = dx / len;
            c = -(a * p1.X + b * p1.Y);
            angle = MathF.Atan2(-a, b) * 57.29578f;
        }

        /// <summary>Unsigned distance of p from the line, integer units (coordinates converted to float).</summary>
        public float GetDistance(IntPoint p) => MathF.Abs(a * p.x + b * p.y + c);

        /// <summary>Unsigned distance of p from the line, world units.</summary>
        public float GetDistance(Vector2 p) => MathF.Abs(a * p.X + b * p.Y + c);
    }
}
