/*
 * Turns sprite sheet JSON into decoded RGBA images and gathers a folder of them into one atlas.
 * LoadFolder sorts the sheets and passes each through LoadFile and Parse, where a SheetReader made
 * for that one text holds the sheet's palette and scale while it builds the sprites. The reader
 * takes in the sheet's own fields first and its sprites afterwards, since each sprite falls back
 * on those shared values. No faulty sprite is skipped or repaired: the first fault found throws a
 * ContentException, so a caller gets a complete result or none.
 */
using Engine.Content;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// Loads the game's pixel art from "&lt;group&gt;.sprites.json" sheets: a world scale, a palette of one character per
/// colour, and sprites drawn as rows of palette characters ('.' and ' ' are transparent). Everything is checked;
/// a fault stops the load with the file, the sprite and what is wrong.
/// </summary>
public static class SpriteSheetLoader
{
    /// <summary>File name pattern of a sheet inside the art folder.</summary>
    public const string SheetPattern = "*.sprites.json";

    private const float DefaultPivotFraction = 0.5f;
    private const int SliceMarginCount = 4;

    /// <summary>
    /// Comments and a comma after the last row or sprite are accepted, which strict JSON would
    /// refuse.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Loads every sheet of <paramref name="artFolder"/> (not its subfolders) into one atlas.</summary>
    /// <exception cref="ContentException">A sheet is malformed, or two sprites share a name.</exception>
    public static SpriteAtlas LoadFolder(string artFolder)
    {
        if (!Directory.Exists(artFolder))
            throw new ContentException(artFolder, null, null, "the art folder does not exist");

        var files = Directory.GetFiles(artFolder, SheetPattern, SearchOption.TopDirectoryOnly);
        // Sorted so that a duplicate name is always reported against the same file.
        Array.Sort(files, StringComparer.Ordinal);
        var atlas = new SpriteAtlas();
        foreach (var file in files)
        {
            var fileName = Path.GetFileName(file);
            foreach (var sprite in LoadFile(file))
                atlas.Add(sprite, fileName);
        }
        atlas.ValidateFrameNumbering();
        return atlas;
    }

    /// <summary>Loads the sprites of one sheet file.</summary>
    /// <exception cref="ContentException">The file cannot be read or is malformed.</exception>
    public static IReadOnlyList<SpriteImage> LoadFile(string path)
    {
        return Parse(ContentFile.ReadText(path, Path.GetFileName(path)), Path.GetFileName(path));
    }

    /// <summary>Parses the text of one sheet; <paramref name="fileName"/> is only used in error messages.</summary>
    /// <exception cref="ContentException">The sheet is malformed.</exception>
    public static IReadOnlyList<SpriteImage> Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, null, null, $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}", e);
        }
        // Elements are readable only until the document is disposed. Read returns a filled list
        // whose names and pixel buffers are copies, so nothing in it needs the document; a lazy
        // iterator here would read it too late.
        using (document)
            return new SheetReader(fileName).Read(document.RootElement);
    }

    /// <summary>Reads one sheet, carrying the file name for its messages.</summary>
    private sealed class SheetReader(string fileName)
    {
        /// <summary>
        /// Stays empty when the sheet has no palette, which is allowed as long as each sprite's own
        /// palette covers the characters it draws with.
        /// </summary>
        private Dictionary<char, uint> _sheetPalette = new();
        /// <summary>
        /// Holds 0 until the sheet's field is read; Read refuses a sheet without one before it
        /// turns to any sprite.
        /// </summary>
        private float _pixelsPerUnit;

        public List<SpriteImage> Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw Fail(null, "the top level must be an object with \"pixelsPerUnit\", \"palette\" and \"sprites\"");

            // The sprites are only noted here and read after the loop, so "palette" and
            // "pixelsPerUnit" may come after them in the file. A field given twice keeps its last
            // value.
            JsonElement? sprites = null;
            var hasScale = false;
            foreach (var field in root.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "pixelsPerUnit":
                        _pixelsPerUnit = ReadPositive(field.Value, null, "pixelsPerUnit");
                        hasScale = true;
                        break;
                    case "palette":
                        _sheetPalette = ReadPalette(field.Value, null);
                        break;
                    case "sprites":
                        sprites = field.Value;
                        break;
                    default:
                        throw Fail(null, $"unknown field \"{field.Name}\" (expected pixelsPerUnit, palette, sprites)");
                }
            }
            if (!hasScale) throw Fail(null, "missing \"pixelsPerUnit\"");
            if (sprites is not { ValueKind: JsonValueKind.Array } list) throw Fail(null, "missing \"sprites\" array");

            var result = new List<SpriteImage>(list.GetArrayLength());
            // Covers this file only, and by exact characters: "Coin" and "coin" are two names.
            var names = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // The index counts from 0, so the first entry is sprite #0 in messages, while rows
                // and columns are counted from 1.
                var sprite = ReadSprite(entry, index++);
                if (!names.Add(sprite.Name)) throw Fail(sprite.Name, "the name appears twice in this file");
                result.Add(sprite);
            }
            return result;
        }

        private SpriteImage ReadSprite(JsonElement entry, int index)
        {
            if (entry.ValueKind != JsonValueKind.Object) throw Fail(null, $"sprite #{index} must be an object");
            // The name is fetched ahead of the field loop, so that a fault in any other field can
            // name its sprite wherever "name" stands in the object.
            var name = entry.TryGetProperty("name", out var nameValue) && nameValue.ValueKind == JsonValueKind.String
                ? nameValue.GetString()!
                : throw Fail(null, $"sprite #{index} has no \"name\" text");
            if (name.Length == 0) throw Fail(null, $"sprite #{index} has an empty name");

            var pivot = new Vector2(DefaultPivotFraction, DefaultPivotFraction);
            var pixelsPerUnit = _pixelsPerUnit;
            Dictionary<char, uint>? ownPalette = null;
            JsonElement? rows = null;
            int[]? slice = null;
            foreach (var field in entry.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "name": break;
                    case "pivot": pivot = ReadPivot(field.Value, name); break;
                    case "palette": ownPalette = ReadPalette(field.Value, name); break;
                    case "rows": rows = field.Value; break;
                    case "slice": slice = ReadSlice(field.Value, name); break;
                    case "pixelsPerUnit": pixelsPerUnit = ReadPositive(field.Value, name, "pixelsPerUnit"); break;
                    default:
                        throw Fail(name, $"unknown field \"{field.Name}\" (expected name, pivot, palette, rows, slice, pixelsPerUnit)");
                }
            }
            if (rows is not { } rowList) throw Fail(name, "missing \"rows\"");

            // Decoding waits until all fields are known, because the sprite's palette may follow
            // its rows, and the slice can be checked only against the size the rows give.
            var (width, height, rgba) = ReadPixels(rowList, name, ownPalette);
            if (slice is not null)
                CheckSliceFits(slice, width, height, name);
            return new SpriteImage(name, width, height, rgba, pixelsPerUnit, pivot, slice);
        }

        /// <summary>
        /// Height is the number of rows and width the length of the first, which the others must
        /// match. Two rows "ab" and ".a" give a 2x2 image in 16 bytes.
        /// </summary>
        private (int Width, int Height, byte[] Rgba) ReadPixels(JsonElement rows, string name, Dictionary<char, uint>? ownPalette)
        {
            if (rows.ValueKind != JsonValueKind.Array || rows.GetArrayLength() == 0)
                throw Fail(name, "\"rows\" must be a non-empty array of texts");

            var height = rows.GetArrayLength();
            var width = -1;
            byte[] rgba = [];
            var y = 0;
            foreach (var rowValue in rows.EnumerateArray())
            {
                if (rowValue.ValueKind != JsonValueKind.String) throw Fail(name, $"row {y + 1} is not a text");
                var row = rowValue.GetString()!;
                if (width < 0)
                {
                    if (row.Length == 0) throw Fail(name, "row 1 is empty");
                    width = row.Length;
                    // A new array is all zero, which is already the value of a transparent pixel;
                    // the loop below writes only coloured ones.
                    rgba = new byte[width * height * 4];
                }
                else if (row.Length != width)
                {
                    throw Fail(name, $"row {y + 1} is {row.Length} pixels wide but row 1 is {width}; all rows must be the same length");
                }

                for (var x = 0; x < width; x++)
                {
                    var key = row[x];
                    if (IsTransparent(key)) continue;
                    // The sprite's palette is asked first and the sheet's only for a character it
                    // lacks, so a sprite can redefine one colour and inherit the rest. Whichever
                    // lookup succeeds leaves its result in colour.
                    if (!(ownPalette is not null && ownPalette.TryGetValue(key, out var colour)) && !_sheetPalette.TryGetValue(key, out colour))
                        throw Fail(name, $"row {y + 1}, column {x + 1}: unknown palette character '{key}'");
                    // Each pixel takes four bytes, rows one after another: column 2 of row 1 in a
                    // sprite 3 wide starts at (1 * 3 + 2) * 4 = 20. The colour 0xFF8040C0 is
                    // stored as 255, 128, 64, 192.
                    var i = (y * width + x) * 4;
                    rgba[i] = (byte)(colour >> 24);
                    rgba[i + 1] = (byte)(colour >> 16);
                    rgba[i + 2] = (byte)(colour >> 8);
                    rgba[i + 3] = (byte)colour;
                }
                y++;
            }
            return (width, height, rgba);
        }

        private Dictionary<char, uint> ReadPalette(JsonElement value, string? sprite)
        {
            if (value.ValueKind != JsonValueKind.Object) throw Fail(sprite, "\"palette\" must be an object of character -> colour");
            var palette = new Dictionary<char, uint>();
            foreach (var entry in value.EnumerateObject())
            {
                // Length counts UTF-16 units, as indexing a row does, so a symbol that takes two
                // units, such as an emoji, cannot be a key.
                if (entry.Name.Length != 1)
                    throw Fail(sprite, $"palette key \"{entry.Name}\" must be exactly one character");
                var key = entry.Name[0];
                if (IsTransparent(key))
                    throw Fail(sprite, $"palette key '{key}' is reserved for transparent pixels");
                // The kind is tested first because GetString throws on a number or an object.
                if (entry.Value.ValueKind != JsonValueKind.String || !SpriteSheetColour.TryParse(entry.Value.GetString()!, out var colour))
                    throw Fail(sprite, $"palette colour of '{key}' is {entry.Value.GetRawText()}, expected \"#RRGGBB\" or \"#RRGGBBAA\"");
                // Assigning by index lets a repeated key take its last colour, where Add would
                // throw.
                palette[key] = colour;
            }
            return palette;
        }

        private Vector2 ReadPivot(JsonElement value, string sprite)
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
                throw Fail(sprite, "\"pivot\" must be [x, y] fractions of the size from the bottom-left corner");
            var x = ReadNumber(value[0], sprite, "pivot x");
            var y = ReadNumber(value[1], sprite, "pivot y");
            if (x is < 0 or > 1 || y is < 0 or > 1)
                throw Fail(sprite, $"pivot [{Format(x)}, {Format(y)}] is outside the sprite; each part is a fraction from 0 to 1");
            return new Vector2(x, y);
        }

        private int[] ReadSlice(JsonElement value, string sprite)
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != SliceMarginCount)
                throw Fail(sprite, "\"slice\" must be four margins in pixels [left, top, right, bottom]");
            var margins = new int[SliceMarginCount];
            for (var i = 0; i < SliceMarginCount; i++)
            {
                // TryGetInt32 is false for a fraction such as 1.5 and for a number too large for
                // an int, so both end in this message.
                if (value[i].ValueKind != JsonValueKind.Number || !value[i].TryGetInt32(out margins[i]) || margins[i] < 0)
                    throw Fail(sprite, $"slice margin {value[i].GetRawText()} must be a whole number of pixels, 0 or more");
            }
            return margins;
        }

        private void CheckSliceFits(int[] slice, int width, int height, string sprite)
        {
            // Equal is already too much, as at least one pixel must remain between the margins: in
            // a width of 16, margins 8 and 8 fail while 8 and 7 leave one column.
            if (slice[0] + slice[2] >= width || slice[1] + slice[3] >= height)
                throw Fail(sprite, $"slice [{string.Join(", ", slice)}] leaves no middle to stretch in {width}x{height} pixels");
        }

        private float ReadPositive(JsonElement value, string? sprite, string field)
        {
            var number = ReadNumber(value, sprite, field);
            if (!(number > 0)) throw Fail(sprite, $"\"{field}\" must be above 0, not {Format(number)}");
            return number;
        }

        private float ReadNumber(JsonElement value, string? sprite, string field)
        {
            // The finite test catches a number beyond the range of float, such as 1e40, which can
            // be parsed as infinity.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
                throw Fail(sprite, $"{field} must be a number, not {value.GetRawText()}");
            return number;
        }

        private static bool IsTransparent(char key) => key is '.' or ' ';

        private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Builds the exception without throwing it, so that callers write throw themselves and the
        /// compiler knows the path ends there.
        /// </summary>
        private ContentException Fail(string? sprite, string problem) => new(fileName, sprite, null, problem);
    }
}
