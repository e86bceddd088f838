using System.Collections.Concurrent;
using System.Reflection;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tweening;

/// <summary>Calls a method by name on the components of an object; each type's method is looked up once and cached.</summary>
internal static class NamedMethodCall
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls <paramref name="method"/> (no arguments) on every live component of <paramref name="target"/> that has it; false when none has.</summary>
    public static bool Invoke(GameObject target, string method, World world)
    {
        var found = false;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var info = Find(c.GetType(), method);
            if (info == null) continue;
            found = true;
            world.Handlers.Invoke(() => info.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null), c, method);
        }
        return found;
    }

    private static MethodInfo? Find(Type type, string method) => Cache.GetOrAdd((type, method), key =>
    {
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            var info = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (info != null) return info;
        }
        return null;
    });
}
