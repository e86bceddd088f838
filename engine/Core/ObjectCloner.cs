using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace EpicPages.Engine.Core;

/// <summary>
/// Copies an object with its children and components. Field values are copied; references to objects,
/// transforms and components inside the copied hierarchy are pointed at their copies, and so are handlers
/// bound to a method of such a component (a lambda keeps what it captured); lists, arrays,
/// dictionaries and sets are copied so that copies never share them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject source, Scene scene, out List<Component> newComponents)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyHierarchy(source, null, scene, map, pairs);
        root.Name = source.Name + "(Clone)";
        newComponents = new List<Component>(pairs.Count);
        foreach (var (src, copy) in pairs)
        {
            CopyFields(src, copy, map);
            copy.SetEnabledQuietly(src.Enabled);
            copy.OnCloned();
            newComponents.Add(copy);
        }
        return root;
    }

    private static GameObject CopyHierarchy(GameObject source, Transform? parent, Scene scene, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = scene.CreateDetached(source.Name);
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
                CopyHierarchy(child.GameObject, copy.Transform, scene, map, pairs);
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(copy, Remap(field.GetValue(source), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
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
                return RemapHandler(handler, map);
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                    return copy;
                }
            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry entry in dictionary) copy.Add(entry.Key, Remap(entry.Value, map));
                    return copy;
                }
            case not null when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(HashSet<>):
                return Activator.CreateInstance(value.GetType(), value)!;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(Remap(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }

    private static Delegate RemapHandler(Delegate handler, Dictionary<object, object> map)
    {
        var calls = handler.GetInvocationList();
        if (calls.Length > 1)
        {
            for (var i = 0; i < calls.Length; i++) calls[i] = RemapHandler(calls[i], map);
            return Delegate.Combine(calls)!;
        }
        return handler.Target != null && map.TryGetValue(handler.Target, out var target)
            ? Delegate.CreateDelegate(handler.GetType(), target, handler.Method)
            : handler;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
