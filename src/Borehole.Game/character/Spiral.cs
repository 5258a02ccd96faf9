using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>
/// The thread wound round a drill cone. Its model's template lists the places along the thread
/// where teeth can sit; <see cref="DrillGenerator"/> fills some of them, never the first.
/// </summary>
public sealed class Spiral : Component
{
    /// <summary>Tooth positions along the thread, in order; a tooth goes at a position's local origin, pointing along its up axis.</summary>
    public List<Transform> teethpos = new();
}
