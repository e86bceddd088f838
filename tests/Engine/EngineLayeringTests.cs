/*
 * Checks the layering from two sources: compiled assemblies, through NamespaceGraph and their
 * reference lists, and the source files on disk below Root. The graph tests look for cycles and
 * for uses of the top layer, and a cycle planted in the test assembly proves that the finder can
 * find one.
 */
using System.Text.RegularExpressions;
using EpicPages.Engine.Core;
using EpicPages.Window.Platform;

namespace EpicPages.Tests.Engine;

/// <summary>
/// The engine's and the window backend's namespaces use each other without a cycle, read from the types the code
/// names; each folder is its namespace; only the window backend calls Raylib.
/// </summary>
public sealed partial class EngineLayeringTests
{
    private static readonly string Root = FindRoot();

    [Theory]
    [InlineData(typeof(WorldCore), "EpicPages.Engine")]
    [InlineData(typeof(WindowHost), "EpicPages.Window")]
    public void NamespacesUseEachOtherWithoutACycle(Type member, string prefix)
    {
        var graph = NamespaceGraph.Of(member.Assembly, prefix);
        // An empty graph has no cycle and would pass, so at least four namespaces must have been
        // read first.
        Assert.True(graph.Uses.Count > 3, $"the reading found almost nothing in {prefix}");
        var cycle = graph.FindCycle();
        Assert.True(cycle == null, $"namespaces use each other in a cycle: {(cycle == null ? "" : graph.Describe(cycle))}");
    }

    [Fact]
    public void TheEnginesTopLayerIsUsedByNothingBelowIt()
    {
        var graph = NamespaceGraph.Of(typeof(WorldCore).Assembly, "EpicPages.Engine");
        // Uses maps a namespace to those it uses. Finding this known use first shows that the
        // search below has something to look through.
        Assert.Contains("EpicPages.Engine.Core", graph.Uses["EpicPages.Engine.Runtime"].Keys);
        Assert.DoesNotContain(graph.Uses, u => u.Value.ContainsKey("EpicPages.Engine.Runtime"));
    }

    [Fact]
    public void APlantedCycleIsFoundThroughAFieldAndAMethodBody()
    {
        var graph = NamespaceGraph.Of(typeof(EngineLayeringTests).Assembly, "EpicPages.Tests.Engine.PlantedCycle");
        var cycle = graph.FindCycle();
        Assert.NotNull(cycle);
        // The path comes back closed, its first namespace repeated at the end, as in Left, Right,
        // Left; hence the Distinct below.
        Assert.Equal(cycle[0], cycle[^1]);
        Assert.Equal(["EpicPages.Tests.Engine.PlantedCycle.Left", "EpicPages.Tests.Engine.PlantedCycle.Right"], cycle.Distinct().Order());
    }

    [Theory]
    [InlineData("engine", "EpicPages.Engine")]
    [InlineData("Window", "EpicPages.Window")]
    public void EachFolderIsItsNamespace(string folder, string rootNamespace)
    {
        var top = Path.Combine(Root, folder);
        foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            // The path below the top folder becomes the namespace's tail: UI/Tweening gives
            // EpicPages.Engine.UI.Tweening, and "." stands for the top folder itself.
            var relative = Path.GetRelativePath(top, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)) continue;
            var expected = relative == "." ? rootNamespace : $"{rootNamespace}.{relative.Replace('/', '.')}";
            // (?m) lets ^ match at any line start, and the closing semicolon keeps a longer
            // namespace from passing for its parent.
            Assert.True(Regex.IsMatch(File.ReadAllText(file), $@"(?m)^namespace {Regex.Escape(expected)};"), $"{file} is not in namespace {expected}");
        }
    }

    /// <summary>
    /// Each type only stands for its assembly, whose direct references are listed.
    /// </summary>
    [Theory]
    [InlineData(typeof(WorldCore))]
    [InlineData(typeof(EpicPages.Scripts.Control))]
    [InlineData(typeof(EpicPages.Scenes.SceneCatalog))]
    public void OnlyTheWindowBackendCallsRaylib(Type member) =>
        Assert.DoesNotContain(member.Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));

    private static string FindRoot()
    {
        // Climbs from the test output until a folder holds the solution file; Parent is null above
        // the disk's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "EpicPages.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above the test output");
    }
}
