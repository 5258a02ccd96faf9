using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Moves its object to where the pointer meets the plane z = 0 while the pointer is held; until the
/// first press it follows a winding path of its own. A tool for carving scenes by hand.
/// </summary>
public sealed class PointerCarver : Component
{
    private static readonly Plane s_front = new(0f, 0f, 1f, 0f);
    private bool _handOn;
    private float _t;

    /// <summary>World units per second along the automatic path.</summary>
    public float autoSpeed = 12f;

    protected override void Update()
    {
        if (world.Input.pointerHeld) _handOn = true;
        if (_handOn)
        {
            Camera? cam = Camera.main;
            if (cam is null || !world.Input.pointerHeld) return;
            Ray ray = cam.ScreenPointToRay(world.Input.pointerPosition);
            if (ray.Intersect(s_front, out float distance)) transform.position = ray.GetPoint(distance);
            return;
        }

        // A snake down the wall: sideways sweeps that drop a little each pass.
        _t += world.Time.deltaTime * autoSpeed;
        float width = CarveDemoScene.Columns - 4f;
        float pass = MathF.Floor(_t / width);
        float along = _t - pass * width;
        float x = 2f + ((int)pass % 2 == 0 ? along : width - along);
        float y = CarveDemoScene.Rows - 2f - pass * 4f - MathF.Sin(along * 0.6f) * 1.2f;
        if (y < 2f) return;
        transform.position = new Vector3(x, y, 0f);
    }
}
