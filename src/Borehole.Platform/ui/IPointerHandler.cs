using System.Numerics;

namespace Borehole.Platform.UI;

/// <summary>
/// A component that takes the pointer when a graphic on its object (or below it) is the topmost
/// raycast target under the pointer at a press. The press's handler then gets every drag and the
/// release, wherever the pointer goes. Positions are screen pixels from the bottom-left.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The press landed on this handler.</summary>
    void OnPointerDown(Vector2 screenPosition);

    /// <summary>Every frame from the press's frame while the pointer stays down.</summary>
    void OnDrag(Vector2 screenPosition);

    /// <summary>The pointer was released; <paramref name="over"/> says whether over this handler still.</summary>
    void OnPointerUp(Vector2 screenPosition, bool over);
}
