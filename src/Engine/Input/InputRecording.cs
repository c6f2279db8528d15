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
/// "K" holds key K, "+K" presses and releases it within the frame, "@x,y" holds the pointer at a reference-screen
/// point; a bare frame number releases everything. Lines between the header and the first frame give the run's
/// <see cref="InputSetUp"/>.
/// </summary>
public sealed class InputRecording
{
    private const string Header = "zorb-input 1";

    /// <summary>The most frames a recording holds: four hours of play at 60 logical frames a second.</summary>
    public const int MaxFrames = 4 * 60 * 60 * 60;

    /// <summary>The largest recording file read, in bytes; a recording of <see cref="MaxFrames"/> busy frames fits.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    public sealed record Frame(Key[] Held, Key[] Tapped, Vector2? Pointer)
    {
        public static readonly Frame Empty = new(Array.Empty<Key>(), Array.Empty<Key>(), null);

        public bool SameAs(Frame other) =>
            Held.AsSpan().SequenceEqual(other.Held) && Tapped.AsSpan().SequenceEqual(other.Tapped) && Pointer == other.Pointer;
    }

    private readonly List<Frame> _frames = new();

    public int Length => _frames.Count;

    /// <summary>What the run was played with besides its input; empty for a run that plays on whatever save it finds.</summary>
    public InputSetUp SetUp { get; set; } = new();

    public Frame this[int frame] => frame < _frames.Count ? _frames[frame] : Frame.Empty;

    public void Add(Frame frame) => _frames.Add(frame);

    public string Write()
    {
        var text = new StringBuilder(Header).Append('\n');
        SetUp.Write(text);
        Frame? previous = null;
        for (var i = 0; i < _frames.Count; i++)
        {
            var frame = _frames[i];
            if (previous != null && frame.SameAs(previous) && frame.Tapped.Length == 0) continue;
            text.Append(i.ToString(CultureInfo.InvariantCulture));
            foreach (var key in frame.Held) text.Append(' ').Append(key);
            foreach (var key in frame.Tapped) text.Append(" +").Append(key);
            if (frame.Pointer is { } p)
                text.Append(" @").Append(p.X.ToString("0.#", CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString("0.#", CultureInfo.InvariantCulture));
            text.Append('\n');
            previous = frame;
        }
        text.Append("end ").Append(_frames.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads the text form; a problem names the line.</summary>
    public static InputRecording Parse(string text, string source)
    {
        var recording = new InputRecording();
        var lines = text.Replace("\r", "").Split('\n');
        if (lines.Length == 0 || lines[0].Trim() != Header)
            throw new FormatException($"{source}: line 1: expected \"{Header}\"");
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
            while (recording.Length < frameNumber) recording.Add(current with { Tapped = Array.Empty<Key>() });
            var held = new List<Key>();
            var tapped = new List<Key>();
            Vector2? pointer = null;
            for (var i = 1; i < parts.Length; i++)
            {
                var token = parts[i];
                if (token.StartsWith('@'))
                {
                    var xy = token[1..].Split(',');
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                        || !float.IsFinite(x) || !float.IsFinite(y))
                        throw new FormatException($"{source}: line {n + 1}: expected a pointer \"@x,y\", got \"{token}\"");
                    pointer = new Vector2(x, y);
                    continue;
                }
                var tap = token.StartsWith('+');
                // Enum parsing also takes numbers ("99999"): only a key's own name is a key.
                var keyName = tap ? token[1..] : token;
                if (keyName.Length == 0 || !char.IsLetter(keyName[0]) || !Enum.TryParse<Key>(keyName, out var key) || !Enum.IsDefined(key)
                    || key is Key.None or Key.Count)
                    throw new FormatException($"{source}: line {n + 1}: unknown key \"{token}\"");
                (tap ? tapped : held).Add(key);
            }
            current = new Frame(held.ToArray(), tapped.ToArray(), pointer);
            recording.Add(current);
        }
        if (end < 0) throw new FormatException($"{source}: the recording has no \"end\" line (it may be cut short)");
        while (recording.Length < end) recording.Add(current with { Tapped = Array.Empty<Key>() });
        return recording;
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

    // A key pressed in the window is also a typed key and, for the menu keys, a menu command: so is a replayed one.
    private static void ReportPress(InputState input, Key key, bool shiftHeld)
    {
        input.ReportTypedKey(key);
        if (UiCommandKeys.For(key, shiftHeld) is { } command) input.ReportCommand(command);
    }

    /// <summary>Reports the next frame's presses and releases; call before <see cref="Runtime.Frame"/>.</summary>
    public void FeedNextFrame(InputState input)
    {
        var frame = _recording[_frame++];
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
            input.ReportKeyDown(key);
            input.ReportKeyUp(key);
            ReportPress(input, key, shiftHeld);
        }
        if (frame.Pointer is { } p)
        {
            input.ReportPointerMove(p);
            if (!_pointerHeld) input.ReportPointerDown(p);
            _pointerHeld = true;
        }
        else if (_pointerHeld)
        {
            input.ReportPointerUp(input.PointerPosition);
            _pointerHeld = false;
        }
    }
}

/// <summary>Captures what the game saw each logical frame; call after <see cref="Runtime.Frame"/>.</summary>
public sealed class InputRecorder
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToArray();
    private readonly List<Key> _held = new();
    private readonly List<Key> _tapped = new();

    public InputRecording Recording { get; } = new();

    public void Capture(InputState input)
    {
        // Past what a recording can hold the rest of the session goes unrecorded, so the file stays readable.
        if (Recording.Length >= InputRecording.MaxFrames) return;
        _held.Clear();
        _tapped.Clear();
        foreach (var key in AllKeys)
        {
            if (input.GetKey(key)) _held.Add(key);
            else if (input.GetKeyDown(key)) _tapped.Add(key);
        }
        Recording.Add(new InputRecording.Frame(_held.ToArray(), _tapped.ToArray(), input.PointerHeld || input.PointerPressed ? input.PointerPosition : null));
    }
}
