/*
 * Records the input of a run, writes it as text, plays it back and demands the same result frame
 * by frame. The scripted cases drive InputState through Report and compare what View prints in two
 * headless hosts. The pad-played case goes through PreparedGame, with Play running the frames and
 * PadPlay making the reports; the remaining tests have damaged lines and unknown settings refused
 * by name. In a frame the reports come first, then the step, then the capture or the comparison.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Game.Desktop;
using StoreKeys = global::Game.StoreKeys;

namespace Zorb.Tests.Desktop;

/// <summary>
/// A run recorded in the window plays back exactly: every input the game reads lands in the frame it was read, pad
/// buttons and the stick's repeats included, and the run starts from the save and settings it was recorded on.
/// </summary>
public class WindowRecordingTests
{
    /// <summary>
    /// Raw reports as the window and the pad make them, one frame per "|": d:K / u:K key down and up, c:C a menu
    /// command, t:K a typed key, pad the pad used, m:x,y / pd:x,y / pu:x,y the pointer, blur / focus the window's focus.
    /// </summary>
    [Theory]
    [InlineData("pad A jumps and presses", "d:Space pad c:Submit||u:Space||")]
    [InlineData("pad B, shoulders, Start", "c:Cancel pad|c:Next pad|c:Previous pad|d:Escape pad|u:Escape|")]
    [InlineData("stick held right repeats", "d:D pad c:Right||||c:Right||c:Right|u:D|")]
    [InlineData("a key after the pad takes the hints back", "d:D pad c:Right|t:Space d:Space c:Submit|u:Space u:D|")]
    [InlineData("a tap within a frame", "d:LeftShift t:LeftShift u:LeftShift||")]
    [InlineData("let go and pressed again within a frame", "d:A t:A|u:A d:A t:A||u:A|")]
    [InlineData("a rebound key is typed but gives no command", "t:W d:Space|u:Space|")]
    [InlineData("the pointer hovers, clicks, is held and let go", "m:100,200|m:300,400|pd:300,400|m:310,400|pu:310,400|m:50,60|")]
    [InlineData("a click within a frame, then one while held", "m:10,10 pd:10,10 pu:10,10|pd:10,10|pu:10,10 pd:10,10|pu:10,10|")]
    [InlineData("the pointer moves and comes back", "m:5,5|m:6,5 m:5,5||")]
    [InlineData("the pointer moves by less than a tenth", "m:100.41,200.5|m:100.44,200.5|pd:100.44,200.5|")]
    [InlineData("the focus is lost while keys are held", "d:D pd:0,0|blur||focus|d:D t:D|")]
    public void WhatTheGameSawPlaysBackFrameByFrame(string what, string script)
    {
        // Empty pieces are kept as frames without reports: "d:Space pad c:Submit||u:Space||" makes
        // five frames, 0 to 4, with nothing reported in 1, 3 and 4. They show that a press or
        // release does not linger on playback.
        var frames = script.Split('|');
        var recorder = new InputRecorder();
        var seen = new List<string>();
        using (var host = new HeadlessHost())
        {
            foreach (var frame in frames)
            {
                // The order matters: the step lets the game see the reports, and View and Capture
                // then read the same state, that of this frame.
                Report(host.Runtime.Input, frame);
                host.Step();
                seen.Add(View(host.Runtime.Input));
                recorder.Capture(host.Runtime.Input);
            }
        }

        var text = recorder.Recording.Write();
        // A captured recording is written as version 2 of the format, whatever the script
        // reported.
        Assert.StartsWith("zorb-input 2\n", text);
        // Playback starts from the text and not from the recorder's own object, so a loss in
        // writing or parsing shows too.
        var playback = new InputPlayback(InputRecording.Parse(text, what));
        // A fresh host, so that no held key or pointer state is carried over from the recording.
        using var replay = new HeadlessHost();
        for (var i = 0; i < frames.Length; i++)
        {
            playback.FeedNextFrame(replay.Runtime.Input);
            replay.Step();
            // A plain condition instead of Assert.Equal, so that the message can give the frame,
            // both views and the whole recording.
            Assert.True(seen[i] == View(replay.Runtime.Input), $"{what}, frame {i}:\n recorded {seen[i]}\n replayed {View(replay.Runtime.Input)}\n{text}");
        }
    }

    /// <summary>
    /// The program's own path: a pad-played start of the first level recorded on a save of another hero, language and
    /// progress, with the tutorial seen; replayed on a save holding other values (where the tutorial would open), the
    /// hero goes the same way frame by frame and the run ends with the same store. The replaying player's save is left alone.
    /// </summary>
    [Fact]
    public void APadPlayedRunReplaysTheSameOnASaveHoldingOtherValues()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"zorb-record-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var recordedSave = Path.Combine(folder, "recorded", "save.db");
            Directory.CreateDirectory(Path.GetDirectoryName(recordedSave)!);
            // Hero, language and coins differ from those in the replaying player's save below, so
            // the replay can match only by taking them from the recording. The block closes the
            // save before the game opens it.
            using (var save = SaveStore.Open(recordedSave))
            {
                save.SetString(StoreKeys.Language, "Russian");
                save.SetString(StoreKeys.Skin, StoreKeys.Char3);
                save.SetInt(StoreKeys.Tutorial, 1);
                save.SetInt(StoreKeys.Coins, 250);
                save.SetInt(StoreKeys.Level(StoreKeys.Purple, 2), 3);
            }
            var recordingPath = Path.Combine(folder, "run.input");
            var recorder = new PlayRecorder();
            List<Vector3> recordedPath;
            List<(string, int?, string?)> recordedStore;
            var line = CommandLine.Parse(["--scene", "Purple_1", "--record", recordingPath, "--headless"]);
            using (var game = PreparedGame.Open(line, recordedSave, HeadlessHost.FindContentRoot(), null, TextWriter.Null))
            {
                // Handed over before the first frame, while it still describes the state the run
                // starts from.
                recorder.StartedFrom(game.RecordingSetUp!);
                // 480 frames reach past the last key report in PadPlay, the release of D in frame
                // 420.
                recordedPath = Play(game, 480, (runtime, frame) => PadPlay(runtime.Input, frame), recorder.AfterFrame);
                // Taken after the run and before the game is disposed, so it includes what the run
                // itself stored.
                recordedStore = game.Store.Entries();
            }
            Assert.True(recorder.Save(recordingPath, TextWriter.Null, TextWriter.Null));
            var text = File.ReadAllText(recordingPath);
            // Makes sure the file holds the hero, a menu command and the pad mark, so that the
            // replay below really exercises them.
            Assert.Contains("store Skin \"Char_3\"", text);
            Assert.Contains("!Submit", text);
            Assert.Contains(" pad", text);
            // Guards against an empty success: a hero stuck in a dialogue would stand still in
            // both runs, and the two paths would still match.
            Assert.True(recordedPath[^1].X - recordedPath[0].X > 3, $"the hero should have walked: {recordedPath[0]} to {recordedPath[^1]}");

            var replaySave = Path.Combine(folder, "player", "save.db");
            Directory.CreateDirectory(Path.GetDirectoryName(replaySave)!);
            // There is no tutorial key here, and "Forest_4" is a key that the recorded save lacks.
            using (var save = SaveStore.Open(replaySave))
            {
                save.SetString(StoreKeys.Language, "English");
                save.SetString(StoreKeys.Skin, StoreKeys.Char1);
                save.SetInt(StoreKeys.Coins, 7);
                save.SetInt("Forest_4", 1);
            }
            var replay = RecordedInput.Open(recordingPath);
            var replayLine = CommandLine.Parse(["--scene", "Purple_1", "--input", recordingPath, "--headless"]);
            using (var game = PreparedGame.Open(replayLine, replaySave, HeadlessHost.FindContentRoot(), replay, TextWriter.Null))
            {
                var replayedPath = Play(game, 480, game.BeforeFrame!, null);
                // One position for each of the 480 frames, compared exactly; a hero one frame late
                // would fail here.
                Assert.Equal(recordedPath, replayedPath);
                // The whole store must match, so the player's own "Forest_4" may not show through
                // in the replay.
                Assert.Equal(recordedStore, game.Store.Entries());
            }

            // The file is read again after the game is closed: it still has 7 coins and no
            // tutorial key, although the replay ran on the recorded values.
            using var after = SaveStore.Open(replaySave);
            Assert.Equal("English", after.GetString(StoreKeys.Language));
            Assert.Equal(7, after.GetInt(StoreKeys.Coins));
            Assert.False(after.HasKey(StoreKeys.Tutorial));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("zorb-input 3\nend 1\n", "line 1: expected \"zorb-input 1\" or \"zorb-input 2\"")]
    [InlineData("zorb-input 2\n0 D !Jump\nend 1\n", "line 2: unknown menu command \"!Jump\"")]
    [InlineData("zorb-input 2\n0 !7\nend 1\n", "line 2: unknown menu command \"!7\"")]
    [InlineData("zorb-input 2\n0\n1 =Mouse\nend 2\n", "line 3: unknown key \"=Mouse\"")]
    [InlineData("zorb-input 2\n0 ^1,x\nend 1\n", "line 2: expected a pointer \"^x,y\"")]
    [InlineData("zorb-input 2\n0 @1,1 ^2,2\nend 1\n", "line 2: the pointer is either held")]
    [InlineData("zorb-input 2\nwhole-store\nsetting advertsReady maybe\nend 1\n", "line 3: expected \"setting <name> true\"")]
    public void ADamagedLineIsRefusedNamingIt(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputRecording.Parse(text, "run"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void ASettingTheGameDoesNotCarry_IsACommandLineErrorNamingIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"zorb-record-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var input = Path.Combine(folder, "run.input");
            // The line has the right shape and only the name is unknown, so the error is a
            // CommandLineException and not the FormatException of a damaged line.
            File.WriteAllText(input, "zorb-input 2\nwhole-store\nsetting musicLoud true\nend 10\n");
            var line = CommandLine.Parse(["--scene", "Purple_1", "--input", input, "--headless"]);
            var error = Assert.Throws<CommandLineException>(() =>
                PreparedGame.Open(line, Path.Combine(folder, "save.db"), HeadlessHost.FindContentRoot(), RecordedInput.Open(input), TextWriter.Null).Dispose());
            Assert.Contains("musicLoud", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // As the window runs it: the hooks around each frame, frame 1 loading the scene. Returns the hero's way.
    private static List<Vector3> Play(PreparedGame game, int frames, Action<global::Engine.Runtime, long> before, Action<global::Engine.Runtime, long>? after)
    {
        var path = new List<Vector3>();
        for (var frame = 1; frame <= frames; frame++)
        {
            before(game.Runtime, frame);
            game.Runtime.Frame();
            // Recording captures here, once the frame has run and its input can still be read; a
            // replay passes null.
            after?.Invoke(game.Runtime, frame);
            // A frame without a hero adds the zero vector, so the list has one entry a frame and
            // index i is always frame i + 1.
            path.Add(game.Runtime.FindObjectOfType<global::Game.Player.Player>()?.Transform.Position ?? default);
        }
        return path;
    }

    // The pad as the window reports it: the stick held right (walk, with the menu's repeats), A now and then (the
    // dialogue goes on, the hero jumps), Start and Start again (the pause menu opens and closes), B.
    private static void PadPlay(InputState input, long frame)
    {
        if (frame < 2) return;
        // The stick is key D, down once in frame 2 and held until 420. Right is repeated in frames
        // 8, 16, 24 and so on, and goes on after D is let go.
        if (frame == 2) { input.ReportKeyDown(Key.D); input.ReportGamepadUsed(); input.ReportCommand(UiCommand.Right); }
        else if (frame % 8 == 0) input.ReportCommand(UiCommand.Right);
        // Pressed in frames 10, 50, 90 and so on and let go four frames later, so that each press
        // is a new one and not a key still held.
        if (frame % 40 == 10) { input.ReportKeyDown(Key.Space); input.ReportGamepadUsed(); input.ReportCommand(UiCommand.Submit); }
        if (frame % 40 == 14) input.ReportKeyUp(Key.Space);
        if (frame is 200 or 260) { input.ReportKeyDown(Key.Escape); input.ReportGamepadUsed(); }
        if (frame is 202 or 262) input.ReportKeyUp(Key.Escape);
        // Only a command here, with no key reported beside it.
        if (frame == 300) { input.ReportCommand(UiCommand.Cancel); input.ReportGamepadUsed(); }
        if (frame == 420) input.ReportKeyUp(Key.D);
    }

    /// <summary>
    /// Turns one frame of a script into reports, in the order written. The order counts: "u:A d:A"
    /// lets go and presses again within the frame. An empty frame reports nothing, and an unknown
    /// word throws, so a slip in a script cannot pass as a quiet frame.
    /// </summary>
    private static void Report(InputState input, string frame)
    {
        foreach (var op in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first colon: "pd:10,10" gives "pd" and "10,10". In "pad" IndexOf
            // returns -1, the pattern fails, and the whole word is the name with an empty value.
            var (name, value) = op.IndexOf(':') is var colon and > 0 ? (op[..colon], op[(colon + 1)..]) : (op, "");
            switch (name)
            {
                case "d": input.ReportKeyDown(Enum.Parse<Key>(value)); break;
                case "u": input.ReportKeyUp(Enum.Parse<Key>(value)); break;
                case "c": input.ReportCommand(Enum.Parse<UiCommand>(value)); break;
                case "t": input.ReportTypedKey(Enum.Parse<Key>(value)); break;
                case "pad": input.ReportGamepadUsed(); break;
                case "m": input.ReportPointerMove(Point(value)); break;
                case "pd": input.ReportPointerDown(Point(value)); break;
                case "pu": input.ReportPointerUp(Point(value)); break;
                case "blur": input.ReportFocus(false); break;
                case "focus": input.ReportFocus(true); break;
                default: throw new ArgumentException(op);
            }
        }
    }

    /// <summary>
    /// Reads "x,y" with a point as the decimal sign whatever the machine's culture, so
    /// "100.41,200.5" means the same everywhere.
    /// </summary>
    private static Vector2 Point(string xy)
    {
        var parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    // Everything a component can read from the input in a frame.
    private static string View(InputState input)
    {
        var view = new StringBuilder();
        // Lists only keys with something to show, as h for held, p for pressed and r for released;
        // a tap within one frame can show both p and r. Key.Count is the end of the loop and is
        // not asked for.
        for (var key = Key.A; key < Key.Count; key++)
            if (input.GetKey(key) || input.GetKeyDown(key) || input.GetKeyUp(key))
                view.Append($"{key}:{(input.GetKey(key) ? "h" : "")}{(input.GetKeyDown(key) ? "p" : "")}{(input.GetKeyUp(key) ? "r" : "")} ");
        for (var command = (UiCommand)0; command < UiCommand.Count; command++)
            if (input.GetCommand(command)) view.Append('!').Append(command).Append(' ');
        // Printed in each frame, even when no key is down, so a difference in the hints, the focus
        // or the pointer alone still fails the comparison.
        view.Append($"typed={input.TypedKey} any={input.AnyKeyDown} pad={input.GamepadInUse} focus={input.HasFocus} lost={input.FocusLost} ");
        view.Append($"pointer={input.PointerPosition} held={input.PointerHeld} pressed={input.PointerPressed} released={input.PointerReleased} moved={input.PointerMoved}");
        return view.ToString();
    }
}
