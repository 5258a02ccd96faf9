using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Game.Worldgen;

/// <summary>What the collectables tests look at: carved ground, and a drill to run into things.</summary>
internal static class CollectablesRigs
{
    /// <summary>True when the four blocks of <paramref name="terrain"/> meeting nearest <paramref name="p"/> have lost most of their ground.</summary>
    public static bool Carved(DestructibleTerrain terrain, Vector3 p)
    {
        int cx = (int)MathF.Round(p.X), cy = (int)MathF.Round(p.Y);
        double left = 0;
        for (int x = cx - 1; x <= cx; x++)
        {
            for (int y = cy - 1; y <= cy; y++)
            {
                var block = terrain.blocks[(x - terrain.xPos) + (y - terrain.yPos) * terrain.resolutionX];
                foreach (List<IntPoint> polygon in block.Polygons) left += Math.Abs(Area(polygon));
            }
        }

        double unit = (double)VectorEx.float2int64 * VectorEx.float2int64;
        return left < 0.5 * 4 * unit;
    }

    private static double Area(List<IntPoint> polygon)
    {
        double twice = 0;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            twice += (double)polygon[j].x * polygon[i].y - (double)polygon[i].x * polygon[j].y;
        return twice / 2;
    }

    /// <summary>
    /// A drill as far as a collectable can tell: a body in the x-y plane without gravity, its sphere
    /// and its controller, at <paramref name="at"/>, moving at <paramref name="velocity"/>.
    /// </summary>
    public static GameObject Drill(Vector3 at, Vector3 velocity)
    {
        var drill = new GameObject("Drill");
        drill.transform.position = at;
        var body = drill.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 0f;
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        drill.AddComponent<SphereCollider>().radius = 0.5f;
        drill.AddComponent<DrillController>().checkPoint = drill.transform;
        body.velocity = velocity;
        return drill;
    }
}
