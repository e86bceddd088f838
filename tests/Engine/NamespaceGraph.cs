using System.Reflection;
using System.Reflection.Emit;

namespace EpicPages.Tests.Engine;

/// <summary>
/// Which namespaces of an assembly use which, read from the compiled types: base types and interfaces, fields,
/// properties, signatures, locals, and every type, method and field that method bodies name. A <c>using</c> line
/// proves nothing either way; a type in the code is what ties two namespaces together.
/// </summary>
public sealed class NamespaceGraph
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private readonly Assembly _assembly;
    private readonly string _prefix;

    /// <summary>For each namespace under the prefix, the other namespaces under it that it uses, with a type pair that shows each use.</summary>
    public Dictionary<string, Dictionary<string, string>> Uses { get; } = new();

    private NamespaceGraph(Assembly assembly, string prefix)
    {
        _assembly = assembly;
        _prefix = prefix;
    }

    /// <summary>The uses among the namespaces of <paramref name="assembly"/> that are <paramref name="prefix"/> or lie below it.</summary>
    public static NamespaceGraph Of(Assembly assembly, string prefix)
    {
        var graph = new NamespaceGraph(assembly, prefix);
        foreach (var type in assembly.GetTypes())
            if (graph.Covers(type)) graph.Read(type);
        return graph;
    }

    /// <summary>A chain of uses that comes back to where it started (the first namespace repeated last), or null.</summary>
    public List<string>? FindCycle()
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in Uses.GetValueOrDefault(node)?.Keys ?? Enumerable.Empty<string>())
            {
                if (state.GetValueOrDefault(next) == 1) return [.. path.Skip(path.IndexOf(next)), next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
        foreach (var node in Uses.Keys.Order(StringComparer.Ordinal))
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle) return cycle;
        return null;
    }

    /// <summary>The cycle written out with the types that make each of its steps.</summary>
    public string Describe(IReadOnlyList<string> cycle) =>
        string.Join(" -> ", cycle.Select((ns, i) => i + 1 < cycle.Count ? $"{ns} ({Uses[ns][cycle[i + 1]]})" : ns));

    private bool Covers(Type type) =>
        type.Assembly == _assembly && type.Namespace is { } ns && (ns == _prefix || ns.StartsWith(_prefix + ".", StringComparison.Ordinal));

    private void Read(Type type)
    {
        var owner = type;
        while (owner.DeclaringType != null) owner = owner.DeclaringType;
        Note(owner, type.BaseType);
        foreach (var i in type.GetInterfaces()) Note(owner, i);
        foreach (var f in type.GetFields(Declared)) Note(owner, f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Note(owner, p.PropertyType);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo m) Note(owner, m.ReturnType);
            foreach (var p in method.GetParameters()) Note(owner, p.ParameterType);
            if (method.GetMethodBody() is not { } body) continue;
            foreach (var local in body.LocalVariables) Note(owner, local.LocalType);
            ReadBody(owner, type, method, body.GetILAsByteArray() ?? []);
        }
    }

    /// <summary>Notes every type, field and method an instruction of the body names.</summary>
    private void ReadBody(Type owner, Type type, MethodBase method, byte[] il)
    {
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var pos = 0; pos < il.Length;)
        {
            short value = il[pos++];
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            var op = OpCodesByValue[value];
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                switch (type.Module.ResolveMember(BitConverter.ToInt32(il, pos), typeArguments, methodArguments))
                {
                    case Type named:
                        Note(owner, named);
                        break;
                    case FieldInfo field:
                        Note(owner, field.DeclaringType);
                        Note(owner, field.FieldType);
                        break;
                    case MethodBase called:
                        Note(owner, called.DeclaringType);
                        break;
                }
            }
            pos += OperandSize(op, il, pos);
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int pos) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
        _ => 4,
    };

    private void Note(Type owner, Type? used)
    {
        if (used == null || used.IsGenericParameter) return;
        if (used.HasElementType)
        {
            Note(owner, used.GetElementType());
            return;
        }
        if (used.IsConstructedGenericType)
        {
            foreach (var argument in used.GetGenericArguments()) Note(owner, argument);
            used = used.GetGenericTypeDefinition();
        }
        while (used.DeclaringType != null) used = used.DeclaringType;
        if (!Covers(used) || used.Namespace == owner.Namespace) return;
        var from = owner.Namespace!;
        if (!Uses.TryGetValue(from, out var targets)) Uses[from] = targets = new Dictionary<string, string>();
        targets.TryAdd(used.Namespace!, $"{owner.Name} uses {used.Name}");
    }
}
