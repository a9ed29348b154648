/*
 * Looks up four parameterless methods on a type by reflection and caches the answers, so later
 * requests for that type skip the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmish.Engine.Scene;

/// <summary>Which per-frame steps a behaviour type overrides, found once per type.</summary>
internal readonly record struct LifecycleOverrides(bool FixedUpdate, bool Update, bool LateUpdate, bool DebugGui)
{
    static readonly ConcurrentDictionary<Type, LifecycleOverrides> cache = new();

    public static LifecycleOverrides Of(Type type) => cache.GetOrAdd(type, static t => new LifecycleOverrides(
        Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "OnDebugGui")));

    /// <summary>
    /// An override inherited from an intermediate class counts too; a same-named method that hides
    /// the Behaviour one with `new` does not, because its base definition is itself.
    /// </summary>
    static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info != null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
