/*
 * Checks the sprite sheet JSON as plain data, without drawing it. One test walks the whole sheet:
 * palette first, then each sprite's rows and slice, then the collected names against the required
 * list. The other compares the normal and pressed rows of each touch button. Each test parses the
 * file afresh, so no state passes between them.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zorb.Tests.Text;

/// <summary>The interface sheet is well formed and holds every sprite the interface asks for by name.</summary>
public class UiArtSheetTests
{
    private static readonly string SheetPath = Path.Combine(RepositoryFiles.Content, "art", "ui.sprites.json");

    private static readonly string[] RequiredNames =
    [
        "UI/Touch/Left/Normal", "UI/Touch/Left/Pressed", "UI/Touch/Right/Normal", "UI/Touch/Right/Pressed",
        "UI/Touch/Jump/Normal", "UI/Touch/Jump/Pressed", "UI/Touch/Crouch/Normal", "UI/Touch/Crouch/Pressed",
        "UI/Touch/Fire/Normal", "UI/Touch/Fire/Pressed", "UI/Touch/Pause/Normal", "UI/Touch/Pause/Pressed",
        "UI/Bar/HealthFrame", "UI/Bar/HealthFill", "UI/Bar/EnergyFrame", "UI/Bar/EnergyFill",
        "UI/Icon/ZorbCoin", "UI/Icon/Energy", "UI/Icon/Clock", "UI/Icon/Health", "UI/Icon/Check", "UI/Icon/Lock",
        "UI/Star/Filled", "UI/Star/Empty", "UI/Panel", "UI/Button/Normal", "UI/Button/Pressed",
    ];

    /// <summary>
    /// Sprites that must carry a slice. Each is also in RequiredNames, so one that is absent from
    /// the sheet still fails the test.
    /// </summary>
    private static readonly string[] SlicedNames = ["UI/Panel", "UI/Button/Normal", "UI/Button/Pressed", "UI/Bar/HealthFrame", "UI/Bar/EnergyFrame"];

    [Fact]
    public void Every_sprite_is_well_formed_and_every_interface_sprite_is_there()
    {
        using var sheet = JsonDocument.Parse(File.ReadAllText(SheetPath));
        // ToDictionary throws on a repeated key, so a palette that defines one character twice
        // fails here.
        var palette = sheet.RootElement.GetProperty("palette").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        var colour = new Regex("^#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$");
        // Keys must be one character long because each character of a row is looked up as one
        // pixel.
        Assert.All(palette, entry => Assert.True(entry.Key.Length == 1 && colour.IsMatch(entry.Value), $"palette entry {entry.Key}: {entry.Value}"));

        var names = new List<string>();
        foreach (var sprite in sheet.RootElement.GetProperty("sprites").EnumerateArray())
        {
            string name = sprite.GetProperty("name").GetString()!;
            names.Add(name);
            string[] rows = sprite.GetProperty("rows").EnumerateArray().Select(r => r.GetString()!).ToArray();
            // The first row sets the width for the others; a sprite with an empty rows array
            // throws here.
            int width = rows[0].Length;
            Assert.True(name.StartsWith("UI/", StringComparison.Ordinal), $"{name} lacks the UI/ prefix");
            Assert.True(rows.All(r => r.Length == width), $"{name} has rows of different widths");
            // '.' and space mark unpainted pixels and need no palette entry.
            string undefined = new(rows.SelectMany(r => r).Where(c => c is not ('.' or ' ') && !palette.ContainsKey(c.ToString())).Distinct().ToArray());
            Assert.True(undefined.Length == 0, $"{name} uses keys missing from the palette: {undefined}");
            Assert.True(rows.Any(r => r.Any(c => c is not ('.' or ' '))), $"{name} is blank");

            if (sprite.TryGetProperty("slice", out var slice))
            {
                int[] m = slice.EnumerateArray().Select(v => v.GetInt32()).ToArray();
                // Entries 0 and 2 are taken from the width, 1 and 3 from the height. At width 8, 3
                // + 3 leaves two centre columns, while 4 + 4 leaves none and fails.
                Assert.True(m.Length == 4 && m.All(v => v > 0) && m[0] + m[2] < width && m[1] + m[3] < rows.Length,
                    $"{name}: slice [{string.Join(", ", m)}] does not leave a centre in {width}x{rows.Length}");
            }
            else
            {
                Assert.DoesNotContain(name, SlicedNames);
            }
        }

        // Lookups by name, such as Single in the test below, need unique names.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Empty(RequiredNames.Except(names));
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Right")]
    [InlineData("Jump")]
    [InlineData("Crouch")]
    [InlineData("Fire")]
    [InlineData("Pause")]
    public void Pressed_buttons_look_different_but_keep_their_size(string button)
    {
        using var sheet = JsonDocument.Parse(File.ReadAllText(SheetPath));
        string[] Rows(string name) => sheet.RootElement.GetProperty("sprites").EnumerateArray()
            .Single(s => s.GetProperty("name").GetString() == name)
            .GetProperty("rows").EnumerateArray().Select(r => r.GetString()!).ToArray();

        string[] normal = Rows($"UI/Touch/{button}/Normal");
        string[] pressed = Rows($"UI/Touch/{button}/Pressed");

        // Comparing the first row's length is enough, as the test above holds all rows to one
        // width.
        Assert.Equal((normal.Length, normal[0].Length), (pressed.Length, pressed[0].Length));
        Assert.NotEqual(normal, pressed);
    }
}
