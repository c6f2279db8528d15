using Engine.Content;
using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

public class SoundDataErrorTests
{
    private const string GoodBar = "\"0 - - - 2 - - - 4 - - - 2 - - -\"";

    private static string Song(string fields = "", string lead = "") =>
        "{ \"Music_Test\": { \"tempo\": 120, \"key\": \"C\", \"scale\": \"major\", \"progression\": [1, 4, 5, 1]"
        + fields
        + ", \"lead\": { \"duty\": 0.25, \"volume\": 0.2, \"bars\": [" + GoodBar + "]" + lead + " } } }";

    [Theory]
    [InlineData("""{ "Jump": { "wave": "triangle" } }""", "Jump", "wave", "triangle")]
    [InlineData("""{ "Jump": { "sustain": 0.3 } }""", "Jump", "wave", "missing")]
    [InlineData("""{ "Jump": { "wave": "square", "volume": 1.5 } }""", "Jump", "volume", "1.5")]
    [InlineData("""{ "Jump": { "wave": "square", "slide": "up" } }""", "Jump", "slide", "number")]
    [InlineData("""{ "Jump": { "wave": "square", "sustian": 0.2 } }""", "Jump", "sustian", "not a known field")]
    [InlineData("""{ "Jump": { "wave": "square", "attack": 0, "sustain": 0, "decay": 0 } }""", "Jump", "sustain", "silent")]
    [InlineData("""{ "Coin": { "wave": "square" }, "Coin": { "wave": "sine" } }""", "Coin", null, "twice")]
    [InlineData("""{ "Hit": 3 }""", "Hit", null, "object")]
    public void BadEffectNamesFileEntryAndField(string json, string entry, string? field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => EffectPresetReader.Parse(json, "sounds/effects.json"));

        Assert.Equal(entry, error.ObjectName);
        Assert.Equal(field, error.Field);
        Assert.Contains("sounds/effects.json", error.Message);
        Assert.Contains($"'{entry}'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    public static TheoryData<string, string?, string> BadSongs => new()
    {
        { Song().Replace("\"bars\": [" + GoodBar + "]", "\"bars\": [\"0 - - -\"]"), "lead.bars[0]", "4 steps" },
        { Song().Replace("2 - - - 4", "2 - - - x"), "lead.bars[0]", "\"x\"" },
        { Song().Replace("\"duty\": 0.25", "\"duty\": 0.3"), "lead.duty", "0.3" },
        { Song().Replace("[1, 4, 5, 1]", "[1, 4, 5]"), "progression", "4 chords" },
        { Song().Replace("[1, 4, 5, 1]", "[1, 4, 9, 1]"), "progression[2]", "9" },
        { Song().Replace("\"major\"", "\"spooky\""), "scale", "spooky" },
        { Song().Replace("\"key\": \"C\"", "\"key\": \"H\""), "key", "\"H\"" },
        { Song().Replace("\"tempo\": 120, ", ""), "tempo", "missing" },
        { Song(", \"barsPerChord\": 0"), "barsPerChord", "outside" },
        { Song(lead: ", \"follow\": \"melody\""), "lead.follow", "melody" },
        { Song(lead: ", \"pitch\": 3"), "lead.pitch", "not a known field" },
        { Song(", \"drums\": { \"volume\": 0.2, \"bars\": [\"k . h . s . h . k . h . s . h 4\"] }"), "drums.bars[0]", "step 16" },
        { Song().Replace("\"volume\": 0.2, ", ""), "lead.volume", "missing" },
    };

    [Theory]
    [MemberData(nameof(BadSongs))]
    public void BadSongNamesFileEntryAndField(string json, string? field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => SongReader.Parse(json, "sounds/music.json"));

        Assert.Equal("Music_Test", error.ObjectName);
        Assert.Equal(field, error.Field);
        Assert.Contains("sounds/music.json", error.Message);
        Assert.Contains("'Music_Test'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void FixtureSongItselfIsGood()
    {
        Assert.Equal("Music_Test", SongReader.Parse(Song(), "test.json")[0].Name);
    }

    [Fact]
    public void BrokenJsonNamesTheFileAndLine()
    {
        var error = Assert.Throws<ContentException>(() =>
            EffectPresetReader.Parse("{\n  \"Jump\": { \"wave\": \"square\" \n  \"Coin\": {} }", "sounds/effects.json"));

        Assert.Contains("sounds/effects.json", error.Message);
        Assert.Contains("line 3", error.Message);
    }

    [Fact]
    public void LibraryNamesAMissingFile()
    {
        string root = Directory.CreateTempSubdirectory("zorb-sounds-").FullName;
        try
        {
            var error = Assert.Throws<ContentException>(() => SoundLibrary.Build(root));
            Assert.Contains(Path.Combine(root, "sounds", "effects.json"), error.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void LibraryRefusesASongNamedLikeAnEffect()
    {
        string root = Directory.CreateTempSubdirectory("zorb-sounds-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            File.WriteAllText(Path.Combine(root, "sounds", "effects.json"), """{ "Music_Test": { "wave": "sine" } }""");
            File.WriteAllText(Path.Combine(root, "sounds", "music.json"), Song());

            var error = Assert.Throws<ContentException>(() => SoundLibrary.Build(root));

            Assert.Equal("Music_Test", error.ObjectName);
            Assert.Contains("music.json", error.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
