/*
 * Guards against texts the game's font cannot draw. One test runs the scanner over the
 * repository's real content and expects no findings; the other runs it over a temporary folder
 * with known gaps, which shows that an empty result means something. Both use the same shipped
 * font.
 */
using Engine.Text;

namespace Zorb.Tests.Text;

public class ContentTextCoverageTests
{
    private static readonly PixelFont Font = PixelFont.Load(RepositoryFiles.Font);

    [Fact]
    public void Every_text_in_the_content_can_be_drawn_by_the_font()
    {
        var findings = ContentTextScanner.FindMissingCharacters(RepositoryFiles.Content, Font);

        // Lists all findings in the failure message, so one run shows every text to repair.
        Assert.True(findings.Count == 0,
            "Texts with characters the pixel font lacks (add glyphs to content/fonts/pixel.font.json):\n"
            + string.Join("\n", findings));
    }

    [Fact]
    public void Scanner_reports_file_path_and_characters_and_skips_non_text_data()
    {
        string root = Directory.CreateTempSubdirectory("zorb-text-scan-").FullName;
        try
        {
            Write(root, "scenes/menu.json", """{ "title": "Меню", "items": [ { "label": "OK" }, { "label": "日本 ✓" } ] }""");
            Write(root, "levels/one.tmj", """{ "layers": [ { "properties": [ { "name": "Label.Text", "value": "Ура™" } ] } ] }""");
            Write(root, "levels/notes.txt", "日本");
            Write(root, "fonts/other.json", """{ "sample": "日本" }""");
            Write(root, "art/a.sprites.json", """{ "rows": ["☃☃"] }""");
            Write(root, "sounds/s.json", """{ "name": "☃" }""");

            var findings = ContentTextScanner.FindMissingCharacters(root, Font);

            // Levels sort before scenes. The space in "日本 ✓" is drawable and so is left out of the
            // missing characters, while the text is reported whole. The .txt file and the three
            // skipped folders add nothing.
            Assert.Equal(
                [
                    new ContentTextScanner.Finding(Path.Combine("levels", "one.tmj"), "$.layers[0].properties[0].value", "™", "Ура™"),
                    new ContentTextScanner.Finding(Path.Combine("scenes", "menu.json"), "$.items[1].label", "日本✓", "日本 ✓"),
                ],
                findings);
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Write(string root, string relative, string text)
    {
        string path = Path.Combine(root, relative);
        // The folder must exist before the file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
