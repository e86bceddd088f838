/*
 * Finds by reflection which handlers a component type overrides and caches the answer, so later
 * queries skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace EpicPages.Engine.Core;

/// <summary>Which of the optional handlers a component type overrides, found once per type.</summary>
internal sealed record HandlerKinds(bool Start, bool Update, bool FixedUpdate)
{
    private static readonly ConcurrentDictionary<Type, HandlerKinds> Cache = new();

    /// <summary>
    /// Racing threads may each run the factory, but only one record is kept.
    /// </summary>
    public static HandlerKinds Of(Type type) => Cache.GetOrAdd(type, t => new HandlerKinds(
        Overrides(t, nameof(Component.Start)),
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // DeclaringType is the most derived class declaring the method, so an override inherited
        // from an intermediate base counts too.
        return info != null && info.DeclaringType != typeof(Component);
    }
}
