using System.Diagnostics.CodeAnalysis;

namespace Borehole.Platform.Core;

/// <summary>Existence tests that treat a destroyed object like a missing one.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
