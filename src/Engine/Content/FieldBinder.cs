using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Content;

/// <summary>Resolves references while one file is bound: object paths, ids, templates and named assets.</summary>
internal interface IReferenceScope
{
    string File { get; }
    ContentLibrary Library { get; }

    /// <summary>An object by "#id", "." (the owner), a path from the owner's root, or a scene path.</summary>
    GameObject? FindObject(string reference, GameObject owner);
}

/// <summary>
/// Sets public component fields from JSON values, checking every value against the field's type. The field table of a
/// type is built once by reflection.
/// </summary>
internal static class FieldBinder
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Fields = new();

    public static Dictionary<string, FieldInfo> FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in ObjectCloner.FieldsOf(t)) map.TryAdd(field.Name, field);
        return map;
    });

    public static void Bind(object target, string fieldName, JsonElement value, IReferenceScope scope, GameObject owner)
    {
        var type = target.GetType();
        if (!FieldsOf(type).TryGetValue(fieldName, out var field))
            throw new ContentException(scope.File, owner.Name, $"{type.Name}.{fieldName}", $"{type.Name} has no field '{fieldName}'");
        var where = $"{type.Name}.{fieldName}";
        field.SetValue(target, Convert(field.FieldType, value, scope, owner, where));
    }

    public static object? Convert(Type type, JsonElement value, IReferenceScope scope, GameObject owner, string where)
    {
        try
        {
            return ConvertCore(type, value, scope, owner, where);
        }
        catch (ContentException) { throw; }
        catch (Exception error) when (error is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            throw Fail(scope, owner, where, Describe(type), value);
        }
    }

    private static object? ConvertCore(Type type, JsonElement value, IReferenceScope scope, GameObject owner, string where)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
            return value.ValueKind == JsonValueKind.Null ? null : ConvertCore(nullable, value, scope, owner, where);

        if (type == typeof(string))
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Null => null,
                _ => throw Fail(scope, owner, where, "a text", value),
            };
        if (type == typeof(bool))
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(scope, owner, where, "true or false", value),
            };
        if (type == typeof(int))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) return i;
            throw Fail(scope, owner, where, "a whole number", value);
        }
        if (type == typeof(long))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l)) return l;
            throw Fail(scope, owner, where, "a whole number", value);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (value.ValueKind != JsonValueKind.Number) throw Fail(scope, owner, where, "a number", value);
            if (type == typeof(float)) return value.GetSingle();
            return value.GetDouble();
        }
        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var named) && Enum.IsDefined(type, named!))
                return named;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined(type, number))
                return Enum.ToObject(type, number);
            throw Fail(scope, owner, where, $"one of {string.Join(", ", Enum.GetNames(type))}", value);
        }
        if (type == typeof(Vector2))
        {
            var v = Numbers(value, 2, 2, scope, owner, where, "a 2D vector [x, y]");
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Numbers(value, 2, 3, scope, owner, where, "a 3D vector [x, y, z]");
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
        }
        if (type == typeof(Quaternion))
        {
            if (value.ValueKind == JsonValueKind.Number) return Rotations.AboutZ(value.GetSingle());
            throw Fail(scope, owner, where, "a rotation in degrees about z", value);
        }
        if (type == typeof(Color))
        {
            if (value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var color)) return color;
            if (value.ValueKind == JsonValueKind.Array)
            {
                var c = Numbers(value, 3, 4, scope, owner, where, "a colour");
                return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1);
            }
            throw Fail(scope, owner, where, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1", value);
        }
        if (type == typeof(LayerMask)) return ConvertMask(value, scope, owner, where);
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ConvertReference(type, value, scope, owner, where);
        if (typeof(IAsset).IsAssignableFrom(type))
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.String) throw Fail(scope, owner, where, $"the name of a {type.Name}", value);
            var name = value.GetString()!;
            return scope.Library.LoadAsset(type, name)
                   ?? throw new ContentException(scope.File, owner.Name, where, $"no {type.Name} named '{name}'");
        }
        if (type.IsArray)
        {
            var items = Items(type.GetElementType()!, value, scope, owner, where);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = Items(type.GetGenericArguments()[0], value, scope, owner, where);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            return list;
        }
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.Object) throw Fail(scope, owner, where, $"an object of {type.Name}'s fields", value);
            // Unset members keep the record's own defaults.
            var record = Activator.CreateInstance(type)!;
            foreach (var member in value.EnumerateObject())
                Bind(record, member.Name, member.Value, scope, owner);
            return record;
        }
        throw new ContentException(scope.File, owner.Name, where, $"fields of type {type.Name} cannot be set from content");
    }

    private static LayerMask ConvertMask(JsonElement value, IReferenceScope scope, GameObject owner, string where)
    {
        const string expected = "a layer mask: a number, a layer name, or a list of layer names and numbers";
        switch (value.ValueKind)
        {
            case JsonValueKind.Number when value.TryGetInt32(out var bits):
                return new LayerMask(bits);
            case JsonValueKind.String:
                return new LayerMask(1 << Layer(value, scope, owner, where));
            case JsonValueKind.Array:
                var mask = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n) && (uint)n <= 31) mask |= 1 << n;
                    else if (item.ValueKind == JsonValueKind.String) mask |= 1 << Layer(item, scope, owner, where);
                    else throw Fail(scope, owner, where, expected, value);
                }
                return new LayerMask(mask);
            default:
                throw Fail(scope, owner, where, expected, value);
        }
    }

    internal static int Layer(JsonElement value, IReferenceScope scope, GameObject owner, string where)
    {
        if (value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String))
            throw Fail(scope, owner, where, "a layer name or number", value);
        var text = value.ValueKind == JsonValueKind.Number ? value.GetRawText() : value.GetString() ?? "";
        var layer = scope.Library.Layers.LayerOf(text);
        if (layer < 0) throw new ContentException(scope.File, owner.Name, where, $"no layer named '{text}' (see content/layers.json)");
        return layer;
    }

    private static object? ConvertReference(Type type, JsonElement value, IReferenceScope scope, GameObject owner, string where)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        const string expected = "a reference {\"ref\": \"path or #id\"} or a template {\"prefab\": \"name\"}";
        if (value.ValueKind != JsonValueKind.Object) throw Fail(scope, owner, where, expected, value);
        GameObject? target;
        if (value.TryGetProperty("ref", out var reference) && reference.ValueKind == JsonValueKind.String)
        {
            var path = reference.GetString()!;
            target = scope.FindObject(path, owner)
                     ?? throw new ContentException(scope.File, owner.Name, where, $"no object '{path}' to refer to");
        }
        else if (value.TryGetProperty("prefab", out var prefab) && prefab.ValueKind == JsonValueKind.String)
        {
            var name = prefab.GetString()!;
            target = scope.Library.LoadPrefab(name)
                     ?? throw new ContentException(scope.File, owner.Name, where, $"no prefab named '{name}'");
        }
        else throw Fail(scope, owner, where, expected, value);

        if (type == typeof(GameObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        return target.GetComponent(type)
               ?? throw new ContentException(scope.File, owner.Name, where, $"'{target.Name}' has no {type.Name}");
    }

    private static List<object?> Items(Type elementType, JsonElement value, IReferenceScope scope, GameObject owner, string where)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Fail(scope, owner, where, $"a list of {Describe(elementType)}", value);
        var items = new List<object?>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
            items.Add(ConvertCore(elementType, item, scope, owner, $"{where}[{index++}]"));
        return items;
    }

    private static float[] Numbers(JsonElement value, int min, int max, IReferenceScope scope, GameObject owner, string where, string expected)
    {
        if (value.ValueKind == JsonValueKind.Object)
        {
            var list = new List<float>();
            foreach (var axis in new[] { "x", "y", "z", "w" })
                if (value.TryGetProperty(axis, out var component) && component.ValueKind == JsonValueKind.Number) list.Add(component.GetSingle());
            if (list.Count >= min && list.Count <= max) return list.ToArray();
            throw Fail(scope, owner, where, expected, value);
        }
        if (value.ValueKind != JsonValueKind.Array) throw Fail(scope, owner, where, expected, value);
        var length = value.GetArrayLength();
        if (length < min || length > max) throw Fail(scope, owner, where, expected, value);
        var result = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Fail(scope, owner, where, expected, value);
            result[i++] = item.GetSingle();
        }
        return result;
    }

    internal static ContentException Fail(IReferenceScope scope, GameObject owner, string where, string expected, JsonElement value)
    {
        var raw = value.ValueKind == JsonValueKind.Undefined ? "nothing" : value.GetRawText();
        if (raw.Length > 60) raw = raw[..60] + "…";
        return new ContentException(scope.File, owner.Name, where, $"expected {expected}, got {raw}");
    }

    private static string Describe(Type type) =>
        type == typeof(float) || type == typeof(double) ? "numbers" :
        type == typeof(int) ? "whole numbers" :
        type == typeof(string) ? "texts" : type.Name;

    internal static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
