using Borehole.Game.UI;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Put on a demo's HUD: uncovers the screen on the demo's first frame. A new scene starts behind the
/// HUD's cover, and in a level the map generator lifts it; a tool scene has no generator to do so.
/// </summary>
public sealed class DemoUncover : Component
{
    /// <summary>Fade speed of the uncovering, as the level's first frame uses.</summary>
    public float speed = 14f;

    protected override void Start() => GetComponent<GlobalUI>()?.Fader.FadeOut(null, speed);
}
