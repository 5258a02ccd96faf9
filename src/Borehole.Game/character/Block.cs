using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>A marker the level data puts on scene objects; it has no behaviour.</summary>
public sealed class Block : Component
{
}
