/*
 * Ties a registered marker to its badge: PointerSystem searches its list by marker, then updates
 * or destroys the badge.
 */
namespace Borehole.Game.UI;

/// <summary>A registered marker and its badge.</summary>
public sealed class PointerInfo
{
    public PointerInfo(Pointer pointerObject, PointerUI pointerUI)
    {
        PointerObject = pointerObject;
        PointerUI = pointerUI;
    }

    public Pointer PointerObject;

    public PointerUI PointerUI;
}
