/*
 * Checks the set-up lines of a recorded run: stored values and left-out components, written above
 * the frames. The first tests take them through Write, Parse and Apply and have malformed ones
 * refused by line number. The others go the program's way, from CommandLine.Parse and
 * RecordedInput.Open to PreparedGame.Open, and the last compares a whole level played so with the
 * same recording run by Replay.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Game.Desktop;
using Game.Level;
using Zorb.Tests.Game;
using StoreKeys = global::Game.StoreKeys;

namespace Zorb.Tests.Desktop;

/// <summary>
/// A recorded run carries what it was played with (the hero, the language, the tutorial seen, the dialogues left out),
/// so the program's <c>--input</c> plays it as the tests do, whatever the player's save holds.
/// </summary>
public class ReplaySetUpTests
{
    [Fact]
    public void TheSetUpIsWrittenAboveTheFrames_AndReadBack()
    {
        // Covers a text, a negative number and a left-out class; in the file a text stands in
        // quotes and a number bare.
        var recording = new InputRecording
        {
            SetUp = new InputSetUp().Store("Skin", "Char_2").Store("Energy", -3).LeaveOut("DialogSystem"),
        };
        recording.Add(new InputRecording.Frame([Key.D], [], null));

        var text = recording.Write();
        Assert.StartsWith("zorb-input 1\nstore Skin \"Char_2\"\nstore Energy -3\nleave-out DialogSystem\n0 D\n", text);

        // Writing the parsed recording again compares all that the format holds in one go, frames
        // included.
        var read = InputRecording.Parse(text, "run");
        Assert.Equal(text, read.Write());
        using var host = new HeadlessHost();
        read.SetUp.Apply(host.Runtime);
        Assert.Equal("Char_2", host.Runtime.Store.GetString("Skin"));
        Assert.Equal(-3, host.Runtime.Store.GetInt("Energy"));
    }

    [Theory]
    [InlineData("store Skin\n", "line 2: expected \"store <key>")]
    [InlineData("store Skin Char_1\n", "line 2: the value of \"Skin\" must be a whole number or a \"text\" in quotes")]
    [InlineData("store Skin \"Ch\"ar\"\n", "line 2: the value of \"Skin\"")]
    [InlineData("store 9lives 1\n", "line 2: expected \"store <key>")]
    [InlineData("leave-out\n", "line 2: expected a frame number")]
    [InlineData("leave-out Dialog System\n", "line 2: expected \"leave-out <component class>\"")]
    [InlineData("0 D\nstore Skin \"Char_1\"\n", "line 3: expected a frame number")]
    public void ABrokenSetUpLineIsRefusedNamingTheLine(string lines, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputRecording.Parse("zorb-input 1\n" + lines + "end 10\n", "run"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void LeavingOutAClassThatIsNoComponent_IsACommandLineError()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zorb-setup-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        try
        {
            var input = Path.Combine(path, "run.input");
            // The line is well formed; what is refused is the name, which belongs to no component.
            File.WriteAllText(input, "zorb-input 1\nleave-out NoSuchThing\nend 10\n");
            var line = CommandLine.Parse(["--scene", "Purple_1", "--input", input, "--headless"]);
            var error = Assert.Throws<CommandLineException>(() =>
                PreparedGame.Open(line, Path.Combine(path, "save.db"), HeadlessHost.FindContentRoot(), RecordedInput.Open(input), TextWriter.Null).Dispose());
            Assert.Contains("NoSuchThing", error.Message);
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// The first level opens with a dialogue and, for a new player, the tutorial: a replay that met them froze there
    /// and the rest of the run went astray. A player's save of another hero and language is left as it was.
    /// </summary>
    [Fact]
    public void TheProgramReplaysALevelsRecordedRunAsTheTestsDo_AndLeavesThePlayersSaveAlone()
    {
        // The reference run stays open to the end of the test, because the hero's final position
        // is read from it below.
        using var expected = Replay.Run("Purple_1", "Purple_1.input", out var tally);
        var folder = Path.Combine(Path.GetTempPath(), $"zorb-setup-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var savePath = Path.Combine(folder, "save.db");
            // The block closes the save before PreparedGame opens the same path.
            using (var save = SaveStore.Open(savePath))
            {
                save.SetString(StoreKeys.Language, "Russian");
                save.SetString(StoreKeys.Skin, StoreKeys.Char3);
            }
            var input = Replay.RecordingPath("Purple_1.input");
            var line = CommandLine.Parse(["--scene", "Purple_1", "--input", input, "--headless"]);
            var replay = RecordedInput.Open(input);
            using (var game = PreparedGame.Open(line, savePath, HeadlessHost.FindContentRoot(), replay, TextWriter.Null))
            {
                // Frames count from 1, and BeforeFrame has to come before Frame, since it supplies
                // the recorded input for the frame about to run.
                for (var frame = 1; frame <= game.FrameLimit; frame++)
                {
                    game.BeforeFrame!(game.Runtime, frame);
                    game.Runtime.Frame();
                }
                var finish = game.Runtime.FindObjectOfType<FinishLevel>()!;
                Assert.Equal(3, finish.Stars);
                var level = game.Runtime.FindObjectOfType<LevelManager>()!;
                // Compared without a tolerance, so even a small drift in play time or position
                // fails the test.
                Assert.Equal((tally.Coins, tally.PlayTime), (level.Coins, level.PlayLevelTime));
                Assert.Equal(expected.Runtime.FindObjectOfType<global::Game.Player.Player>()!.Transform.Position,
                    game.Runtime.FindObjectOfType<global::Game.Player.Player>()!.Transform.Position);
            }

            // Read once the game is disposed. The run finished the level, yet the file has no
            // "Purple_2" key and keeps its own hero and language.
            using var after = SaveStore.Open(savePath);
            Assert.Equal("Russian", after.GetString(StoreKeys.Language));
            Assert.Equal(StoreKeys.Char3, after.GetString(StoreKeys.Skin));
            Assert.False(after.HasKey("Purple_2"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
