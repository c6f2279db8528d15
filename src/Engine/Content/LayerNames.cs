using System.Text.Json;

namespace Engine.Content;

/// <summary>Names of the 32 object layers, from content/layers.json ({"8": "Ground", ...}).</summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[32];

    public LayerNames()
    {
        _names[0] = "Default";
    }

    /// <summary>Reads the layer names; a missing file leaves only "Default".</summary>
    /// <exception cref="ContentException">The file is not {"number": "name", ...} with numbers 0 to 31 and distinct names.</exception>
    public static LayerNames Load(string path) => File.Exists(path) ? Parse(ContentFile.ReadText(path, path), path) : new LayerNames();

    /// <summary>Reads layer names from JSON text; <paramref name="file"/> names it in messages.</summary>
    public static LayerNames Parse(string json, string file)
    {
        var names = new LayerNames();
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException error)
        {
            throw new ContentException(file, null, null, $"not valid JSON at line {(error.LineNumber ?? 0) + 1}: {error.Message}", error);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, null, null, "expected { \"8\": \"Ground\", ... }: layer numbers and their names");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!int.TryParse(property.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var layer) || (uint)layer > 31)
                    throw new ContentException(file, null, property.Name, "expected a layer number 0 to 31");
                if (property.Value.ValueKind != JsonValueKind.String || property.Value.GetString()!.Length == 0)
                    throw new ContentException(file, null, property.Name, $"expected the layer's name as a text, got {property.Value.GetRawText()}");
                var name = property.Value.GetString()!;
                for (var other = 0; other < 32; other++)
                    if (other != layer && names._names[other] == name)
                        throw new ContentException(file, null, property.Name, $"the name '{name}' is already layer {other}");
                names._names[layer] = name;
            }
        }
        return names;
    }

    public string NameOf(int layer) => _names[layer] ?? "";

    /// <summary>The layer of a name or a number text; -1 when unknown.</summary>
    public int LayerOf(string nameOrNumber)
    {
        if (int.TryParse(nameOrNumber, out var number)) return (uint)number <= 31 ? number : -1;
        for (var i = 0; i < 32; i++) if (_names[i] == nameOrNumber) return i;
        return -1;
    }
}
