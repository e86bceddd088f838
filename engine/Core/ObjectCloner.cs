using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace EpicPages.Engine.Core;

/// <summary>
/// Copies an object with its children and components. Field values are copied; references to objects,
/// transforms and components inside the copied hierarchy are pointed at their copies, and so are handlers
/// bound to a method of such a component (a lambda keeps what it captured); lists, arrays,
/// dictionaries and sets are copied so that copies never share them. A parked copy can be made fresh again
/// (<see cref="Refresh"/>): every field is set from its source once more, refilling the copy's own collections
/// in place, so bringing it back allocates nothing.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, TemplateCopy?>> CopiersByType = new();
    private static readonly ConcurrentDictionary<Type, Action<IList, IList>?> ValueListCopiers = new();
    private static readonly MethodInfo RemapMethod = typeof(ObjectCloner).GetMethod(nameof(RemapField), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static TemplateCopy Clone(GameObject source, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var objects = new List<(GameObject, GameObject)>();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyHierarchy(source, null, scene, map, objects, pairs);
        root.Name = source.Name + "(Clone)";
        var record = new TemplateCopy(source, root, map, objects, pairs, new HashSet<object>(ReferenceEqualityComparer.Instance));
        foreach (var (src, copy) in pairs)
        {
            CopierFor(src.GetType())(src, copy, record);
            copy.SetEnabledQuietly(src.Enabled);
            copy.OnCloned();
        }
        return record;
    }

    /// <summary>
    /// Makes a parked copy as it was when first copied: its own children and components listed again in the
    /// template's order (parts destroyed while it was out come back), names, tags, layers, active flags, placement
    /// and every field.
    /// </summary>
    public static void Refresh(TemplateCopy record)
    {
        foreach (var (_, copy) in record.Objects)
        {
            copy.Transform.ForgetChildren();
            copy.ForgetComponents();
        }
        for (var i = 1; i < record.Objects.Count; i++)
        {
            var (src, copy) = record.Objects[i];
            copy.Transform.RelinkUnder((Transform)record.Map[src.Transform.Parent!]);
        }
        foreach (var (_, copy) in record.Components) copy.GameObject.AttachWithoutRegistering(copy);
        foreach (var (src, copy) in record.Objects)
        {
            copy.IsDestroyed = copy.Parked = false;
            copy.Name = src.Name;
            copy.Tag = src.Tag;
            copy.Layer = src.Layer;
            copy.SetActive(src.ActiveSelf);
            copy.Transform.LocalPosition = src.Transform.LocalPosition;
            copy.Transform.LocalRotation = src.Transform.LocalRotation;
            copy.Transform.LocalScale = src.Transform.LocalScale;
        }
        record.Root.Name = record.RootName;
        foreach (var (src, copy) in record.Components)
        {
            copy.IsDestroyed = false;
            copy.Awoken = false;
            copy.Started = false;
            CopierFor(src.GetType())(src, copy, record);
            copy.SetEnabledQuietly(src.Enabled);
            copy.OnCloned();
        }
    }

    private static GameObject CopyHierarchy(GameObject source, Transform? parent, Scene scene, Dictionary<object, object> map,
        List<(GameObject, GameObject)> objects, List<(Component, Component)> pairs)
    {
        var copy = scene.CreateDetached(source.Name);
        objects.Add((source, copy));
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = clone;
            pairs.Add((component, clone));
            copy.AttachWithoutRegistering(clone);
        }
        foreach (var child in source.Transform.Children)
            if (!child.GameObject.IsDestroyed)
                CopyHierarchy(child.GameObject, copy.Transform, scene, map, objects, pairs);
        return copy;
    }

    /// <summary>
    /// Makes and compiles ahead the copier of a component type, and those of the lists of plain values its fields
    /// hold, which the first copy of the type would otherwise compile in its frame; safe on any thread.
    /// </summary>
    public static void Prepare(Type componentType)
    {
        if (componentType.IsAbstract || componentType.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(componentType)) return;
        RuntimeHelpers.PrepareDelegate(CopierFor(componentType));
        foreach (var field in FieldsOf(componentType))
        {
            var type = field.FieldType;
            if (type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && ValueListCopier(type) is { } copier)
                RuntimeHelpers.PrepareDelegate(copier);
        }
    }

    /// <summary>
    /// A copier of one component type's fields, made once: plain values and strings are stored as they are, without
    /// boxing; references go through <see cref="RemapField"/>. It writes read-only fields too, as a copy must.
    /// </summary>
    private static Action<object, object, TemplateCopy?> CopierFor(Type type) => CopiersByType.GetOrAdd(type, t =>
    {
        var method = new DynamicMethod("Copy" + t.Name, null, [typeof(object), typeof(object), typeof(TemplateCopy)], typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in FieldsOf(t))
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Ldfld, field);
            if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, RemapMethod);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, TemplateCopy?>>();
    });

    /// <summary>The copy's value of a reference field: <paramref name="value"/> remapped, refilling <paramref name="existing"/> when the copy owns it.</summary>
    private static object? RemapField(object? value, object? existing, TemplateCopy record)
    {
        var reuse = existing != null && existing.GetType() == value?.GetType() && record.Owned.Contains(existing) ? existing : null;
        var copy = Remap(value, record.Map, reuse, existing);
        if (copy != null && copy != value && copy is IEnumerable and not string) record.Owned.Add(copy);
        return copy;
    }

    private static object? Remap(object? value, Dictionary<object, object> map, object? reuse = null, object? existing = null)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Delegate handler:
                return RemapHandler(handler, map, existing as Delegate);
            case Array array:
                {
                    var element = array.GetType().GetElementType()!;
                    var copy = reuse is Array kept && kept.Length == array.Length ? kept : Array.CreateInstance(element, array.Length);
                    if (element.IsValueType) Array.Copy(array, copy, array.Length);
                    else for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                    return copy;
                }
            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = reuse as IDictionary ?? (IDictionary)Activator.CreateInstance(value.GetType())!;
                    copy.Clear();
                    foreach (DictionaryEntry entry in dictionary) copy.Add(entry.Key, Remap(entry.Value, map));
                    return copy;
                }
            case not null when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(HashSet<>):
                return Activator.CreateInstance(value.GetType(), value)!;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = reuse as IList ?? (IList)Activator.CreateInstance(value.GetType())!;
                    if (ValueListCopier(value.GetType()) is { } copyValues) copyValues(list, copy);
                    else
                    {
                        // Refilled in place, a handler the copy already holds at the same place is kept.
                        for (var i = 0; i < list.Count; i++)
                        {
                            if (i < copy.Count) copy[i] = Remap(list[i], map, existing: copy[i]);
                            else copy.Add(Remap(list[i], map));
                        }
                        while (copy.Count > list.Count) copy.RemoveAt(copy.Count - 1);
                    }
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>For a list of plain values, a copier into another list that boxes nothing; null for a list of references.</summary>
    private static Action<IList, IList>? ValueListCopier(Type listType) => ValueListCopiers.GetOrAdd(listType, t =>
    {
        var element = t.GetGenericArguments()[0];
        return element.IsValueType
            ? typeof(ObjectCloner).GetMethod(nameof(CopyValues), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element).CreateDelegate<Action<IList, IList>>()
            : null;
    });

    private static void CopyValues<T>(IList from, IList to)
    {
        var target = (List<T>)to;
        target.Clear();
        target.AddRange((List<T>)from);
    }

    private static Delegate RemapHandler(Delegate handler, Dictionary<object, object> map, Delegate? existing = null)
    {
        // A copy brought back keeps the handler it already has when that is the one it would be given again.
        if (existing != null && handler.HasSingleTarget && existing.HasSingleTarget && existing.Method == handler.Method
            && existing.GetType() == handler.GetType()
            && existing.Target == (handler.Target != null && map.TryGetValue(handler.Target, out var mappedTarget) ? mappedTarget : handler.Target))
            return existing;
        var calls = handler.GetInvocationList();
        if (calls.Length > 1)
        {
            for (var i = 0; i < calls.Length; i++) calls[i] = RemapHandler(calls[i], map);
            return Delegate.Combine(calls)!;
        }
        if (handler.Target == null || !map.TryGetValue(handler.Target, out var target)) return handler;
        var bound = Delegate.CreateDelegate(handler.GetType(), target, handler.Method);
        // A delegate looks its method up the first time it is asked; asked now, the check above allocates nothing later.
        _ = bound.Method;
        return bound;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
