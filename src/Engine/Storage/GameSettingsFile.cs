/*
 * Turns a JSON settings file into a GameSettings value and back. Load reads the bytes, parses them
 * and hands the object to Read, which starts from the defaults and replaces each value that passes
 * its check; a missing file is created through Save instead. Troubles with the file or its values
 * come back as a message beside the settings rather than as an exception, while Save lets its
 * exceptions reach the caller. The class holds no changing state; Load and Save meet only in the
 * names and forms of the values, so a new setting must be added to both sides.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Input;

namespace Engine.Storage;

/// <summary>Reads and writes settings.json, checking every value and naming the one it cannot use.</summary>
internal static class GameSettingsFile
{
    /// <summary>
    /// These spellings are written by Save and quoted in messages. Read matches its own lower-case
    /// literals instead, so renaming a setting means changing both.
    /// </summary>
    private const string WindowWidthName = "windowWidth";
    private const string WindowHeightName = "windowHeight";
    private const string FullscreenName = "fullscreen";
    private const string KeepOnScreenButtonsName = "keepOnScreenButtons";
    private const string AdvertGameIdName = "advertGameId";
    private const string FreeCoinsAdvertGameIdName = "freeCoinsAdvertGameId";
    private const string AdvertsSupportedName = "advertsSupported";
    private const string AdvertsReadyName = "advertsReady";
    private const string LinkUrlName = "linkUrl";
    private const string MusicVolumeName = "musicVolume";
    private const string EffectsVolumeName = "effectsVolume";
    private const string KeysName = "keys";

    /// <summary>
    /// Comments and trailing commas are accepted on reading, but Save writes only the values it
    /// knows, so comments and unknown names disappear from the file when it is next saved.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // Relaxed escaping keeps a link's "&" readable for someone editing the file; it is never put into a web page.
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static GameSettingsLoad Load(string path)
    {
        var defaults = new GameSettings();
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return new GameSettingsLoad(defaults, WriteDefaults(defaults, path));
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return new GameSettingsLoad(defaults, Unreadable(path, failure.Message.TrimEnd('.')));
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new GameSettingsLoad(defaults, Unreadable(path, "it does not hold a { … } block of settings"));
            return Read(document.RootElement, path);
        }
        catch (JsonException failure)
        {
            var where = failure.LineNumber is { } line && failure.BytePositionInLine is { } column
                ? $" near line {line + 1}, column {column + 1}"
                : string.Empty;
            return new GameSettingsLoad(defaults, Unreadable(path, $"it is not valid JSON{where}"));
        }
    }

    public static void Save(GameSettings settings, string path)
    {
        // The temporary file lies beside the target so that the later move is a rename within one
        // folder. One left over from an interrupted save is simply overwritten by FileMode.Create.
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // Disposing the writer pushes its buffered text into the stream but leaves the stream
            // open, so the line break below lands after the closing brace.
            using (var writer = new Utf8JsonWriter(stream, WriteOptions))
            {
                writer.WriteStartObject();
                writer.WriteNumber(WindowWidthName, settings.WindowWidth);
                writer.WriteNumber(WindowHeightName, settings.WindowHeight);
                writer.WriteBoolean(FullscreenName, settings.Fullscreen);
                writer.WriteBoolean(KeepOnScreenButtonsName, settings.KeepOnScreenButtons);
                // Math.Round takes the float as a double, where 0.8 is 0.800000011920929; rounding
                // to hundredths makes it 0.8 again in the file, and 0.456 is saved as 0.46.
                writer.WriteNumber(MusicVolumeName, Math.Round(settings.MusicVolume, 2));
                writer.WriteNumber(EffectsVolumeName, Math.Round(settings.EffectsVolume, 2));
                writer.WriteStartObject(KeysName);
                foreach (var action in KeyBindingSet.Actions)
                    writer.WriteString(ActionName(action), settings.Keys.Get(action).ToString());
                writer.WriteEndObject();
                writer.WriteString(AdvertGameIdName, settings.AdvertGameId);
                writer.WriteString(FreeCoinsAdvertGameIdName, settings.FreeCoinsAdvertGameId);
                writer.WriteBoolean(AdvertsSupportedName, settings.AdvertsSupported);
                writer.WriteBoolean(AdvertsReadyName, settings.AdvertsReady);
                writer.WriteString(LinkUrlName, settings.LinkUrl);
                writer.WriteEndObject();
            }

            stream.Write("\n"u8);
            // The bytes must be on the disk before the rename, or a power cut could leave the new
            // name on an incomplete file. The stream must also be closed by then, since it was
            // opened without sharing.
            stream.Flush(flushToDisk: true);
        }

        // Replacing in one rename means a crash mid-save leaves the old file, never half a new one.
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Each property is judged alone, and a refused one leaves the value as it stood. With
    /// windowWidth 100 and windowHeight 900, the width stays 1280 and is reported, and the height
    /// becomes 900. If a name comes twice, the last usable value counts.
    /// </summary>
    private static GameSettingsLoad Read(JsonElement root, string path)
    {
        var settings = new GameSettings();
        var faults = new List<string>();
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            // Names match whatever their case, since people edit this file; unknown names belong to later versions.
            switch (property.Name.ToLowerInvariant())
            {
                case "windowwidth":
                    if (ReadSize(value, GameSettings.MinWindowWidth) is { } width)
                        settings = settings with { WindowWidth = width };
                    else
                        faults.Add($"{WindowWidthName} must be a whole number from {GameSettings.MinWindowWidth} to {GameSettings.MaxWindowSide}");
                    break;
                case "windowheight":
                    if (ReadSize(value, GameSettings.MinWindowHeight) is { } height)
                        settings = settings with { WindowHeight = height };
                    else
                        faults.Add($"{WindowHeightName} must be a whole number from {GameSettings.MinWindowHeight} to {GameSettings.MaxWindowSide}");
                    break;
                case "fullscreen":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        settings = settings with { Fullscreen = value.GetBoolean() };
                    else
                        faults.Add($"{FullscreenName} must be true or false");
                    break;
                case "keeponscreenbuttons":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        settings = settings with { KeepOnScreenButtons = value.GetBoolean() };
                    else
                        faults.Add($"{KeepOnScreenButtonsName} must be true or false");
                    break;
                case "advertgameid":
                    if (ReadText(value) is { } advertId)
                        settings = settings with { AdvertGameId = advertId };
                    else
                        faults.Add($"{AdvertGameIdName} must be a text that is not empty");
                    break;
                case "freecoinsadvertgameid":
                    if (ReadText(value) is { } freeCoinsId)
                        settings = settings with { FreeCoinsAdvertGameId = freeCoinsId };
                    else
                        faults.Add($"{FreeCoinsAdvertGameIdName} must be a text that is not empty");
                    break;
                case "advertssupported":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        settings = settings with { AdvertsSupported = value.GetBoolean() };
                    else
                        faults.Add($"{AdvertsSupportedName} must be true or false");
                    break;
                case "advertsready":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        settings = settings with { AdvertsReady = value.GetBoolean() };
                    else
                        faults.Add($"{AdvertsReadyName} must be true or false");
                    break;
                case "musicvolume":
                    if (ReadVolume(value) is { } music)
                        settings = settings with { MusicVolume = music };
                    else
                        faults.Add($"{MusicVolumeName} must be a number from 0 to 1");
                    break;
                case "effectsvolume":
                    if (ReadVolume(value) is { } effects)
                        settings = settings with { EffectsVolume = effects };
                    else
                        faults.Add($"{EffectsVolumeName} must be a number from 0 to 1");
                    break;
                case "keys":
                    if (ReadKeys(value, out var keyFault) is { } keys)
                        settings = settings with { Keys = keys };
                    else
                        faults.Add(keyFault!);
                    break;
                case "linkurl":
                    if (ReadText(value) is { } link && IsWebAddress(link))
                        settings = settings with { LinkUrl = link };
                    else
                        faults.Add($"{LinkUrlName} must be a full http:// or https:// address");
                    break;
            }
        }

        return new GameSettingsLoad(settings, faults.Count == 0 ? null : Unusable(path, faults));
    }

    /// <summary>
    /// Both limits are included: for a width, 320 and 16384 pass and 319 does not. A fraction such
    /// as 1280.5 fails in TryGetInt32. Null stands for any refusal.
    /// </summary>
    private static int? ReadSize(JsonElement value, int min) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var size) && size >= min && size <= GameSettings.MaxWindowSide
            ? size
            : null;

    /// <summary>
    /// The range is tested on the double, before narrowing: 1.00000001 is refused although it would
    /// round to 1 as a float.
    /// </summary>
    private static float? ReadVolume(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var volume) && volume >= 0 && volume <= 1
            ? (float)volume
            : null;

    /// <summary>The file's name for an action: "walkLeft", "jump", …</summary>
    internal static string ActionName(GameAction action)
    {
        // The JSON name follows the enum member, so after renaming a member, entries under its old
        // name are ignored and the default key applies.
        var name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    // Every action missing from the block keeps its default; a key the window keeps, an unknown key or one key on
    // two actions makes the whole block fall back, since a half-applied set could leave an action without a key.
    private static KeyBindingSet? ReadKeys(JsonElement value, out string? fault)
    {
        fault = null;
        var expected = $"{KeysName} must map walkLeft, walkRight, jump, fire, crouch and pause each to its own key " +
                       "(A to Z, Digit0 to Digit9, Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, " +
                       "RightControl, LeftAlt, RightAlt, Left, Right, Up, Down, F1 to F12 but F3, F11 and F12)";
        if (value.ValueKind != JsonValueKind.Object)
        {
            fault = expected;
            return null;
        }
        var keys = new KeyBindingSet();
        foreach (var property in value.EnumerateObject())
        {
            GameAction? action = null;
            foreach (var candidate in KeyBindingSet.Actions)
                if (string.Equals(ActionName(candidate), property.Name, StringComparison.OrdinalIgnoreCase)) action = candidate;
            // An unknown name is passed over without a message, unlike a known action with a bad
            // key, which rejects the block.
            if (action == null) continue;
            // The order matters: the kind is tested before GetString, and the key is parsed before
            // it is checked as reserved. Enum.TryParse also accepts a number as text, so "65"
            // would pass as a key if the integer test did not refuse it.
            if (property.Value.ValueKind != JsonValueKind.String
                || !Enum.TryParse<Key>(property.Value.GetString(), ignoreCase: true, out var key)
                || int.TryParse(property.Value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                || KeyBindingSet.IsReserved(key))
            {
                fault = expected + $"; \"{property.Name}\" is not one of them";
                return null;
            }
            keys = SetKey(keys, action.Value, key);
        }
        // Checked once at the end, because swapping two keys passes through a moment when both
        // actions hold the same one. A key that clashes with the default of an action left out of
        // the block is refused too.
        if (!keys.IsValid)
        {
            fault = expected + "; one key is given to two actions";
            return null;
        }
        return keys;
    }

    /// <summary>
    /// The last arm serves Pause by taking whatever is not listed, so a new action needs its own
    /// arm or its key would replace the pause key.
    /// </summary>
    private static KeyBindingSet SetKey(KeyBindingSet keys, GameAction action, Key key) => action switch
    {
        GameAction.WalkLeft => keys with { WalkLeft = key },
        GameAction.WalkRight => keys with { WalkRight = key },
        GameAction.Jump => keys with { Jump = key },
        GameAction.Fire => keys with { Fire = key },
        GameAction.Crouch => keys with { Crouch = key },
        _ => keys with { Pause = key },
    };

    private static string? ReadText(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { } text && !string.IsNullOrWhiteSpace(text)
            ? text
            : null;

    /// <summary>
    /// Text without a scheme fails; an address with another scheme, such as ftp, parses but is
    /// refused. Uri lowers the scheme, so HTTPS in capitals passes.
    /// </summary>
    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Returns null on success, or the message to show. A missing folder ends up here too, since
    /// its exception is an IOException.
    /// </summary>
    private static string? WriteDefaults(GameSettings defaults, string path)
    {
        try
        {
            Save(defaults, path);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return $"The game could not create its settings file \"{path}\" ({failure.Message.TrimEnd('.')}). It is using its default settings.";
        }
    }

    private static string Unreadable(string path, string reason) =>
        $"The settings file \"{path}\" could not be read ({reason}). " +
        "The game is using its default settings and has left the file as it is.";

    /// <summary>
    /// The faults are joined by semicolons and followed by a dot, so each must be a clause without
    /// its own final dot.
    /// </summary>
    private static string Unusable(string path, List<string> faults)
    {
        var message = new StringBuilder();
        message.Append("The settings file \"").Append(path).Append("\" has values the game cannot use: ");
        message.AppendJoin("; ", faults);
        message.Append(". The game is using the defaults for them and has left the file as it is.");
        return message.ToString();
    }
}
