/*
 * Turns parsed JSON values into field values on components and on the records nested in them, and
 * stops with a ContentException at the first value that does not fit. Bind finds the field in a
 * table cached per type, refuses nulls the declaration forbids, then hands the value to Convert.
 * ConvertCore picks a branch by the field's type and calls itself for list items, while a record
 * goes back through Bind member by member. The same scope and owner travel down unchanged, so
 * names and references at any depth resolve alike. References resolve at once, so target objects
 * and their components must exist before binding starts.
 */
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
    /// <summary>
    /// Goes into each ContentException raised while binding, so that a message leads back to the
    /// content file.
    /// </summary>
    string File { get; }
    ContentLibrary Library { get; }

    /// <summary>An object by "#id", "." (the owner), a path from the owner's root, or a scene path.</summary>
    GameObject? FindObject(string reference, GameObject owner);
}

/// <summary>A field content may set, with the name its messages use ("Type.Field"); one per type and field, made once.</summary>
internal sealed class ContentField
{
    /// <summary>
    /// The owner is the type whose table is being built, so an inherited field is reported under
    /// the component the content names, not under the base class that declares it.
    /// </summary>
    public ContentField(Type owner, FieldInfo field)
    {
        Field = field;
        Where = $"{owner.Name}.{field.Name}";
        // Code reads a field declared without '?' as never null: content may not make it null, nor an item of its list.
        var nullability = new NullabilityInfoContext().Create(field);
        // Only a definite NotNull counts: a field declared "string" refuses null and one declared
        // "string?" takes it. Code compiled without nullable annotations reports Unknown, and
        // there null is let through.
        RefusesNull = IsPlainData(field.FieldType) && nullability.WriteState == NullabilityState.NotNull;
        // ElementType is set for arrays only; a List has its item as the single generic argument.
        // Types with two or more arguments have no item to check.
        var item = nullability.ElementType ?? (nullability.GenericTypeArguments.Length == 1 ? nullability.GenericTypeArguments[0] : null);
        ItemsRefuseNull = item != null && IsPlainData(item.Type) && item.WriteState == NullabilityState.NotNull;
    }

    public FieldInfo Field { get; }

    /// <summary>A text, list or record field declared never null.</summary>
    public bool RefusesNull { get; }

    /// <summary>A list whose items are texts, lists or records declared never null.</summary>
    public bool ItemsRefuseNull { get; }

    // References and named assets may be left unset (null) by content; texts, lists and records are data the code reads.
    private static bool IsPlainData(Type type) =>
        !type.IsValueType && type != typeof(GameObject) && type != typeof(Transform) && !typeof(Component).IsAssignableFrom(type)
        && !typeof(IAsset).IsAssignableFrom(type) && type != typeof(object);
    /// <summary>
    /// The exclusions mirror the reference and asset branches of ConvertCore, which turn a JSON
    /// null into an unset field. A new kind of reference added there needs its exclusion here too,
    /// or non-nullable fields of that kind will start refusing null.
    /// </summary>
    public Type FieldType => Field.FieldType;
    public string Where { get; }
}

/// <summary>
/// Sets public component fields from JSON values, checking every value against the field's type. The field table of a
/// type is built once by reflection; the names used in messages are made only when a message is.
/// </summary>
internal static class FieldBinder
{
    /// <summary>
    /// Lives as long as the process and may be read from several threads. The inner dictionaries
    /// are plain ones handed out to callers, so they must not be changed once built.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ContentField>> Fields = new();

    public static Dictionary<string, ContentField> FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, ContentField>(StringComparer.Ordinal);
        // When a type yields two fields of one name, as when a derived class hides a base field,
        // TryAdd keeps the first that ObjectCloner lists and drops the later one instead of
        // throwing.
        foreach (var field in ObjectCloner.FieldsOf(t)) map.TryAdd(field.Name, new ContentField(t, field));
        return map;
    });

    /// <summary>
    /// Looks the field up on the target's runtime type, by exact case. ConvertCore also enters here
    /// for each member of a record, so an unknown member inside a record fails just as an unknown
    /// component field does.
    /// </summary>
    public static void Bind(object target, string fieldName, JsonElement value, IReferenceScope scope, GameObject owner)
    {
        var type = target.GetType();
        if (!FieldsOf(type).TryGetValue(fieldName, out var field))
            throw new ContentException(scope.File, owner.Name, $"{type.Name}.{fieldName}", $"{type.Name} has no field '{fieldName}'");
        Bind(target, field, value, scope, owner);
    }

    public static void Bind(object target, ContentField field, JsonElement value, IReferenceScope scope, GameObject owner)
    {
        // This has to come before Convert, which passes a null on for texts and records: a field
        // declared never null would otherwise be set to null without a word.
        if (value.ValueKind == JsonValueKind.Null && field.RefusesNull)
            throw Fail(scope, owner, new FieldPath(field.Where), Describe(field.FieldType), value);
        // Nulls among the items are looked for before anything is converted. For a List<string>,
        // ["a", null] fails at "Type.Field[1]". Only the outer list is scanned; the items of a
        // list within a list are not checked for null here.
        if (value.ValueKind == JsonValueKind.Array && field.ItemsRefuseNull)
        {
            var index = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Null)
                    throw Fail(scope, owner, new FieldPath(field.Where).Item(index), Describe(ItemType(field.FieldType)), item);
                index++;
            }
        }
        // The field is set only after the whole value has converted, so a failure leaves the field
        // as it was.
        field.Field.SetValue(target, Convert(field.FieldType, value, scope, owner, new FieldPath(field.Where)));
    }

    /// <summary>
    /// Called only when ItemsRefuseNull holds, which means the type is an array or has exactly one
    /// generic argument.
    /// </summary>
    private static Type ItemType(Type list) => list.IsArray ? list.GetElementType()! : list.GetGenericArguments()[0];

    public static object? Convert(Type type, JsonElement value, IReferenceScope scope, GameObject owner, string where) =>
        Convert(type, value, scope, owner, new FieldPath(where));

    /// <summary>
    /// The guard around one field's whole value. ConvertCore recurses into itself and not into this
    /// method, so a library exception from a list item is reported for the list: [1, 1e39] in a
    /// float[] names the field and shows the full list. A ContentException passes untouched and
    /// keeps the more exact place it was made with.
    /// </summary>
    private static object? Convert(Type type, JsonElement value, IReferenceScope scope, GameObject owner, FieldPath where)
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

    /// <summary>Where a value goes, for messages: "Type.Field", and for an item of a list "Type.Field[3]".</summary>
    private readonly struct FieldPath(string where, int index = -1)
    {
        /// <summary>
        /// Indexes nest by folding the path so far into the text: item 2 of "T.F[1]" becomes
        /// "T.F[1][2]". For an item of the outer list no string is built, since ToString returns
        /// the plain name as it stands.
        /// </summary>
        public FieldPath Item(int i) => new(ToString(), i);
        public override string ToString() => index < 0 ? where : $"{where}[{index}]";
    }

    // A number past what a float holds (1e39, 1e400) reads as infinity: refused like a value of the wrong kind.
    private static float Finite(JsonElement number)
    {
        var value = number.GetSingle();
        return float.IsFinite(value) ? value : throw new OverflowException();
    }

    /// <summary>
    /// Branch order matters near the end. Components, assets and List&lt;&gt; are classes too, so
    /// they must be recognised before the record branch, which would otherwise try to create an
    /// empty instance and fill its fields. Exceptions from JSON reads and from Finite are left to
    /// Convert to turn into messages.
    /// </summary>
    private static object? ConvertCore(Type type, JsonElement value, IReferenceScope scope, GameObject owner, FieldPath where)
    {
        // The common kinds first, so most values are told apart by a few comparisons.
        if (type == typeof(float))
        {
            if (value.ValueKind != JsonValueKind.Number) throw Fail(scope, owner, where, "a number", value);
            return Finite(value);
        }
        if (type == typeof(int))
        {
            // TryGetInt32 is false for fractions and for numbers out of range, so 1.5 and
            // 3000000000 are refused rather than rounded or wrapped.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) return i;
            throw Fail(scope, owner, where, "a whole number", value);
        }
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
                JsonValueKind.True => True,
                JsonValueKind.False => False,
                _ => throw Fail(scope, owner, where, "true or false", value),
            };
        // Unwraps "int?" and the like: null leaves the field empty, and anything else must satisfy
        // the underlying type's own branch.
        if (type.IsValueType && Nullable.GetUnderlyingType(type) is { } nullable)
            return value.ValueKind == JsonValueKind.Null ? null : ConvertCore(nullable, value, scope, owner, where);
        if (type == typeof(long))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l)) return l;
            throw Fail(scope, owner, where, "a whole number", value);
        }
        if (type == typeof(double))
        {
            if (value.ValueKind != JsonValueKind.Number) throw Fail(scope, owner, where, "a number", value);
            return value.GetDouble();
        }
        if (type.IsEnum)
        {
            // TryParse alone is too lenient: it also accepts digits in a text and comma-separated
            // names. IsDefined then keeps only values the enum declares. Names are matched by
            // exact case.
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), false, out var named) && Enum.IsDefined(type, named!))
                return named;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined(type, number))
                return Enum.ToObject(type, number);
            throw Fail(scope, owner, where, $"one of {string.Join(", ", Enum.GetNames(type))}", value);
        }
        if (type == typeof(Vector2))
        {
            // Four slots although two are read: given an object, Numbers writes up to four axes
            // before it checks the count, so {"x":1,"y":2,"z":3,"w":4} must fit before it can be
            // refused.
            Span<float> v = stackalloc float[4];
            Numbers(value, 2, 2, v, scope, owner, where, "a 2D vector [x, y]");
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            Span<float> v = stackalloc float[4];
            var length = Numbers(value, 2, 3, v, scope, owner, where, "a 3D vector [x, y, z]");
            // A z left out becomes 0, so [1, 2] gives (1, 2, 0).
            return new Vector3(v[0], v[1], length > 2 ? v[2] : 0);
        }
        if (type == typeof(Quaternion))
        {
            if (value.ValueKind == JsonValueKind.Number) return Rotations.AboutZ(Finite(value));
            throw Fail(scope, owner, where, "a rotation in degrees about z", value);
        }
        if (type == typeof(Color))
        {
            // A text that does not parse as a colour falls through to the throw at the end of this
            // block, which lists the accepted forms.
            if (value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var color)) return color;
            if (value.ValueKind == JsonValueKind.Array)
            {
                Span<float> c = stackalloc float[4];
                var length = Numbers(value, 3, 4, c, scope, owner, where, "a colour");
                // Three numbers mean an opaque colour: [1, 0, 0] gets alpha 1.
                return new Color(c[0], c[1], c[2], length > 3 ? c[3] : 1);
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
                   ?? throw new ContentException(scope.File, owner.Name, where.ToString(), $"no {type.Name} named '{name}'");
        }
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            if (value.ValueKind != JsonValueKind.Array) throw Fail(scope, owner, where, $"a list of {Describe(elementType)}", value);
            var array = Array.CreateInstance(elementType, value.GetArrayLength());
            var index = 0;
            // Arrays are sized from the JSON beforehand, so index must advance exactly once per
            // item in each case.
            switch (array)
            {
                // Texts and numbers, the usual lists, go in without boxing.
                case string?[] texts:
                    // C# fixes the slot on the left before it evaluates the right side, so the
                    // item is stored at the old index even though index++ runs inside the call.
                    foreach (var item in value.EnumerateArray()) texts[index] = (string?)ConvertCore(elementType, item, scope, owner, where.Item(index++));
                    break;
                case float[] numbers:
                    foreach (var item in value.EnumerateArray())
                    {
                        if (item.ValueKind != JsonValueKind.Number) throw Fail(scope, owner, where.Item(index), "a number", item);
                        numbers[index++] = Finite(item);
                    }
                    break;
                default:
                    foreach (var item in value.EnumerateArray()) array.SetValue(ConvertCore(elementType, item, scope, owner, where.Item(index)), index++);
                    break;
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            if (value.ValueKind != JsonValueKind.Array) throw Fail(scope, owner, where, $"a list of {Describe(elementType)}", value);
            var list = (IList)Activator.CreateInstance(type)!;
            var index = 0;
            foreach (var item in value.EnumerateArray()) list.Add(ConvertCore(elementType, item, scope, owner, where.Item(index++)));
            return list;
        }
        // Needs a public parameterless constructor; structs without a branch of their own and
        // abstract classes do not belong here, and a struct ends at the throw below.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            if (value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind != JsonValueKind.Object) throw Fail(scope, owner, where, $"an object of {type.Name}'s fields", value);
            // Unset members keep the record's own defaults.
            var record = Activator.CreateInstance(type)!;
            // Each member goes through the null checks and the guard of Bind again, so its errors
            // are named "Record.Field" without the outer field's path. If a member is repeated in
            // the JSON, the last one stays.
            foreach (var member in value.EnumerateObject())
                Bind(record, member.Name, member.Value, scope, owner);
            return record;
        }
        throw new ContentException(scope.File, owner.Name, where.ToString(), $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Boxed once and reused, so that setting a bool field does not allocate.
    /// </summary>
    private static readonly object True = true, False = false;

    /// <summary>
    /// A bare number is the bit pattern itself, while a number within a list is a layer's index: 5
    /// selects layers 0 and 2, but [5] gives 1 &lt;&lt; 5 = 32, layer 5 alone. An empty list gives
    /// an empty mask.
    /// </summary>
    private static LayerMask ConvertMask(JsonElement value, IReferenceScope scope, GameObject owner, FieldPath where)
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
                    // The cast to uint turns negatives into huge values, so one comparison
                    // enforces 0 to 31. Without it a shift would wrap, as C# uses only the low
                    // five bits of the count: 1 << 32 is 1, which is layer 0.
                    if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n) && (uint)n <= 31) mask |= 1 << n;
                    else if (item.ValueKind == JsonValueKind.String) mask |= 1 << Layer(item, scope, owner, where);
                    else throw Fail(scope, owner, where, expected, value);
                }
                return new LayerMask(mask);
            default:
                throw Fail(scope, owner, where, expected, value);
        }
    }

    internal static int Layer(JsonElement value, IReferenceScope scope, GameObject owner, string where) =>
        Layer(value, scope, owner, new FieldPath(where));

    private static int Layer(JsonElement value, IReferenceScope scope, GameObject owner, FieldPath where)
    {
        if (value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String))
            throw Fail(scope, owner, where, "a layer name or number", value);
        // A number is looked up by its JSON text, so 3 and "3" take the same path through LayerOf,
        // whose negative result means unknown.
        var text = value.ValueKind == JsonValueKind.Number ? value.GetRawText() : value.GetString() ?? "";
        var layer = scope.Library.Layers.LayerOf(text);
        if (layer < 0) throw new ContentException(scope.File, owner.Name, where.ToString(), $"no layer named '{text}' (see content/layers.json)");
        return layer;
    }

    private static object? ConvertReference(Type type, JsonElement value, IReferenceScope scope, GameObject owner, FieldPath where)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        const string expected = "a reference {\"ref\": \"path or #id\"} or a template {\"prefab\": \"name\"}";
        if (value.ValueKind != JsonValueKind.Object) throw Fail(scope, owner, where, expected, value);
        GameObject? target;
        // When both keys hold texts, "ref" wins and "prefab" is not read.
        if (value.TryGetProperty("ref", out var reference) && reference.ValueKind == JsonValueKind.String)
        {
            var path = reference.GetString()!;
            target = scope.FindObject(path, owner)
                     ?? throw new ContentException(scope.File, owner.Name, where.ToString(), $"no object '{path}' to refer to");
        }
        else if (value.TryGetProperty("prefab", out var prefab) && prefab.ValueKind == JsonValueKind.String)
        {
            var name = prefab.GetString()!;
            target = scope.Library.LoadPrefab(name)
                     ?? throw new ContentException(scope.File, owner.Name, where.ToString(), $"no prefab named '{name}'");
        }
        else throw Fail(scope, owner, where, expected, value);

        if (type == typeof(GameObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        // A component field is filled with the matching component of the target, so content names
        // only the object. A target without that component is an error, not a null.
        return target.GetComponent(type)
               ?? throw new ContentException(scope.File, owner.Name, where.ToString(), $"'{target.Name}' has no {type.Name}");
    }

    /// <summary>The numbers of a vector or colour ([x, y], {"x": .., "y": ..}) into <paramref name="result"/>; their count.</summary>
    private static int Numbers(JsonElement value, int min, int max, Span<float> result, IReferenceScope scope, GameObject owner, FieldPath where, string expected)
    {
        if (value.ValueKind == JsonValueKind.Object)
        {
            var count = 0;
            // Axes that are absent or not numbers are not counted, so {"x": 1} falls short of the
            // minimum of two and is refused.
            foreach (var axis in Axes)
                if (value.TryGetProperty(axis, out var component) && component.ValueKind == JsonValueKind.Number) result[count++] = Finite(component);
            if (count >= min && count <= max) return count;
            throw Fail(scope, owner, where, expected, value);
        }
        if (value.ValueKind != JsonValueKind.Array) throw Fail(scope, owner, where, expected, value);
        var length = value.GetArrayLength();
        // Checked before the first write, since the span holds no more than four numbers.
        if (length < min || length > max) throw Fail(scope, owner, where, expected, value);
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Fail(scope, owner, where, expected, value);
            result[i++] = Finite(item);
        }
        return length;
    }

    private static readonly string[] Axes = { "x", "y", "z", "w" };

    internal static ContentException Fail(IReferenceScope scope, GameObject owner, string where, string expected, JsonElement value) =>
        Fail(scope, owner, new FieldPath(where), expected, value);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static ContentException Fail(IReferenceScope scope, GameObject owner, FieldPath where, string expected, JsonElement value)
    {
        // GetRawText throws on a default JsonElement, so that case gets a word of its own.
        var raw = value.ValueKind == JsonValueKind.Undefined ? "nothing" : value.GetRawText();
        if (raw.Length > 60) raw = raw[..60] + "…";
        return new ContentException(scope.File, owner.Name, where.ToString(), $"expected {expected}, got {raw}");
    }

    /// <summary>
    /// Plural words, made to follow "a list of"; types without one show their .NET name.
    /// </summary>
    private static string Describe(Type type) =>
        type == typeof(float) || type == typeof(double) ? "numbers" :
        type == typeof(int) ? "whole numbers" :
        type == typeof(string) ? "texts" : type.Name;

    /// <summary>
    /// Keeps the decimal point on machines whose culture writes 0.5 as "0,5".
    /// </summary>
    internal static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
