/*
 * Reads settings out of one JSON object and reports bad data as a ContentException carrying file,
 * entry and dotted field path. The reading methods look fields up by name and record each name in
 * a shared set, whether or not the field is there. RejectUnknownFields compares the object with
 * that set, so it must run after the last read. Child and Children wrap nested objects in new
 * instances with their own sets, so each nested object needs its own RejectUnknownFields call.
 */
using Engine.Content;
using System.Text.Json;

namespace Engine.Audio.Synth;

/// <summary>
/// Typed, checked reads of one JSON object in a sound data file. Every failure names the file, the entry and the
/// field, and an object with a field nobody reads is refused so a misspelt knob never goes unnoticed.
/// </summary>
internal sealed class JsonEntry
{
    /// <summary>
    /// Always a JSON object, as the constructor refuses other kinds; TryGetProperty and
    /// EnumerateObject would throw on them. It stays readable only while the JsonDocument it came
    /// from is undisposed.
    /// </summary>
    private readonly JsonElement _element;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public JsonEntry(string file, string entry, string? path, JsonElement element)
    {
        File = file;
        Entry = entry;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, entry, path, $"expected an object, found {Describe(element)}");
        _element = element;
    }

    public string File { get; }
    public string Entry { get; }
    /// <summary>Where this object sits inside the entry ("voices.lead"), or null for the entry itself.</summary>
    public string? Path { get; }

    public ContentException Error(string field, string problem) => new(File, Entry, FieldPath(field), problem);

    /// <summary>
    /// With Path "voices.lead", field "volume" becomes "voices.lead.volume"; with a null Path it
    /// stays "volume".
    /// </summary>
    public string FieldPath(string field) => Path == null ? field : $"{Path}.{field}";

    /// <summary>
    /// Asking counts as reading: a field tested only here passes RejectUnknownFields. A field
    /// holding JSON null is present too.
    /// </summary>
    public bool Has(string field)
    {
        _known.Add(field);
        return _element.TryGetProperty(field, out _);
    }

    /// <summary>
    /// The fallback covers only an absent field and is returned without a range check. An explicit
    /// null is present, so it fails as "found null".
    /// </summary>
    public float Number(string field, float fallback, float min, float max)
    {
        if (!TryGet(field, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number))
            throw Error(field, $"expected a number, found {Describe(value)}");
        // Both bounds are allowed. NaN compares false with everything, so it needs its own test.
        if (number < min || number > max || double.IsNaN(number))
            throw Error(field, $"{number} is outside [{min}, {max}]");
        return (float)number;
    }

    public float RequiredNumber(string field, float min, float max)
    {
        // Checked first because Number would quietly return its 0 fallback for an absent field,
        // even where 0 lies outside the range.
        if (!Has(field)) throw Error(field, "is missing");
        return Number(field, 0f, min, max);
    }

    public int Integer(string field, int fallback, int min, int max)
    {
        if (!TryGet(field, out var value)) return fallback;
        // The kind is tested first because TryGetInt64 throws on a non-number; it returns false
        // for a fraction such as 1.5. Reading 64 bits lets 3000000000 be reported as out of range,
        // and the range check keeps the later cast to int from overflowing.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
            throw Error(field, $"expected a whole number, found {Describe(value)}");
        if (number < min || number > max)
            throw Error(field, $"{number} is outside [{min}, {max}]");
        return (int)number;
    }

    public long Long(string field, long fallback, long min, long max)
    {
        if (!TryGet(field, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
            throw Error(field, $"expected a whole number, found {Describe(value)}");
        if (number < min || number > max)
            throw Error(field, $"{number} is outside [{min}, {max}]");
        return number;
    }

    public string? Text(string field)
    {
        if (!TryGet(field, out var value)) return null;
        if (value.ValueKind != JsonValueKind.String)
            throw Error(field, $"expected a text, found {Describe(value)}");
        return value.GetString()!;
    }

    /// <summary>
    /// Only absence counts as missing; an empty text is accepted.
    /// </summary>
    public string RequiredText(string field) => Text(field) ?? throw Error(field, "is missing");

    public JsonElement RequiredArray(string field)
    {
        if (!TryGet(field, out var value)) throw Error(field, "is missing");
        if (value.ValueKind != JsonValueKind.Array)
            throw Error(field, $"expected an array, found {Describe(value)}");
        return value;
    }

    /// <summary>
    /// Returns null only when the field is absent; a value that is not an object fails in the
    /// constructor, under the child's path.
    /// </summary>
    public JsonEntry? Child(string field)
    {
        if (!TryGet(field, out var value)) return null;
        return new JsonEntry(File, Entry, FieldPath(field), value);
    }

    /// <summary>The fields of an object whose fields are named objects ("sections": { "A": {…} }), in file order.</summary>
    public IEnumerable<(string Name, JsonEntry Entry)> Children(string field)
    {
        if (!TryGet(field, out var value)) yield break;
        if (value.ValueKind != JsonValueKind.Object)
            throw Error(field, $"expected an object, found {Describe(value)}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            // JSON parsing lets repeated names through, so they are caught here, after the earlier
            // entries have already been handed out.
            if (!seen.Add(property.Name)) throw Error($"{field}.{property.Name}", "the name is used twice");
            yield return (property.Name, new JsonEntry(File, Entry, FieldPath($"{field}.{property.Name}"), property.Value));
        }
    }

    /// <summary>An array of texts, or null when the field is absent.</summary>
    public List<string>? Texts(string field)
    {
        if (!TryGet(field, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Array)
            throw Error(field, $"expected an array of texts, found {Describe(value)}");
        var texts = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            // The count of texts so far is the index of the current item, so a bad third item is
            // reported as "[2]".
            if (item.ValueKind != JsonValueKind.String)
                throw Error($"{field}[{texts.Count}]", $"expected a text, found {Describe(item)}");
            texts.Add(item.GetString()!);
        }
        return texts;
    }

    /// <summary>Fails on the first field that no read asked for.</summary>
    public void RejectUnknownFields()
    {
        foreach (var property in _element.EnumerateObject())
        {
            if (!_known.Contains(property.Name))
                throw Error(property.Name, "is not a known field");
        }
    }

    private bool TryGet(string field, out JsonElement value)
    {
        _known.Add(field);
        return _element.TryGetProperty(field, out value);
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => "null",
    };
}
