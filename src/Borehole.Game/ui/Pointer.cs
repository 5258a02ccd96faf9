using Borehole.Platform.Core;

namespace Borehole.Game.UI;

/// <summary>
/// Marks a scene object that gets an off-screen arrow badge on the HUD (see <see cref="PointerSystem"/>).
/// Registers itself on its first frame; call <see cref="Remove"/> before destroying the object.
/// </summary>
public sealed class Pointer : Component
{
    /// <summary>Takes the badge away.</summary>
    public void Remove() => PointerSystem.instance?.Remove(this);

    protected override void Start()
    {
        var system = PointerSystem.instance;
        if (!system.IsAlive()) return;
        system.Add(this);
        system.UpdateInfo(this, 0);
    }
}
