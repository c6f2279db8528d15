/*
 * Turns a content folder into a list of undrawable texts. FindMissingCharacters picks the files
 * and parses each one, then Visit descends through its JSON and adds to the one shared list,
 * building the path to each value as it goes. The font alone decides which characters are missing.
 */
using System.Text.Json;
using Engine.Text;

namespace Zorb.Tests.Text;

/// <summary>
/// Walks every .json and .tmj file under a content folder and reports each string value
/// holding characters the font cannot draw. Art, font and sound data hold no player-facing text.
/// </summary>
internal static class ContentTextScanner
{
    private static readonly string[] ScannedExtensions = [".json", ".tmj"];
    /// <summary>
    /// Names folders directly under the content root; a folder called "art" deeper down is still
    /// scanned.
    /// </summary>
    private static readonly string[] SkippedFolders = ["fonts", "art", "sounds"];

    /// <summary>
    /// A record, so tests can compare findings by value.
    /// </summary>
    public sealed record Finding(string File, string JsonPath, string Missing, string Text)
    {
        public override string ToString() => $"{File} {JsonPath}: lacks \"{Missing}\" in \"{Text}\"";
    }

    public static List<Finding> FindMissingCharacters(string contentRoot, PixelFont font)
    {
        var findings = new List<Finding>();
        // The closing separator keeps "art" from also skipping a sibling such as "artists".
        var skipped = SkippedFolders.Select(f => Path.Combine(contentRoot, f) + Path.DirectorySeparatorChar).ToArray();
        // Sorted, because the file system promises no order and the findings should come out the
        // same on every machine.
        foreach (string file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Looks at the last extension only, so "menu.font.json" counts as .json.
            if (!ScannedExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
                continue;
            if (skipped.Any(s => file.StartsWith(s, StringComparison.Ordinal)))
                continue;
            string relative = Path.GetRelativePath(contentRoot, file);
            // Comments and trailing commas are accepted; other malformed JSON throws and ends the
            // scan.
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            Visit(document.RootElement, "$", relative, font, findings);
        }
        return findings;
    }

    /// <summary>
    /// Checks values, not property names. Numbers, booleans and nulls match no case and are passed
    /// over.
    /// </summary>
    private static void Visit(JsonElement element, string path, string file, PixelFont font, List<Finding> findings)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    Visit(property.Value, $"{path}.{property.Name}", file, font, findings);
                break;
            case JsonValueKind.Array:
                int index = 0;
                // The index grows after use, so the second item of "$.items" becomes "$.items[1]".
                foreach (var item in element.EnumerateArray())
                    Visit(item, $"{path}[{index++}]", file, font, findings);
                break;
            case JsonValueKind.String:
                string text = element.GetString()!;
                string missing = font.MissingCharacters(text);
                if (missing.Length > 0)
                    findings.Add(new Finding(file, path, missing, text));
                break;
        }
    }
}
