using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of an object tree for <see cref="Scene.Instantiate"/>. Component fields are copied
/// member by member; references into the source tree are remapped into the copy, arrays and
/// lists get their own storage, events start empty. Other reference fields (shared authored
/// data) are kept as they are, so treat such objects as read-only configuration.
/// </summary>
internal static class Cloner
{
    /// <summary>What a copy reads of a component class: its fields and those of its bases.</summary>
    internal const DynamicallyAccessedMemberTypes ComponentMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited;

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(template, null, map, pairs);
        foreach (var (_, copy) in pairs) RemapFields(copy, map);
        return root;
    }

    /// <summary>
    /// Does ahead, for every component class in <paramref name="template"/> not in
    /// <paramref name="seen"/>, the reflection a first copy of it would do: its fields are listed
    /// and read once, and a list field's type is built once through the constructor a copy uses.
    /// Nothing is copied and nothing of the template changes; a copy made afterwards, on any
    /// thread, is the same, only its first time is cheaper.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept by the dynamic dependency on List<>.")]
    public static void Prepare(GameObject template, HashSet<Type> seen)
    {
        foreach (var c in template.Components)
        {
            if (!seen.Add(c.GetType())) continue;
            foreach (var f in FieldsOf(c.GetType()))
            {
                if (f.GetValue(c) is not IList list || !list.GetType().IsGenericType || list.GetType().GetGenericTypeDefinition() != typeof(List<>)) continue;
                // The runtime builds its fast way into a constructor at the second call through reflection.
                _ = Activator.CreateInstance(list.GetType(), 0);
                _ = Activator.CreateInstance(list.GetType(), 0);
            }
        }
        for (int i = 0; i < template.Transform.ChildCount; i++) Prepare(template.Transform.GetChild(i).GameObject, seen);
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        go.SetActiveFlagSilently(src.ActiveSelf);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c.Stage == ComponentStage.Destroyed) continue;
            var copy = c.CloneRaw();
            copy.ResetForClone();
            go.AddClonedComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(src.Transform.GetChild(i).GameObject, go.Transform, map, pairs);
        return go;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = Remap(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    // A list field's copy is made through its own type's capacity constructor. The component's
    // list is a live object of that very type, so the type exists; its constructors are kept for
    // reflection by the dependency below, which a natively compiled program needs.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept by the dynamic dependency on List<>.")]
    private static object? Remap(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case IFreshOnInstantiate fresh:
                return fresh.CreateFresh();
            case Delegate:
                return null;
            case string:
                return value;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                if (!et.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null) copy.SetValue(Remap(e, et, map), i);
                    }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var et = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null || et.IsValueType ? e : Remap(e, et, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentMembers)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType) list.Add(f);
            var arr = list.ToArray();
            FieldCache[t] = arr;
            return arr;
        }
    }
}
