using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Input recorded per logical frame: the keys held, keys tapped within the frame, and the pointer while held.
/// The text form lists a frame only when its input differs from the frame before:
/// <code>
/// zorb-input 1
/// 0 D
/// 42 D +Space
/// 43 D
/// 90 @960,540
/// 91
/// end 600
/// </code>
/// "K" holds key K, "+K" presses it within the frame (let go by its end, or pressed again when also held), "@x,y"
/// holds the pointer at a reference-screen point; a bare frame number releases everything. Lines between the header
/// and the first frame give the run's <see cref="InputSetUp"/>.
/// <para>
/// A complete recording ("zorb-input 2", what the window records) also holds what else the game saw: "^x,y" the
/// pointer resting (not held) there, "+@" a pointer press within the frame, "~@" the pointer moved and came back,
/// "!Submit" a menu command, "=K" the key typed, "pad" the gamepad in use, "focus-lost" and "no-focus". Its menu
/// commands and typed keys are its own; an older recording's are made from its key presses, as the window makes them.
/// </para>
/// </summary>
public sealed class InputRecording
{
    private const string Header = "zorb-input 1";
    private const string CompleteHeader = "zorb-input 2";

    /// <summary>The most frames a recording holds: four hours of play at 60 logical frames a second.</summary>
    public const int MaxFrames = 4 * 60 * 60 * 60;

    /// <summary>The largest recording file read, in bytes; a recording of <see cref="MaxFrames"/> busy frames fits.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private static readonly UiCommand[] NoCommands = Array.Empty<UiCommand>();

    public sealed record Frame(Key[] Held, Key[] Tapped, Vector2? Pointer)
    {
        public static readonly Frame Empty = new(Array.Empty<Key>(), Array.Empty<Key>(), null);

        /// <summary>Menu commands the frame carried.</summary>
        public UiCommand[] Commands { get; init; } = NoCommands;

        /// <summary>The physical key typed in the frame, or <see cref="Key.None"/>.</summary>
        public Key Typed { get; init; }

        /// <summary>Where the pointer rests while not held; null when unknown (an older recording).</summary>
        public Vector2? Resting { get; init; }

        /// <summary>The pointer was pressed within the frame (and let go, or pressed again when held).</summary>
        public bool PointerTapped { get; init; }

        /// <summary>The pointer moved and came back to where it was.</summary>
        public bool PointerMovedInPlace { get; init; }

        /// <summary>The gamepad was the last control used.</summary>
        public bool Gamepad { get; init; }

        public bool FocusLost { get; init; }
        public bool Unfocused { get; init; }

        /// <summary>Something that happens once in the frame, not a state the next frame keeps.</summary>
        public bool HasMoment => Tapped.Length > 0 || Commands.Length > 0 || Typed != Key.None || PointerTapped || PointerMovedInPlace || FocusLost;

        /// <summary>The frame after this one when nothing changes: the states kept, the moments gone.</summary>
        public Frame Continued() => HasMoment
            ? this with { Tapped = Array.Empty<Key>(), Commands = NoCommands, Typed = Key.None, PointerTapped = false, PointerMovedInPlace = false, FocusLost = false }
            : this;

        public bool SameAs(Frame other) =>
            Held.AsSpan().SequenceEqual(other.Held) && Tapped.AsSpan().SequenceEqual(other.Tapped) && Pointer == other.Pointer
            && Commands.AsSpan().SequenceEqual(other.Commands) && Typed == other.Typed && Resting == other.Resting
            && PointerTapped == other.PointerTapped && PointerMovedInPlace == other.PointerMovedInPlace && Gamepad == other.Gamepad
            && FocusLost == other.FocusLost && Unfocused == other.Unfocused;
    }

    private readonly List<Frame> _frames = new();

    public int Length => _frames.Count;

    /// <summary>What the run was played with besides its input; empty for a run that plays on whatever save it finds.</summary>
    public InputSetUp SetUp { get; set; } = new();

    /// <summary>Holds everything the game saw, menu commands and typed keys included (see the class notes).</summary>
    public bool Complete { get; init; }

    public Frame this[int frame] => frame < _frames.Count ? _frames[frame] : Frame.Empty;

    public void Add(Frame frame) => _frames.Add(frame);

    public string Write()
    {
        var text = new StringBuilder(Complete ? CompleteHeader : Header).Append('\n');
        SetUp.Write(text);
        Frame? previous = null;
        for (var i = 0; i < _frames.Count; i++)
        {
            var frame = _frames[i];
            if (previous != null && frame.SameAs(previous) && !frame.HasMoment) continue;
            text.Append(i.ToString(CultureInfo.InvariantCulture));
            foreach (var key in frame.Held) text.Append(' ').Append(key);
            foreach (var key in frame.Tapped) text.Append(" +").Append(key);
            if (frame.Pointer is { } p) AppendPoint(text.Append(" @"), p);
            if (frame.Resting is { } r) AppendPoint(text.Append(" ^"), r);
            if (frame.PointerTapped) text.Append(" +@");
            if (frame.PointerMovedInPlace) text.Append(" ~@");
            foreach (var command in frame.Commands) text.Append(" !").Append(command);
            if (frame.Typed != Key.None) text.Append(" =").Append(frame.Typed);
            if (frame.Gamepad) text.Append(" pad");
            if (frame.FocusLost) text.Append(" focus-lost");
            if (frame.Unfocused) text.Append(" no-focus");
            text.Append('\n');
            previous = frame;
        }
        text.Append("end ").Append(_frames.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    // The shortest text that reads back as the same number: a rounded point could miss a button's edge or a move.
    private static void AppendPoint(StringBuilder text, Vector2 p) =>
        text.Append(p.X.ToString(CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads the text form; a problem names the line.</summary>
    public static InputRecording Parse(string text, string source)
    {
        var lines = text.Replace("\r", "").Split('\n');
        var header = lines[0].Trim();
        if (header != Header && header != CompleteHeader)
            throw new FormatException($"{source}: line 1: expected \"{Header}\" or \"{CompleteHeader}\"");
        var recording = new InputRecording { Complete = header == CompleteHeader };
        var current = Frame.Empty;
        var end = -1;
        var framesBegun = false;
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (!framesBegun && recording.SetUp.TryRead(line, $"{source}: line {n + 1}")) continue;
            framesBegun = true;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] == "end")
            {
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out end))
                    throw new FormatException($"{source}: line {n + 1}: expected \"end <frames>\"");
                if (end > MaxFrames) throw TooLong(source, n, end);
                break;
            }
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frameNumber) || frameNumber < recording.Length)
                throw new FormatException($"{source}: line {n + 1}: expected a frame number not below {recording.Length}");
            if (frameNumber >= MaxFrames) throw TooLong(source, n, frameNumber);
            while (recording.Length < frameNumber) recording.Add(current.Continued());
            current = ReadFrame(parts, $"{source}: line {n + 1}");
            recording.Add(current);
        }
        if (end < 0) throw new FormatException($"{source}: the recording has no \"end\" line (it may be cut short)");
        while (recording.Length < end) recording.Add(current.Continued());
        return recording;
    }

    private static Frame ReadFrame(string[] parts, string where)
    {
        var held = new List<Key>();
        var tapped = new List<Key>();
        var commands = new List<UiCommand>();
        Vector2? pointer = null, resting = null;
        var typed = Key.None;
        bool pointerTapped = false, movedInPlace = false, gamepad = false, focusLost = false, unfocused = false;
        for (var i = 1; i < parts.Length; i++)
        {
            var token = parts[i];
            switch (token)
            {
                case "+@": pointerTapped = true; continue;
                case "~@": movedInPlace = true; continue;
                case "pad": gamepad = true; continue;
                case "focus-lost": focusLost = true; continue;
                case "no-focus": unfocused = true; continue;
            }
            if (token.StartsWith('@') || token.StartsWith('^'))
            {
                var xy = token[1..].Split(',');
                if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                    throw new FormatException($"{where}: expected a pointer \"{token[0]}x,y\", got \"{token}\"");
                if (token[0] == '@') pointer = new Vector2(x, y);
                else resting = new Vector2(x, y);
                continue;
            }
            if (token.StartsWith('!'))
            {
                // Enum parsing also takes numbers: only a command's own name is a command.
                var name = token[1..];
                if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<UiCommand>(name, out var command) || !Enum.IsDefined(command)
                    || command == UiCommand.Count)
                    throw new FormatException($"{where}: unknown menu command \"{token}\"");
                commands.Add(command);
                continue;
            }
            if (token.StartsWith('='))
            {
                typed = ReadKey(token[1..], token, where);
                continue;
            }
            var tap = token.StartsWith('+');
            (tap ? tapped : held).Add(ReadKey(tap ? token[1..] : token, token, where));
        }
        if (pointer != null && resting != null)
            throw new FormatException($"{where}: the pointer is either held (\"@x,y\") or resting (\"^x,y\"), not both");
        return new Frame(held.ToArray(), tapped.ToArray(), pointer)
        {
            Commands = commands.Count == 0 ? NoCommands : commands.ToArray(),
            Typed = typed,
            Resting = resting,
            PointerTapped = pointerTapped,
            PointerMovedInPlace = movedInPlace,
            Gamepad = gamepad,
            FocusLost = focusLost,
            Unfocused = unfocused,
        };
    }

    private static Key ReadKey(string name, string token, string where)
    {
        // Enum parsing also takes numbers ("99999"): only a key's own name is a key.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<Key>(name, out var key) || !Enum.IsDefined(key)
            || key is Key.None or Key.Count)
            throw new FormatException($"{where}: unknown key \"{token}\"");
        return key;
    }

    /// <exception cref="FormatException">The file is not a recording, or holds more than a recording can.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static InputRecording Load(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
            throw new FormatException($"{path}: the file is {length} bytes; a recording is at most {MaxFileBytes} bytes");
        return Parse(File.ReadAllText(path), path);
    }

    private static FormatException TooLong(string source, int line, long frames) => new(
        $"{source}: line {line + 1}: {frames} frames is more than a recording can hold ({MaxFrames} frames, four hours at 60 a second)");
}

/// <summary>Feeds a recording into the input, one frame's worth before each logical frame.</summary>
public sealed class InputPlayback
{
    private readonly InputRecording _recording;
    private readonly HashSet<Key> _held = new();
    private bool _pointerHeld;
    private int _frame;

    public InputPlayback(InputRecording recording) => _recording = recording;

    public bool Finished => _frame >= _recording.Length;

    // In an older recording a key pressed is also a typed key and, for the menu keys, a menu command, as the window
    // makes them; a complete recording carries its own.
    private void ReportPress(InputState input, Key key, bool shiftHeld)
    {
        if (_recording.Complete) return;
        input.ReportTypedKey(key);
        if (UiCommandKeys.For(key, shiftHeld) is { } command) input.ReportCommand(command);
    }

    /// <summary>Reports the next frame's presses and releases; call before <see cref="Runtime.Frame"/>.</summary>
    public void FeedNextFrame(InputState input)
    {
        var frame = _recording[_frame++];
        // Losing the focus lets go of everything, before any press the frame saw after it came back.
        if ((frame.FocusLost || frame.Unfocused) && input.HasFocus)
        {
            input.ReportFocus(false);
            _held.Clear();
            _pointerHeld = false;
        }
        if (!frame.Unfocused && !input.HasFocus) input.ReportFocus(true);

        foreach (var key in _held.ToArray())
            if (Array.IndexOf(frame.Held, key) < 0) { input.ReportKeyUp(key); _held.Remove(key); }
        var shiftHeld = Array.IndexOf(frame.Held, Key.LeftShift) >= 0 || Array.IndexOf(frame.Held, Key.RightShift) >= 0;
        foreach (var key in frame.Held)
            if (_held.Add(key))
            {
                input.ReportKeyDown(key);
                ReportPress(input, key, shiftHeld);
            }
        foreach (var key in frame.Tapped)
        {
            // A tapped key that is also held was let go and pressed again within the frame.
            if (Array.IndexOf(frame.Held, key) >= 0)
            {
                input.ReportKeyUp(key);
                input.ReportKeyDown(key);
            }
            else
            {
                input.ReportKeyDown(key);
                input.ReportKeyUp(key);
            }
            ReportPress(input, key, shiftHeld);
        }

        FeedPointer(input, frame);
        foreach (var command in frame.Commands) input.ReportCommand(command);
        if (frame.Typed != Key.None) input.ReportTypedKey(frame.Typed);
        if (frame.Gamepad) input.ReportGamepadUsed();
        else if (_recording.Complete) input.ReportGamepadIdle();
    }

    private void FeedPointer(InputState input, InputRecording.Frame frame)
    {
        var at = frame.Pointer ?? frame.Resting;
        if (at is { } point)
        {
            if (frame.PointerMovedInPlace) input.ReportPointerMove(point + Vector2.UnitX);
            input.ReportPointerMove(point);
        }
        var position = at ?? input.PointerPosition;
        var held = frame.Pointer != null;
        if (held && !_pointerHeld) input.ReportPointerDown(position);
        if (!held && _pointerHeld) input.ReportPointerUp(position);
        if (frame.PointerTapped)
        {
            // As with keys: a press that ended within the frame, or one let go and made again while held.
            if (held) input.ReportPointerUp(position);
            input.ReportPointerDown(position);
            if (!held) input.ReportPointerUp(position);
        }
        _pointerHeld = held;
    }
}

/// <summary>
/// Captures what the game saw each logical frame, everything it reads: keys, menu commands, the typed key, the
/// pointer, the gamepad in use and the focus. Call after <see cref="Runtime.Frame"/>.
/// </summary>
public sealed class InputRecorder
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToArray();
    private readonly List<Key> _held = new();
    private readonly List<Key> _tapped = new();
    private readonly List<UiCommand> _commands = new();
    private Vector2 _lastPointer;

    public InputRecording Recording { get; } = new() { Complete = true };

    public void Capture(InputState input)
    {
        // Past what a recording can hold the rest of the session goes unrecorded, so the file stays readable.
        if (Recording.Length >= InputRecording.MaxFrames) return;
        _held.Clear();
        _tapped.Clear();
        _commands.Clear();
        foreach (var key in AllKeys)
        {
            var held = input.GetKey(key);
            if (held) _held.Add(key);
            // Held and pressed without a release is a plain press; with one, it was let go and pressed again.
            if (input.GetKeyDown(key) && (!held || input.GetKeyUp(key))) _tapped.Add(key);
        }
        for (var command = (UiCommand)0; command < UiCommand.Count; command++)
            if (input.GetCommand(command)) _commands.Add(command);
        var position = input.PointerPosition;
        var pointerHeld = input.PointerHeld;
        Recording.Add(new InputRecording.Frame(_held.ToArray(), _tapped.ToArray(), pointerHeld ? position : null)
        {
            Resting = pointerHeld ? null : position,
            PointerTapped = input.PointerPressed && (!pointerHeld || input.PointerReleased),
            PointerMovedInPlace = input.PointerMoved && !input.PointerPressed && position == _lastPointer,
            Commands = _commands.ToArray(),
            Typed = input.TypedKey,
            Gamepad = input.GamepadInUse,
            FocusLost = input.FocusLost,
            Unfocused = !input.HasFocus,
        });
        _lastPointer = position;
    }
}
