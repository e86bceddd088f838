using System.Collections.Concurrent;
using System.Reflection;

namespace EpicPages.Engine.Core;

/// <summary>
/// Calls a method by name on every live component of an object, as scene data wires a message to whichever
/// components answer it. Methods are found once per component type and name: instance, public or not,
/// without parameters.
/// </summary>
internal static class MessageSender
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Sends the message; true when at least one component answered it. A failing receiver is logged once and the others still run.</summary>
    public static bool Send(GameObject receiver, string method)
    {
        if (receiver.IsDestroyed) return false;
        var answered = false;
        var components = receiver.Components;
        // By index: a receiver may add components while the message goes round.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var info = Methods.GetOrAdd((c.GetType(), method), key => Find(key.Item1, key.Item2));
            if (info == null) continue;
            answered = true;
            receiver.World.Handlers.Invoke(() => info.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null), c, method);
        }
        return answered;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var info = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (info != null) return info;
        }
        return null;
    }
}
