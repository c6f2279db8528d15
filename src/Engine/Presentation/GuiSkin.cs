/*
 * Reads text styles from JSON and serves them by name. Load fetches the text and passes it to
 * Parse, which hands the parsed root to Read, and ReadStyle then turns each entry into a GuiStyle.
 * Reading is strict: the first malformed value or unknown style field throws a ContentException,
 * so no partly read skin is returned. The set of styles is filled in the constructor and no method
 * here adds to it later.
 */
using System.Text.Json;
using Engine.Content;
using Engine.UI;

namespace Engine.Presentation;

/// <summary>A named set of immediate-mode text styles, loaded by name from <c>content/skins/Name.skin.json</c>.</summary>
public sealed class GuiSkin : IAsset
{
    /// <summary>
    /// Keys compare ordinally, so "Title" and "title" are two different styles.
    /// </summary>
    private readonly Dictionary<string, GuiStyle> _styles;

    public GuiSkin(string name, IEnumerable<GuiStyle> styles, string? file = null)
    {
        Name = name;
        // Without a file, messages fall back to the skin's name.
        File = file ?? name;
        _styles = new Dictionary<string, GuiStyle>(StringComparer.Ordinal);
        // Assigning through the indexer lets a repeated name replace the earlier style, where Add
        // would throw.
        foreach (var style in styles) _styles[style.Name] = style;
    }

    public string Name { get; }

    /// <summary>The skin's file, for messages.</summary>
    public string File { get; }

    public IReadOnlyCollection<GuiStyle> Styles => _styles.Values;

    /// <summary>The style of that name, or null.</summary>
    public GuiStyle? FindStyle(string name) => _styles.GetValueOrDefault(name);

    /// <summary>The style of that name.</summary>
    /// <exception cref="ContentException">The skin has no such style; the message names both.</exception>
    public GuiStyle GetStyle(string name) =>
        _styles.TryGetValue(name, out var style) ? style : throw new ContentException(File, name, "styles", $"the skin '{Name}' has no style named '{name}'");

    /// <summary>Reads a skin file; every problem names the file, the style and the field.</summary>
    public static GuiSkin Load(string path, string displayPath)
    {
        return Parse(ContentFile.ReadText(path, displayPath), displayPath);
    }

    /// <summary>Reads a skin from JSON text; <paramref name="file"/> names it in messages.</summary>
    public static GuiSkin Parse(string json, string file)
    {
        JsonDocument document;
        // Comments and trailing commas are accepted, so skins can be annotated by hand.
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException error)
        {
            throw new ContentException(file, null, null, $"not valid JSON at line {(error.LineNumber ?? 0) + 1}: {error.Message}", error);
        }
        // The elements read from the document are valid only until it is disposed, so Read must
        // finish within the using and the skin must keep no JsonElement.
        using (document) return Read(document.RootElement, file);
    }

    private static GuiSkin Read(JsonElement root, string file)
    {
        // The kind of the root is checked first because TryGetProperty throws on anything but an
        // object. Other root properties are ignored, unlike unknown fields inside a style.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
            throw new ContentException(file, null, "name", "expected { \"name\": \"SkinName\", \"styles\": { ... } }");
        // An empty object passes and gives a skin with no styles.
        if (!root.TryGetProperty("styles", out var stylesElement) || stylesElement.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, "styles", "expected { \"StyleName\": { \"fontSize\": 36, \"color\": \"#ffffff\", ... } }");
        var styles = new List<GuiStyle>();
        foreach (var entry in stylesElement.EnumerateObject()) styles.Add(ReadStyle(entry.Name, entry.Value, file));
        return new GuiSkin(nameElement.GetString()!, styles, file);
    }

    private static GuiStyle ReadStyle(string name, JsonElement element, string file)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, name, null, "expected an object of style fields");
        // Fields absent from the JSON keep the values a new GuiStyle starts with; a field given
        // twice takes its last value.
        var style = new GuiStyle { Name = name };
        foreach (var field in element.EnumerateObject())
        {
            var value = field.Value;
            switch (field.Name)
            {
                case "fontSize":
                    // The kind is tested before GetSingle, which throws on a non-number; 0 and
                    // negative sizes are refused too.
                    if (value.ValueKind != JsonValueKind.Number || value.GetSingle() <= 0) throw Expected(file, name, field.Name, "a positive number of pixels", value);
                    style.FontSize = value.GetSingle();
                    break;
                case "color": style.Color = ColorOf(value, file, name, field.Name); break;
                case "outlineColor": style.OutlineColor = ColorOf(value, file, name, field.Name); break;
                case "shadowColor": style.ShadowColor = ColorOf(value, file, name, field.Name); break;
                case "alignment":
                    // TryParse is case-sensitive here but also accepts numeric text, so IsDefined
                    // is needed to refuse something like "999", which would parse into a value
                    // with no name.
                    if (value.ValueKind != JsonValueKind.String || !Enum.TryParse<TextAnchor>(value.GetString(), false, out var anchor) || !Enum.IsDefined(anchor))
                        throw Expected(file, name, field.Name, $"one of {string.Join(", ", Enum.GetNames<TextAnchor>())}", value);
                    style.Alignment = anchor;
                    break;
                case "wrap": style.Wrap = Flag(value, file, name, field.Name); break;
                case "bold": style.Bold = Flag(value, file, name, field.Name); break;
                default:
                    // A misspelt field, or one in the wrong case such as "fontsize", stops the
                    // load instead of being silently ignored. The message lists the accepted names
                    // by hand, so a new case above must be added to it as well.
                    throw new ContentException(file, name, field.Name, "unknown field; expected fontSize, color, alignment, wrap, bold, outlineColor or shadowColor");
            }
        }
        return style;
    }

    /// <summary>
    /// The kind check comes first because GetString throws on numbers and objects; a string that
    /// does not parse as a colour ends in the same error.
    /// </summary>
    private static Color ColorOf(JsonElement value, string file, string style, string field) =>
        value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var color)
            ? color
            : throw Expected(file, style, field, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"", value);

    /// <summary>
    /// Only JSON true and false count: the string "true" and the number 1 are refused.
    /// </summary>
    private static bool Flag(JsonElement value, string file, string style, string field) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(file, style, field, "true or false", value),
    };

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in a throw expression.
    /// The raw JSON is quoted, so a wrong string shows its quotes: got "big".
    /// </summary>
    private static ContentException Expected(string file, string style, string field, string expected, JsonElement value) =>
        new(file, style, field, $"expected {expected}, got {value.GetRawText()}");
}
