/*
 * Turns font JSON into a PixelFont, throwing a ContentException at the first fault it meets. The
 * font's metrics are read first because each glyph is checked against them. A pass over the glyph
 * list then decodes each drawn bitmap at once and sets "like" entries aside. These are filled in
 * afterwards from the finished bitmaps, and the whole set goes to the font sorted by code point.
 * The reader keeps no state between calls: the source name and a description of the current glyph
 * are handed down so that any helper can raise a complete message.
 */
using Engine.Content;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Text;

/// <summary>Reads and validates a <c>.font.json</c> file; every fault names the source and the glyph.</summary>
internal static class PixelFontReader
{
    private const char Ink = '#';
    private const char Blank = '.';
    private const int MaxLineHeight = 1024; // font pixels; ours is 12

    private static readonly string[] RootFields = ["name", "lineHeight", "baseline", "letterSpacing", "glyphs"];
    private static readonly string[] GlyphFields = ["char", "code", "rows", "top", "advance", "like"];

    /// <summary>
    /// The font-wide numbers ReadBitmap needs to place a glyph, already range-checked by ReadFont.
    /// </summary>
    private sealed record Metrics(int LineHeight, int Baseline, int LetterSpacing);

    public static PixelFont Read(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, so one is added to match what an editor shows.
            throw new ContentException(source, null, null, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // The elements read their data from the document, so it must stay open until ReadFont has
        // copied everything into strings and pixel arrays.
        using (document)
            return ReadFont(document.RootElement, source);
    }

    private static PixelFont ReadFont(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Fault(source, "the file must hold one JSON object");
        // Runs before the required fields are read, so a misspelt "lineheight" is reported as
        // unknown rather than as a missing "lineHeight".
        RejectUnknownFields(root, RootFields, source, "the font");
        string name = RequiredString(root, "name", source, "the font");
        // The line height has to come first, since it is the upper bound for both the baseline and
        // the letter spacing.
        int lineHeight = RequiredInt(root, "lineHeight", 1, MaxLineHeight, source, "the font");
        int baseline = RequiredInt(root, "baseline", 1, lineHeight, source, "the font");
        int letterSpacing = RequiredInt(root, "letterSpacing", 0, lineHeight, source, "the font");
        var metrics = new Metrics(lineHeight, baseline, letterSpacing);

        if (!root.TryGetProperty("glyphs", out var glyphList) || glyphList.ValueKind != JsonValueKind.Array)
            throw Fault(source, "\"glyphs\" must be an array");

        var glyphs = new Dictionary<int, GlyphBitmap>();
        // "like" entries wait here until the whole list has been read, so an entry may copy a
        // glyph that stands further down the file.
        var copies = new List<(int Codepoint, int Target, string Who)>();
        int position = 0;
        foreach (var entry in glyphList.EnumerateArray())
        {
            position++;
            // Until its code point is known, a glyph can only be named by its place in the list,
            // counted from 1.
            string who = $"glyph #{position}";
            if (entry.ValueKind != JsonValueKind.Object)
                throw Fault(source, who, $"must be an object");
            int codepoint = ReadCodepoint(entry, source, who);
            who = Describe(codepoint);
            RejectUnknownFields(entry, GlyphFields, source, who);
            // Both collections are searched because a waiting copy is not yet in the dictionary. A
            // duplicate that slipped through would make a later Add throw an error without the
            // source or glyph.
            if (glyphs.ContainsKey(codepoint) || copies.Exists(c => c.Codepoint == codepoint))
                throw Fault(source, who, $"is defined twice");

            if (entry.TryGetProperty("like", out var like))
            {
                if (entry.TryGetProperty("rows", out _) || entry.TryGetProperty("top", out _) || entry.TryGetProperty("advance", out _))
                    throw Fault(source, who, $"\"like\" copies another glyph whole and cannot be combined with \"rows\", \"top\" or \"advance\"");
                copies.Add((codepoint, SingleCodepoint(like, source, who, "like"), who));
                continue;
            }
            glyphs.Add(codepoint, ReadBitmap(entry, codepoint, metrics, source, who));
        }

        foreach (var (codepoint, target, who) in copies)
        {
            if (!glyphs.TryGetValue(target, out var original))
                throw Fault(source, who, $"is \"like\" {Describe(target)}, which has no rows of its own in this font");
            // The copy shares the original's pixel array, so changing one glyph's pixels would
            // change the other's.
            glyphs.Add(codepoint, new GlyphBitmap(codepoint, original.Width, original.Height, original.Advance, original.OffsetY, original.Pixels));
        }

        var ordered = new List<GlyphBitmap>(glyphs.Values);
        // A dictionary promises no order, while PixelFont.Glyphs is documented as ordered by code
        // point.
        ordered.Sort((a, b) => a.Codepoint.CompareTo(b.Codepoint));
        return new PixelFont(name, lineHeight, baseline, letterSpacing, ordered);
    }

    /// <summary>
    /// Decodes the rows, then places them around the baseline. With line height 12 and baseline 9,
    /// seven rows without "top" get top 7 and start 2 pixels below the line's top; with "top" 5
    /// they start at 4 and reach 2 rows below the baseline, where 3 fit.
    /// </summary>
    private static GlyphBitmap ReadBitmap(JsonElement entry, int codepoint, Metrics metrics, string source, string who)
    {
        if (!entry.TryGetProperty("rows", out var rowList) || rowList.ValueKind != JsonValueKind.Array)
            throw Fault(source, who, $"\"rows\" must be an array of strings (or use \"like\")");

        var rows = new List<string>();
        foreach (var row in rowList.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.String)
                throw Fault(source, who, $"row {rows.Count + 1} must be a string");
            rows.Add(row.GetString()!);
        }

        int height = rows.Count;
        // The first row sets the width that the others must match; an empty list gives a 0x0
        // bitmap, as a space may have.
        int width = height == 0 ? 0 : rows[0].Length;
        var pixels = new bool[width * height];
        for (int y = 0; y < height; y++)
        {
            string row = rows[y];
            if (row.Length != width)
                throw Fault(source, who, $"row {y + 1} is {row.Length} pixels wide, row 1 is {width}");
            for (int x = 0; x < width; x++)
            {
                char c = row[x];
                if (c != Ink && c != Blank)
                    throw Fault(source, who, $"row {y + 1}, column {x + 1} is '{c}'; use '{Ink}' for ink and '{Blank}' for blank");
                pixels[y * width + x] = c == Ink;
            }
        }

        // "top" counts the rows above the baseline, so the default stands the glyph on it. A
        // negative value starts the glyph below the baseline.
        int top = OptionalInt(entry, "top", height, -metrics.LineHeight, metrics.LineHeight, source, who);
        // Also catches the default, which OptionalInt does not range-check: ten rows without "top"
        // fail here when the baseline is 9.
        if (top > metrics.Baseline)
            throw Fault(source, who, $"\"top\" {top} rises above the line; at most {metrics.Baseline} rows fit above the baseline");
        int below = height - top;
        int roomBelow = metrics.LineHeight - metrics.Baseline;
        if (below > roomBelow)
            throw Fault(source, who, $"reaches {below} rows below the baseline; only {roomBelow} fit");

        int defaultAdvance = width + metrics.LetterSpacing;
        // Without pixels the default advance would be the letter spacing alone, which may be 0,
        // but an advance must be at least 1.
        if (width == 0 && !entry.TryGetProperty("advance", out _))
            throw Fault(source, who, $"a glyph with no pixels needs an \"advance\"");
        int advance = OptionalInt(entry, "advance", defaultAdvance, 1, int.MaxValue, source, who);

        return new GlyphBitmap(codepoint, width, height, advance, metrics.Baseline - top, pixels);
    }

    private static int ReadCodepoint(JsonElement entry, string source, string who)
    {
        bool hasChar = entry.TryGetProperty("char", out var character);
        bool hasCode = entry.TryGetProperty("code", out var code);
        // Equal flags mean that both fields are present or neither is.
        if (hasChar == hasCode)
            throw Fault(source, who, $"needs exactly one of \"char\" (the character itself) or \"code\" (\"U+XXXX\")");
        if (hasChar)
            return SingleCodepoint(character, source, who, "char");

        string text = code.ValueKind == JsonValueKind.String ? code.GetString()! : string.Empty;
        // The hex style admits no sign or spaces, and Rune.IsValid then rejects surrogates and
        // values above U+10FFFF. "U+0041" gives 65.
        if (text.StartsWith("U+", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int value)
            && Rune.IsValid(value))
            return value;
        throw Fault(source, who, $"\"code\" must look like \"U+0041\", got {code.GetRawText()}");
    }

    private static int SingleCodepoint(JsonElement value, string source, string who, string field)
    {
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
        // The first code point must use up the whole string. A surrogate pair passes with length
        // 2, while "ab" fails because only 1 of its 2 units is consumed.
        if (text.Length > 0
            && Rune.DecodeFromUtf16(text, out var rune, out int length) == System.Buffers.OperationStatus.Done
            && length == text.Length)
            return rune.Value;
        throw Fault(source, who, $"\"{field}\" must be exactly one character, got {value.GetRawText()}");
    }

    /// <summary>
    /// Names match by exact case. Without this check a mistyped optional field such as "Top" would
    /// be ignored and its default used. The element must already be known to be an object.
    /// </summary>
    private static void RejectUnknownFields(JsonElement element, string[] known, string source, string who)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw Fault(source, who, $"unknown field \"{property.Name}\" (known: {string.Join(", ", known)})");
        }
    }

    private static string RequiredString(JsonElement element, string field, string source, string who)
    {
        if (element.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String)
            return value.GetString()!;
        throw Fault(source, who, $"\"{field}\" must be a string");
    }

    private static int RequiredInt(JsonElement element, string field, int min, int max, string source, string who)
    {
        if (!element.TryGetProperty(field, out _))
            throw Fault(source, who, $"\"{field}\" is missing");
        // The field is known to be present, so the fallback 0 is never returned.
        return OptionalInt(element, field, 0, min, max, source, who);
    }

    /// <summary>
    /// Only a value found in the file is checked against the range; the fallback is returned as it
    /// is, so callers must check it themselves where it could be out of bounds.
    /// </summary>
    private static int OptionalInt(JsonElement element, string field, int fallback, int min, int max, string source, string who)
    {
        if (!element.TryGetProperty(field, out var value))
            return fallback;
        // The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        // false for fractions and for values beyond an int.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max)
            return number;
        string range = max == int.MaxValue ? $"at least {min}" : $"from {min} to {max}";
        throw Fault(source, who, $"\"{field}\" must be a whole number {range}, got {value.GetRawText()}");
    }

    /// <summary>
    /// Needs a valid code point, since the Rune constructor throws on others. 65 gives "glyph 'A'
    /// (U+0041)", while a space gives just "glyph U+0020", as it would be invisible between quotes.
    /// </summary>
    private static string Describe(int codepoint)
    {
        bool visible = codepoint > ' ' && !Rune.IsWhiteSpace(new Rune(codepoint)) && !Rune.IsControl(new Rune(codepoint));
        return visible ? $"glyph '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4})" : $"glyph U+{codepoint:X4}";
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that the throw stands at the call and the
    /// compiler knows the path ends there.
    /// </summary>
    private static ContentException Fault(string source, string message) => new(source, null, null, message);

    private static ContentException Fault(string source, string who, string message) => new(source, who, null, message);
}
