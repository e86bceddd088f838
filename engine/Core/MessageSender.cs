using System.Collections.Concurrent;
using System.Reflection;

namespace EpicPages.Engine.Core;

/// <summary>
/// Calls a method by name on every live component of an object, as scene data wires a message to whichever
/// components answer it. Methods are found once per component type, name and kind: instance, public or not,
/// without parameters or with one integer. Each found method is bound once into a direct call, so sending
/// allocates nothing; binding compiles no code, so the first message of a run costs no more than the next.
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

    /// <summary>
    /// True when some live component of the object has the method (taking one integer, when asked). The methods found
    /// are bound now, so that data checked before play sends its first message without binding it then.
    /// </summary>
    public static bool Answers(GameObject receiver, string method, bool intArgument)
    {
        var answers = false;
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsDestroyed || MethodOf(components[i].GetType(), method, intArgument) is not { } info) continue;
            Calls.GetOrAdd(info, Compile);
            answers = true;
        }
        return answers;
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
        var withInt = info.GetParameters().Length == 1;
        var returns = info.ReturnType != typeof(void);
        var bind = (withInt, returns) switch
        {
            (false, false) => nameof(Bind),
            (false, true) => nameof(BindReturning),
            (true, false) => nameof(BindWithInt),
            (true, true) => nameof(BindWithIntReturning),
        };
        // A value returned by reference is taken as an object: one shared form of the binder serves every such method.
        Type[] types = returns ? [info.DeclaringType!, info.ReturnType.IsValueType ? info.ReturnType : typeof(object)] : [info.DeclaringType!];
        var binder = typeof(MessageSender).GetMethod(bind, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);
        return (Delegate)binder.Invoke(null, [info])!;
    }

    private static Action<Component> Bind<T>(MethodInfo info) where T : Component
    {
        var call = info.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }

    private static Action<Component> BindReturning<T, TResult>(MethodInfo info) where T : Component
    {
        var call = info.CreateDelegate<Func<T, TResult>>();
        return component => call((T)component);
    }

    private static Action<Component, int> BindWithInt<T>(MethodInfo info) where T : Component
    {
        var call = info.CreateDelegate<Action<T, int>>();
        return (component, argument) => call((T)component, argument);
    }

    private static Action<Component, int> BindWithIntReturning<T, TResult>(MethodInfo info) where T : Component
    {
        var call = info.CreateDelegate<Func<T, int, TResult>>();
        return (component, argument) => call((T)component, argument);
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
