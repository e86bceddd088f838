using System.Collections.Concurrent;
using System.Reflection;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tweening;

/// <summary>Calls a method by name on the components of an object; each type's method is looked up once and cached.</summary>
internal static class NamedMethodCall
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Type[] IntParameter = [typeof(int)];
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    /// <summary>Calls <paramref name="method"/> (no arguments) on every live component of <paramref name="target"/> that has it; false when none has.</summary>
    public static bool Invoke(GameObject target, string method, World world) => Invoke(target, method, false, 0, world);

    /// <summary>Calls <paramref name="method"/> with one integer on every live component of <paramref name="target"/> that has it; false when none has.</summary>
    public static bool Invoke(GameObject target, string method, int argument, World world) => Invoke(target, method, true, argument, world);

    /// <summary>True when some live component of <paramref name="target"/> has the method (with one integer, when asked).</summary>
    public static bool Has(GameObject target, string method, bool intArgument)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed && Find(components[i].GetType(), method, intArgument) != null) return true;
        return false;
    }

    private static bool Invoke(GameObject target, string method, bool withArgument, int argument, World world)
    {
        var found = false;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var info = Find(c.GetType(), method, withArgument);
            if (info == null) continue;
            found = true;
            object?[]? args = withArgument ? [argument] : null;
            world.Handlers.Invoke(() => info.Invoke(c, BindingFlags.DoNotWrapExceptions, null, args, null), c, method);
        }
        return found;
    }

    private static MethodInfo? Find(Type type, string method, bool intArgument) => Cache.GetOrAdd((type, method, intArgument), key =>
    {
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            var info = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, key.Item3 ? IntParameter : Type.EmptyTypes);
            if (info != null) return info;
        }
        return null;
    });
}
