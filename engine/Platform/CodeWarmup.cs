using System.Reflection;
using System.Runtime.CompilerServices;

namespace EpicPages.Engine.Platform;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on a background thread, so that the
/// first shard burst, spawn or scene change of a run does not stop its frame while code is compiled. Generic
/// methods and methods of generic types are left to be compiled when used, as which instances they need is not known.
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

    /// <summary>Compiles every method with a body of the non-generic types in <paramref name="assemblies"/>; returns how many were compiled.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var prepared = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) prepared += TryPrepare(method) ? 1 : 0;
                foreach (var constructor in type.GetConstructors(Declared)) prepared += TryPrepare(constructor) ? 1 : 0;
            }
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

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or FileNotFoundException)
        {
            // A method the runtime will not compile ahead (it needs a type that cannot be loaded here): left for its first call.
            return false;
        }
    }
}
