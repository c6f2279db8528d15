/*
 * Broken sound data is fed to the effect reader, the song reader and the library, and the
 * ContentException that comes back must name the file, the entry, the field and the problem. Song
 * builds one good song as text, and each bad case spoils a single thing in it, through an argument
 * or a Replace. A separate test proves the unspoiled song parses, which is what ties an error to
 * the change made. The library tests need real files, so they work in a temporary folder and
 * delete it even when an assertion fails.
 */
using Engine.Content;
using Engine.Audio.Synth;

namespace Zorb.Tests.Audio;

public class SoundDataErrorTests
{
    /// <summary>
    /// Sixteen steps, as a bar needs. Cases search for this exact text or a piece of it, so a
    /// change here has to be carried into them.
    /// </summary>
    private const string GoodBar = "\"0 - - - 2 - - - 4 - - - 2 - - -\"";

    /// <summary>A small good song; each bad case changes one thing in it.</summary>
    private static string Song(string fields = "", string lead = "", string section = "", string sections = "",
        string loop = "\"A\"") =>
        "{ \"Music_Test\": { \"tempo\": 120, \"key\": \"C\", \"scale\": \"major\"" + fields
        + ", \"voices\": { \"lead\": { \"wave\": \"pulse\", \"duty\": 0.25, \"volume\": 0.2" + lead + " },"
        + " \"drums\": { \"wave\": \"drums\", \"volume\": 0.2 } }"
        + ", \"sections\": { \"A\": { \"progression\": [1, 4, 5, 1]" + section
        + ", \"parts\": { \"lead\": { \"bars\": [" + GoodBar + "] } } }" + sections + " }"
        + ", \"loop\": [" + loop + "] } }";

    /// <summary>
    /// A null field means the trouble lies with the whole entry, such as a name used twice or a
    /// value that is no object. The last argument is a piece of the message, not all of it.
    /// </summary>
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
        // The path is only a label for messages here, since the reader gets the text itself and no
        // file is opened.
        var error = Assert.Throws<ContentException>(() => EffectPresetReader.Parse(json, "sounds/effects.json"));

        Assert.Equal(entry, error.ObjectName);
        Assert.Equal(field, error.Field);
        Assert.Contains("sounds/effects.json", error.Message);
        Assert.Contains($"'{entry}'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Replace returns the text unchanged when it finds nothing, and the song would then parse and
    /// the case fail. It also changes each match, so the search text must be narrow: the one for a
    /// missing volume includes the closing brace and comma that follow only the lead's. Arguments
    /// begin with a comma because they are pasted after an existing field. Indexes in a field path
    /// count from 0, so progression[2] is the third chord, while "step 16" counts from 1. Cases
    /// that add a section B also play it in the loop, unless B being unplayed is the point.
    /// </summary>
    public static TheoryData<string, string?, string> BadSongs => new()
    {
        { Song().Replace("\"bars\": [" + GoodBar + "]", "\"bars\": [\"0 - - -\"]"), "sections.A.parts.lead.bars[0]", "4 steps" },
        { Song().Replace("2 - - - 4", "2 - - - x"), "sections.A.parts.lead.bars[0]", "\"x\"" },
        { Song().Replace("\"duty\": 0.25", "\"duty\": 0.7"), "voices.lead.duty", "0.7" },
        { Song(lead: ", \"wave\": \"saw\"").Replace("\"wave\": \"pulse\", ", ""), "voices.lead.duty", "only a pulse" },
        { Song().Replace("\"pulse\"", "\"organ\""), "voices.lead.wave", "organ" },
        { Song().Replace("[1, 4, 5, 1]", "[]"), "sections.A.progression", "1 to 16 chords" },
        { Song().Replace("[1, 4, 5, 1]", "[1, 4, 9, 1]"), "sections.A.progression[2]", "9" },
        { Song().Replace("\"major\"", "\"spooky\""), "scale", "spooky" },
        { Song().Replace("\"key\": \"C\"", "\"key\": \"H\""), "key", "\"H\"" },
        { Song().Replace("\"tempo\": 120, ", ""), "tempo", "missing" },
        { Song(section: ", \"barsPerChord\": 0"), "sections.A.barsPerChord", "outside" },
        { Song(lead: ", \"follow\": \"melody\""), "voices.lead.follow", "melody" },
        { Song(lead: ", \"pitch\": 3"), "voices.lead.pitch", "not a known field" },
        { Song().Replace("\"volume\": 0.2 },", "},"), "voices.lead.volume", "missing" },
        { Song(section: ", \"mute\": [\"choir\"]"), "sections.A.mute[0]", "choir" },
        { Song(sections: ", \"B\": { \"like\": \"C\" }", loop: "\"A\", \"B\""), "sections.B.like", "\"C\"" },
        { Song(sections: ", \"B\": { \"like\": \"A\", \"parts\": { \"choir\": { } } }", loop: "\"A\", \"B\""),
            "sections.B.parts.choir", "not one of the song's voices" },
        { Song(sections: ", \"B\": { \"like\": \"A\", \"parts\": { \"drums\": { \"volume\": 0.3 } } }", loop: "\"A\", \"B\""),
            "sections.B.parts.drums.bars", "missing" },
        { Song(sections: ", \"B\": { \"like\": \"A\", \"parts\": { \"drums\": { \"bars\": [\"k . h . s . h . k . h . s . h 4\"] } } }",
            loop: "\"A\", \"B\""), "sections.B.parts.drums.bars[0]", "step 16" },
        { Song(sections: ", \"B\": { \"like\": \"A\" }"), "sections.B", "neither the intro nor the loop" },
        { Song(loop: "\"A\", \"Z\""), "loop[1]", "\"Z\"" },
        { Song(loop: ""), "loop", "names no section" },
        { Song(", \"intro\": [\"Intro\"]"), "intro[0]", "\"Intro\"" },
    };

    [Theory]
    [MemberData(nameof(BadSongs))]
    public void BadSongNamesFileEntryAndField(string json, string? field, string problem)
    {
        // The song's name is the same in each case, so only the field path and the problem differ
        // from one to the next.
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
        // If the base song were itself faulty, the bad cases could throw for a reason other than
        // the one they plant.
        Assert.Equal("Music_Test", SongReader.Parse(Song(), "test.json")[0].Name);
    }

    [Fact]
    public void BrokenJsonNamesTheFileAndLine()
    {
        // The comma between the two entries is missing. The parser notices only when it meets
        // "Coin", which stands on the third line, so that is the line reported.
        var error = Assert.Throws<ContentException>(() =>
            EffectPresetReader.Parse("{\n  \"Jump\": { \"wave\": \"square\" \n  \"Coin\": {} }", "sounds/effects.json"));

        Assert.Contains("sounds/effects.json", error.Message);
        Assert.Contains("line 3", error.Message);
    }

    [Fact]
    public void LibraryNamesAMissingFile()
    {
        // A new, empty folder has no sounds folder in it, so the effects file is the first thing
        // found missing. The message must give its full path.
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
            // Each of the two files is good by itself; only the name they share makes the build
            // fail. The error is expected to point to the music file, where the second use of the
            // name stands.
            Directory.CreateDirectory(Path.Combine(root, "sounds"));
            File.WriteAllText(Path.Combine(root, "sounds", "effects.json"), """{ "Music_Test": { "wave": "sine" } }""");
            File.WriteAllText(Path.Combine(root, "sounds", "music.json"), Song());

            var error = Assert.Throws<ContentException>(() => SoundLibrary.Build(root));

            Assert.Equal("Music_Test", error.ObjectName);
            Assert.Contains("music.json", error.Message);
        }
        finally
        {
            // The recursive flag is needed because the folder now holds files, and deleting a
            // folder that is not empty throws without it.
            Directory.Delete(root, true);
        }
    }
}
