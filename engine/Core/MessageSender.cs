using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace EpicPages.Engine.Core;

/// <summary>
/// Calls a method by name on every live component of an object, as scene data wires a message to whichever
/// components answer it. Methods are found once per component type, name and kind: instance, public or not,
/// without parameters or with one integer. Each found method is compiled once into a direct call, so sending
/// allocates nothing.
/// </summary>
internal static class MessageSender
{
    private static readonly Type[] IntParameter = [typeof(int)];
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<MethodInfo, Delegate> Calls = new();

    /// <summary>Sends the message; true when at least one component answered it. A failing receiver is logged once and the others still run.</summary>
    public static bool Send(GameObject receiver, string method) => Send(receiver, method, null);

    /// <summary>Sends the message with one integer to the components whose method takes one.</summary>
    public static bool Send(GameObject receiver, string method, int argument) => Send(receiver, method, (int?)argument);

    /// <summary>True when some live component of the object has the method (taking one integer, when asked).</summary>
    public static bool Answers(GameObject receiver, string method, bool intArgument)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed && MethodOf(components[i].GetType(), method, intArgument) != null) return true;
        return false;
    }

    private static bool Send(GameObject receiver, string method, int? argument)
    {
        if (receiver.IsDestroyed) return false;
        var answered = false;
        var components = receiver.Components;
        var handlers = receiver.World.Handlers;
        // By index: a receiver may add components while the message goes round.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var info = MethodOf(c.GetType(), method, argument != null);
            if (info == null) continue;
            answered = true;
            var call = Calls.GetOrAdd(info, Compile);
            if (argument is { } n) handlers.Invoke((Action<Component, int>)call, c, n, c, method);
            else handlers.Invoke((Action<Component>)call, c, c, method);
        }
        return answered;
    }

    /// <summary>A direct call of the method on a component: an <c>Action&lt;Component&gt;</c>, or <c>Action&lt;Component, int&gt;</c> for one integer.</summary>
    private static Delegate Compile(MethodInfo info)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var self = Expression.Convert(component, info.DeclaringType!);
        if (info.GetParameters().Length == 0)
            return Expression.Lambda<Action<Component>>(Expression.Call(self, info), component).Compile();
        var argument = Expression.Parameter(typeof(int), "argument");
        return Expression.Lambda<Action<Component, int>>(Expression.Call(self, info, argument), component, argument).Compile();
    }

    private static MethodInfo? MethodOf(Type type, string method, bool intArgument) =>
        Methods.GetOrAdd((type, method, intArgument), key => Find(key.Item1, key.Item2, key.Item3 ? IntParameter : Type.EmptyTypes));

    private static MethodInfo? Find(Type type, string name, Type[] parameters)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var info = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            if (info != null) return info;
        }
        return null;
    }
}
