/*
 * Reads the engine's C# sources as text and checks how they depend on each other, without
 * compiling or reflecting. One test builds a graph from each folder to the engine namespaces its
 * files import and searches it depth first for a cycle; the other looks for the word Raylib in
 * three source trees. Both start from the root found by climbing from the test output, so the
 * sources must lie in a tree above the running tests.
 */
using System.Text.RegularExpressions;

namespace EpicPages.Tests.Engine;

/// <summary>The engine's folders each have a namespace, and the usings between them form no cycle; only the window backend calls Raylib.</summary>
public sealed partial class EngineLayeringTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void EngineFoldersUseEachOtherWithoutACycle()
    {
        var uses = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "engine"), "*.cs", SearchOption.AllDirectories))
        {
            var folder = FolderOf(file);
            if (folder == null) continue;
            var text = File.ReadAllText(file);
            // Graph nodes come from folder paths but edges come from namespaces, so the two must
            // agree: a file in UI/Tweening must declare EpicPages.Engine.UI.Tweening.
            Assert.Matches($@"(?m)^namespace EpicPages\.Engine\.{Regex.Escape(folder.Replace('/', '.'))};", text);
            var set = uses.TryGetValue(folder, out var s) ? s : uses[folder] = new HashSet<string>();
            foreach (Match m in EngineUsing().Matches(text))
                if (m.Groups[1].Value.Replace('.', '/') != folder) set.Add(m.Groups[1].Value.Replace('.', '/'));
        }

        // Keeps the test from passing on an empty graph when the search finds no sources.
        Assert.Contains("Core", uses.Keys);
        var cycle = FindCycle(uses);
        Assert.True(cycle == null, $"engine folders use each other in a cycle: {string.Join(" -> ", cycle ?? [])}");
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("Scripts")]
    [InlineData("Scenes")]
    public void OnlyTheWindowBackendCallsRaylib(string folder)
    {
        var callers = Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && File.ReadAllText(f).Contains("Raylib"))
            .ToList();
        Assert.Empty(callers);
    }

    /// <summary>The folder of an engine source below engine/ ("Core", "UI/Tweening"); null for the root and build output.</summary>
    private static string? FolderOf(string file)
    {
        var relative = Path.GetRelativePath(Path.Combine(Root, "engine"), Path.GetDirectoryName(file)!).Replace('\\', '/');
        if (relative == "." || relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)) return null;
        return relative;
    }

    private static List<string>? FindCycle(Dictionary<string, HashSet<string>> uses)
    {
        // A missing entry or 0 means not visited, 1 means on the current path, 2 means finished
        // without finding a cycle.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in uses.GetValueOrDefault(node) ?? [])
            {
                // Reaching a node that is still on the path closes a loop. With path Core, UI, Gui
                // and next UI, the lead-in Core is cut and the result is UI, Gui, UI.
                if (state.GetValueOrDefault(next) == 1) return [.. path.Skip(path.IndexOf(next)), next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
        // Tries each folder as a start, since one start need not reach the rest of the graph.
        foreach (var node in uses.Keys)
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        return null;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "EpicPages.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above the test output");
    }

    /// <summary>
    /// Group 1 is what follows "EpicPages.Engine.", so a plain using of EpicPages.Engine itself
    /// adds no edge.
    /// </summary>
    [GeneratedRegex(@"(?m)^using EpicPages\.Engine\.([\w.]+);")]
    private static partial Regex EngineUsing();
}
