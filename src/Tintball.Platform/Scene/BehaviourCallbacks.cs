/*
 * Finds by reflection whether a behaviour type overrides Update and LateUpdate, and caches the
 * answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tintball.Platform.Scene;

/// <summary>Which per-frame callbacks a behaviour type really has, worked out once per type.</summary>
internal static class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> known = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => known.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An inherited callback that nobody overrode still reports Behaviour as its declaring
        // type, so that means no.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
