using System.Globalization;
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>One arrow badge on the HUD's pointer layer: a body, an arrow turned toward the target and the distance.</summary>
public sealed class PointerUI : Component
{
    // The pointer system writes the distance every frame, mostly unchanged; far targets (beyond the
    // numbers the runtime keeps ready) would otherwise cost a new string a frame.
    private int _distanceShown;
    private string? _distanceLabel;

    /// <summary>Distance read-out; level data.</summary>
    public Text? distanceText;

    /// <summary>The badge body, recolourable; level data.</summary>
    public Image? Main;

    /// <summary>The arrow graphic, drawn pointing up at rotation 0; level data.</summary>
    public Transform? Arrow;

    /// <summary>
    /// Scales the badge, puts it at the screen point <paramref name="position"/> (pixels from the
    /// bottom-left; its depth is dropped) and turns the arrow to <paramref name="rotation"/>.
    /// </summary>
    public void UpdateTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        transform.localScale = scale;
        transform.position = new Vector3(position.X, position.Y, 0f);
        if (Arrow is not null) Arrow.rotation = rotation;
    }

    /// <summary>Writes the distance in whole world units.</summary>
    public void UpdateInfo(int countBlocks)
    {
        if (distanceText is null) return;
        if (_distanceLabel is null || countBlocks != _distanceShown)
        {
            _distanceLabel = countBlocks.ToString(CultureInfo.InvariantCulture);
            _distanceShown = countBlocks;
        }
        distanceText.text = _distanceLabel;
    }

    public void SetColor(Color color)
    {
        if (Main is not null) Main.color = color;
    }
}
