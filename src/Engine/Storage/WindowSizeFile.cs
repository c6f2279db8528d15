using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Reads only the window's size from settings.json, giving what <see cref="GameSettingsFile"/> would give. The window
/// cannot open before it knows its size, and the JSON library's first use in a process waits for its code to be
/// compiled, so the plain JSON the game itself writes is read by hand; anything else (comments, trailing commas,
/// escapes, letters beyond ASCII, damage) goes to the library's reader.
/// </summary>
internal static class WindowSizeFile
{
    private const int DefaultWidth = GameSettings.DefaultWindowWidth;
    private const int DefaultHeight = GameSettings.DefaultWindowHeight;
    private const int MaxDepth = 64; // the library's default, which the full read uses

    private static readonly JsonReaderOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static (int Width, int Height) Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return (DefaultWidth, DefaultHeight);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return (DefaultWidth, DefaultHeight);
        }
        var plain = new PlainReader(bytes);
        return plain.TryRead(out var size) ? size : ReadWithLibrary(bytes);
    }

    private static (int Width, int Height) ReadWithLibrary(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes.AsSpan().StartsWith("\xEF\xBB\xBF"u8) ? bytes.AsSpan(3) : bytes, ReadOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return (DefaultWidth, DefaultHeight);
            int width = DefaultWidth, height = DefaultHeight;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!.ToLowerInvariant();
                reader.Read();
                // The last usable value of a name wins, as in the full read; an unusable one keeps the one before.
                if (name == "windowwidth" && Size(ref reader, GameSettings.MinWindowWidth) is { } w) width = w;
                else if (name == "windowheight" && Size(ref reader, GameSettings.MinWindowHeight) is { } h) height = h;
                reader.Skip();
            }
            // Damage anywhere after the size still makes the whole file unreadable.
            while (reader.Read())
            {
            }
            return (width, height);
        }
        catch (JsonException)
        {
            return (DefaultWidth, DefaultHeight);
        }
    }

    private static int? Size(ref Utf8JsonReader reader, int min) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var size) ? Usable(size, min) : null;

    private static int? Usable(long size, int min) => size >= min && size <= GameSettings.MaxWindowSide ? (int)size : null;

    /// <summary>
    /// Strict JSON without comments, trailing commas, escapes or bytes beyond printable ASCII in its texts: whatever
    /// it accepts the library reads the same way, and it gives up on everything else.
    /// </summary>
    private ref struct PlainReader(ReadOnlySpan<byte> json)
    {
        private readonly ReadOnlySpan<byte> _json = json;
        private int _at;

        public bool TryRead(out (int Width, int Height) size)
        {
            size = (DefaultWidth, DefaultHeight);
            SkipSpace();
            if (!Take((byte)'{')) return false;
            SkipSpace();
            if (!Take((byte)'}'))
            {
                while (true)
                {
                    if (!TryText(out var name)) return false;
                    SkipSpace();
                    if (!Take((byte)':')) return false;
                    SkipSpace();
                    var width = NameIs(name, "windowwidth"u8);
                    if (width || NameIs(name, "windowheight"u8))
                    {
                        if (!TrySize(width ? GameSettings.MinWindowWidth : GameSettings.MinWindowHeight, out var value)) return false;
                        if (value is { } usable) size = width ? (usable, size.Height) : (size.Width, usable);
                    }
                    else if (!TrySkipValue(1)) return false;
                    SkipSpace();
                    if (Take((byte)'}')) break;
                    if (!Take((byte)',')) return false;
                    SkipSpace();
                }
            }
            SkipSpace();
            return _at == _json.Length;
        }

        // A size's value: false when it is not plain JSON; null when it is JSON but not a usable size.
        private bool TrySize(int min, out int? size)
        {
            size = null;
            var start = _at;
            if (!TryNumber(out var whole))
            {
                _at = start;
                return TrySkipValue(1);
            }
            var digits = _json[start.._at];
            if (!whole || digits[0] == '-' || digits.Length > 5) return true;
            var value = 0;
            foreach (var digit in digits) value = value * 10 + (digit - '0');
            size = Usable(value, min);
            return true;
        }

        private bool TrySkipValue(int depth)
        {
            if (_at >= _json.Length) return false;
            switch (_json[_at])
            {
                case (byte)'"':
                    return TryText(out _);
                case (byte)'{' or (byte)'[':
                    var close = _json[_at] == '{' ? (byte)'}' : (byte)']';
                    if (depth >= MaxDepth) return false;
                    _at++;
                    SkipSpace();
                    if (Take(close)) return true;
                    while (true)
                    {
                        if (close == '}')
                        {
                            if (!TryText(out _)) return false;
                            SkipSpace();
                            if (!Take((byte)':')) return false;
                            SkipSpace();
                        }
                        if (!TrySkipValue(depth + 1)) return false;
                        SkipSpace();
                        if (Take(close)) return true;
                        if (!Take((byte)',')) return false;
                        SkipSpace();
                    }
                case (byte)'t':
                    return TakeWord("true"u8);
                case (byte)'f':
                    return TakeWord("false"u8);
                case (byte)'n':
                    return TakeWord("null"u8);
                default:
                    return TryNumber(out _);
            }
        }

        private bool TryText(out ReadOnlySpan<byte> text)
        {
            text = default;
            if (!Take((byte)'"')) return false;
            var start = _at;
            while (_at < _json.Length && _json[_at] is >= 0x20 and <= 0x7E and not (byte)'"' and not (byte)'\\') _at++;
            if (!Take((byte)'"')) return false;
            text = _json[start..(_at - 1)];
            return true;
        }

        // Names match whatever their case, as in the full read (these are ASCII).
        private static bool NameIs(ReadOnlySpan<byte> name, ReadOnlySpan<byte> lower)
        {
            if (name.Length != lower.Length) return false;
            for (var i = 0; i < name.Length; i++)
                if ((name[i] is >= (byte)'A' and <= (byte)'Z' ? name[i] + 32 : name[i]) != lower[i]) return false;
            return true;
        }

        // JSON's number: -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?; whole when it has neither of the last two.
        private bool TryNumber(out bool whole)
        {
            whole = true;
            Take((byte)'-');
            if (!Take((byte)'0'))
            {
                if (!IsDigit()) return false;
                SkipDigits();
            }
            if (Take((byte)'.'))
            {
                whole = false;
                if (!IsDigit()) return false;
                SkipDigits();
            }
            if (Take((byte)'e') || Take((byte)'E'))
            {
                whole = false;
                if (!Take((byte)'+')) Take((byte)'-');
                if (!IsDigit()) return false;
                SkipDigits();
            }
            return true;
        }

        private bool IsDigit() => _at < _json.Length && _json[_at] is >= (byte)'0' and <= (byte)'9';

        private void SkipDigits()
        {
            while (IsDigit()) _at++;
        }

        private void SkipSpace()
        {
            while (_at < _json.Length && _json[_at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _at++;
        }

        private bool Take(byte expected)
        {
            if (_at >= _json.Length || _json[_at] != expected) return false;
            _at++;
            return true;
        }

        private bool TakeWord(ReadOnlySpan<byte> word)
        {
            if (!_json[_at..].StartsWith(word)) return false;
            _at += word.Length;
            return true;
        }
    }
}
