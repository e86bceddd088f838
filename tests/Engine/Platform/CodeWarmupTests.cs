using System.Runtime;
using System.Runtime.InteropServices;
using EpicPages.Engine;
using EpicPages.Engine.Platform;

namespace EpicPages.Tests.Engine.Platform;

public class CodeWarmupTests
{
    [Fact]
    public void CompilesPlainMethodsAndPassesOverThoseThatCannotBeCompiledAhead()
    {
        var before = JitInfo.GetCompiledMethodCount();
        // The tests hold generic, abstract and external methods beside plain ones; none may stop the warm-up.
        var prepared = CodeWarmup.Prepare([typeof(World).Assembly, typeof(CodeWarmupTests).Assembly]);

        Assert.True(prepared > 1000, $"only {prepared} methods were compiled");
        Assert.True(JitInfo.GetCompiledMethodCount() > before);
        Assert.Equal(0, Fixture.Calls);
    }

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
