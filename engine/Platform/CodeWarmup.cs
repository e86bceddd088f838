using System.Reflection;
using System.Runtime.CompilerServices;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Platform;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on a background thread, so that the
/// first shard burst, spawn or scene change of a run does not stop its frame while code is compiled. So are the field
/// copiers of every component type, which copies of templates run, and the generic types the game's fields name with
/// a plain value among their type arguments (a list of structs, a dictionary to a struct, with the enumerators and
/// views they hand out), whose code no other instance shares. Other
/// generic methods and types are left to be compiled when used, as which instances they need is not known.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static int _started;

    /// <summary>Starts compiling the methods of <paramref name="assemblies"/> on a background thread, once per process; later calls do nothing.</summary>
    public static void StartOnce(IEnumerable<Assembly> assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var list = assemblies.ToArray();
        new Thread(() => Prepare(list)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
    }

    /// <summary>
    /// Compiles every method with a body of the non-generic types in <paramref name="assemblies"/>, then their field
    /// copiers, then the generic instances their fields name with a plain value among the type arguments; returns how
    /// many methods were compiled.
    /// </summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var prepared = 0;
        var types = new List<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                prepared += PrepareMembers(type, []);
                types.Add(type);
            }
        var instances = new HashSet<Type>();
        foreach (var type in types)
        {
            TryPrepareCopier(type);
            foreach (var field in type.GetFields(Declared)) CollectInstances(field.FieldType, instances);
        }
        // What the instances hand out (an enumerator, a key and value pair) is prepared as it is found.
        var pending = new Queue<Type>(instances);
        while (pending.TryDequeue(out var instance)) prepared += PrepareInstance(instance, instances, pending);
        return prepared;
    }

    /// <summary>The generic instances in <paramref name="type"/> (itself, its element or its arguments) with a plain value among their type arguments.</summary>
    internal static void CollectInstances(Type type, HashSet<Type> into)
    {
        if (type.HasElementType)
        {
            CollectInstances(type.GetElementType()!, into);
            return;
        }
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var arguments = type.GenericTypeArguments;
        if (Array.Exists(arguments, a => a.IsValueType) && !into.Add(type)) return;
        foreach (var argument in arguments) CollectInstances(argument, into);
    }

    /// <summary>
    /// The methods of a generic instance and of its nested types with the same arguments (a view of a dictionary's
    /// keys); the instances its methods return are queued.
    /// </summary>
    private static int PrepareInstance(Type type, HashSet<Type> seen, Queue<Type> pending)
    {
        var arguments = type.GenericTypeArguments;
        var prepared = PrepareMembers(type, Array.ConvertAll(arguments, a => a.TypeHandle));
        foreach (var method in type.GetMethods(Declared))
        {
            var found = new HashSet<Type>();
            CollectInstances(method.ReturnType, found);
            foreach (var instance in found)
                if (seen.Add(instance)) pending.Enqueue(instance);
        }
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
            Type instance;
            try
            {
                instance = nested.MakeGenericType(arguments);
            }
            catch (ArgumentException)
            {
                continue;
            }
            if (seen.Add(instance)) pending.Enqueue(instance);
        }
        return prepared;
    }

    private static int PrepareMembers(Type type, RuntimeTypeHandle[] instantiation)
    {
        var prepared = 0;
        foreach (var method in type.GetMethods(Declared)) prepared += TryPrepare(method, instantiation) ? 1 : 0;
        foreach (var constructor in type.GetConstructors(Declared)) prepared += TryPrepare(constructor, instantiation) ? 1 : 0;
        return prepared;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static void TryPrepareCopier(Type type)
    {
        try
        {
            ObjectCloner.Prepare(type);
        }
        catch (Exception e) when (CannotPrepare(e))
        {
            // Left to be compiled at its first copy.
        }
    }

    private static bool CannotPrepare(Exception e) =>
        e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or FileNotFoundException;

    private static bool TryPrepare(MethodBase method, RuntimeTypeHandle[] instantiation)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            if (instantiation.Length == 0) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return true;
        }
        catch (Exception e) when (CannotPrepare(e))
        {
            // A method the runtime will not compile ahead (it needs a type that cannot be loaded here): left for its first call.
            return false;
        }
    }
}
