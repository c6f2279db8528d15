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

    public static LayerNames Load(string path)
    {
        var names = new LayerNames();
        if (!File.Exists(path)) return names;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!int.TryParse(property.Name, out var layer) || (uint)layer > 31)
                    throw new ContentException(path, null, property.Name, "expected a layer number 0 to 31");
                names._names[layer] = property.Value.GetString() ?? "";
            }
        }
        catch (JsonException error)
        {
            throw new ContentException(path, null, null, $"not valid JSON ({error.Message})", error);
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
