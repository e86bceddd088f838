/*
 * Checks that code is compiled before its first use, by reading the runtime's count of compiled
 * methods before and after some work. One test warms whole assemblies, one the collections that
 * fields name, and one the field copier of a component type. The last two run the same work on a
 * prepared type and on an unprepared twin, so the twin shows that the count would have moved. The
 * nested types are the material for this, and a use of them elsewhere could spoil the comparison.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;
using EpicPages.Engine.Core;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;

namespace EpicPages.Tests.Engine.Platform;

public class CodeWarmupTests
{
    [Fact]
    public void CompilesPlainMethodsAndPassesOverThoseThatCannotBeCompiledAhead()
    {
        var before = JitInfo.GetCompiledMethodCount();
        // The tests hold generic, abstract and external methods beside plain ones; none may stop the warm-up.
        var prepared = CodeWarmup.Prepare([typeof(World).Assembly, typeof(CodeWarmupTests).Assembly]);

        // A floor, not an exact count: it catches a warm-up that gives up early, yet lets methods
        // come and go.
        Assert.True(prepared > 1000, $"only {prepared} methods were compiled");
        Assert.True(JitInfo.GetCompiledMethodCount() > before);
        // Plain raises this counter, so zero shows that methods were compiled without being run.
        Assert.Equal(0, Fixture.Calls);
    }

    [Fact]
    public void CollectionsOfPlainValuesThatFieldsNameAreCompiledWithTheEnumeratorsTheyHandOut()
    {
        var found = new HashSet<Type>();
        // The array in Due is unwrapped to its list, and the tuple inside is collected too. Names
        // stays out because its only type argument is a reference type, while a struct among the
        // arguments is enough to bring a dictionary in.
        foreach (var field in typeof(Holder).GetFields(BindingFlags.Instance | BindingFlags.Public)) CodeWarmup.CollectInstances(field.FieldType, found);
        Assert.Equal(
            new HashSet<Type>([typeof(Dictionary<string, Named>), typeof(List<(Holder, double)>), typeof((Holder, double)), typeof(Dictionary<Holder, Named>)]),
            found);

        CodeWarmup.Prepare([typeof(CodeWarmupTests).Assembly]);
        // A struct no field names is compiled at its first use; the one the fixture's field names is ready.
        var unnamed = new Dictionary<string, Unnamed> { ["a"] = default };
        var named = new Dictionary<string, Named> { ["a"] = default };
        var count = 0;
        // Counts this thread alone, so that tests running in parallel do not disturb the numbers.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        // The unprepared dictionary goes first as the control. Walking the keys and walking the
        // pairs use different enumerators, so both are tried.
        foreach (var key in unnamed.Keys) count += key.Length;
        foreach (var (_, _) in unnamed) count++;
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        foreach (var key in named.Keys) count += key.Length;
        foreach (var (_, _) in named) count++;
        Assert.Equal(0, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.True(compiled > 0);
        // Each of the two dictionaries adds 1 for the length of "a" and 1 for its single pair.
        Assert.Equal(4, count);
    }

    [Fact]
    public void AComponentTypesFieldCopierIsCompiledAheadOfItsFirstCopy()
    {
        GameObject primer = null!, warm = null!, cold = null!;
        var game = new TestWorld(scene =>
        {
            primer = scene.CreateTemplate("Primer").AddComponent<Part<Primer>>().GameObject;
            warm = scene.CreateTemplate("Warm").AddComponent<Part<Warm>>().GameObject;
            cold = scene.CreateTemplate("Cold").AddComponent<Part<Cold>>().GameObject;
        });
        // Copying a third type first compiles what all copies share, so the two counts below
        // differ by what belongs to the type itself.
        game.World.Instantiate(primer);

        ObjectCloner.Prepare(typeof(Part<Warm>));
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var copy = game.World.Instantiate(warm);
        var warmCompiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        game.World.Instantiate(cold);
        var coldCompiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.True(warmCompiled < coldCompiled, $"{warmCompiled} compiled for the prepared copy, {coldCompiled} for the other");
        Assert.Equal([Vector3.One], copy.GetComponent<Part<Warm>>()!.Points);
    }

    private sealed class Primer;

    private sealed class Warm;

    private sealed class Cold;

    /// <summary>A component with a list of plain values, a reference and a number; closed only here, so nothing warms it but the test.</summary>
    private sealed class Part<TTag> : Component
    {
        public List<Vector3> Points = [Vector3.One];
        public GameObject? Other = null;
        public int Count = 3;
    }

    /// <summary>
    /// Generic code is compiled separately for each struct, so having Named ready does nothing for
    /// Unnamed, though the two are alike.
    /// </summary>
    private struct Named;

    private struct Unnamed;

    private sealed class Holder
    {
        public Dictionary<string, Named> ByName = new();
        public List<(Holder, double)>[] Due = [];
        public Dictionary<Holder, Named>? ByHolder = null;
        public List<string> Names = new();
    }

    /// <summary>
    /// Puts a method without a body, a generic one and an external one beside a plain one, to be
    /// met when this assembly is warmed.
    /// </summary>
    private abstract class Fixture
    {
        public static int Calls;

        static Fixture() => Calls = 0;

        public abstract void Abstract();

        public T Generic<T>(T value) => value;

        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int ExternalCall();

        public void Plain() => Calls++;
    }

    private sealed class Generic<T>
    {
        public T? Value { get; set; }
    }
}
