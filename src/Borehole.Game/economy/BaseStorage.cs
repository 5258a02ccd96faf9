using Borehole.Platform.Core;

namespace Borehole.Game.Economy;

/// <summary>The kind every storage of ore derives from; it adds nothing of its own.</summary>
public abstract class BaseStorage : Component
{
}
