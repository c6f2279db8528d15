using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Marks data shared by reference between copies (sprites, clips, controllers, styles).</summary>
public interface IAsset { }

/// <summary>Marks a field that is copied with its object although it is not public.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Marks a public field that is not scene data: it is neither loaded nor copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedDataAttribute : Attribute { }

/// <summary>
/// Copies an object tree. Public (and [SerializeField]) component fields are copied; references to objects and
/// components inside the copied tree point at their copies, other references are kept; plain data records and
/// lists are copied deeply, assets are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static GameObject CloneDormant(Runtime runtime, GameObject original, bool asTemplate = false) =>
        CloneDormant(runtime, original, out _, asTemplate);

    /// <summary>Copies a tree; <paramref name="map"/> takes every original object, transform and component to its copy.</summary>
    public static GameObject CloneDormant(Runtime runtime, GameObject original, out Dictionary<object, object> map, bool asTemplate = false)
    {
        map = new Dictionary<object, object>(EntriesOf(original), ReferenceEqualityComparer.Instance);
        var copy = CloneTree(runtime, original, null, map, asTemplate);
        foreach (var (source, target) in map)
            if (source is Component sourceComponent) CopyFields(sourceComponent, (Component)target, map);
        return copy;
    }

    /// <summary>
    /// Copies a tree whose references to objects outside it are taken through <paramref name="outside"/> (a template of
    /// another runtime, pointing at templates that runtime made; the copy points at this runtime's own).
    /// </summary>
    public static GameObject CloneDormant(Runtime runtime, GameObject original, Dictionary<object, object> outside, bool asTemplate)
    {
        var map = new Dictionary<object, object>(EntriesOf(original) + outside.Count, ReferenceEqualityComparer.Instance);
        var copy = CloneTree(runtime, original, null, map, asTemplate);
        var components = new List<(Component Source, Component Target)>();
        foreach (var (source, target) in map)
            if (source is Component sourceComponent) components.Add((sourceComponent, (Component)target));
        foreach (var (source, target) in outside) map.TryAdd(source, target);
        foreach (var (source, target) in components) CopyFields(source, target, map);
        return copy;
    }

    /// <summary>How many entries the map of a copy of the tree takes: each object, its transform and its components.</summary>
    private static int EntriesOf(GameObject original)
    {
        var count = 2 + original.Components.Count;
        for (var i = 0; i < original.Transform.ChildCount; i++) count += EntriesOf(original.Transform.GetChild(i).GameObject);
        return count;
    }

    private static GameObject CloneTree(Runtime runtime, GameObject original, GameObject? parent, Dictionary<object, object> map, bool asTemplate)
    {
        var copy = asTemplate ? runtime.CreateTemplate(original.Name, parent) : runtime.CreateDormant(original.Name, parent);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        if (!original.ActiveSelf) copy.SetActive(false);
        var source = original.Transform;
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        map[original] = copy;
        map[source] = copy.Transform;
        foreach (var component in original.Components)
        {
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            copy.Attach(clone);
            map[component] = clone;
        }
        for (var i = 0; i < source.ChildCount; i++) CloneTree(runtime, source.GetChild(i).GameObject, copy, map, asTemplate);
        return copy;
    }

    internal static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedDataAttribute))) continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(field);
            }
        return fields.ToArray();
    });

    // Per type, each copied field and whether its value is copied as it is (a value type or a text: nothing to map).
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, bool AsItIs)[]> CopyPlans = new();

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        var plan = CopyPlans.GetOrAdd(source.GetType(), static t =>
            Array.ConvertAll(FieldsOf(t), f => (f, f.FieldType.IsValueType || f.FieldType == typeof(string))));
        foreach (var (field, asItIs) in plan)
            field.SetValue(target, asItIs ? field.GetValue(source) : CopyValue(field.GetValue(source), map));
    }

    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case IAsset: return value;
            case Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsArray)
        {
            var array = (Array)value;
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsValueType) return value;
        if (type.GetConstructor(Type.EmptyTypes) == null) return value;
        // A plain data record: each copy gets its own.
        var record = Activator.CreateInstance(type)!;
        CopyFields(value, record, map);
        return record;
    }
}
