using System.Collections.Concurrent;
using System.Reflection;

namespace Borehole.Platform.Core;

/// <summary>
/// Which per-frame and trigger hooks a component type overrides, found once per type by reflection.
/// Type metadata is the same in every world, so this cache is the one process-wide table.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool Triggers { get; private init; }
    public bool Start { get; private init; }

    /// <summary>Neither a first-frame step nor a per-frame one: such a component never waits in the start queue.</summary>
    public bool NeedsStart => Start || Update || LateUpdate || FixedUpdate;

    public static ComponentHooks For(Type type) => s_cache.GetOrAdd(type, Inspect);

    private static ComponentHooks Inspect(Type type) => new()
    {
        Update = Overrides(type, "Update"),
        LateUpdate = Overrides(type, "LateUpdate"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        Start = Overrides(type, "Start"),
        Triggers = Overrides(type, "OnTriggerEnter")
            || Overrides(type, "OnTriggerStay")
            || Overrides(type, "OnTriggerExit"),
    };

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
