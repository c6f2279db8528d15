/*
 * Checks a sprite sheet and the heroes' animation controllers, gathering problems as text instead
 * of stopping at the first. Validate reads the sheet once into a dictionary keyed by sprite name,
 * then passes that and one shared error list to the frame and controller checks for each hero. An
 * empty list means that nothing was found. CheckController reads parameters, clips, states and
 * transitions in that order, because each step looks names up in the tables built before it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace HeroArt;

/// <summary>
/// Reads back what was written and checks it as a loader would: sheet well-formed, every colour key
/// defined, every frame a controller names present, the controller graph consistent, and the hero
/// frames standing where the collision box expects them.
/// </summary>
static partial class OutputValidator
{
    /// <summary>
    /// Inclusive limits on the frames each hero must have in the sheet. Equal limits demand an
    /// exact count, so run needs 6 frames.
    /// </summary>
    static readonly Dictionary<string, (int Min, int Max)> ClipFrameCounts = new()
    {
        ["idle"] = (2, 4), ["run"] = (6, 6), ["jump"] = (1, 2), ["fall"] = (1, 2),
        ["crouch"] = (1, 2), ["shoot"] = (2, 2), ["dead"] = (4, 4),
    };

    /// <summary>
    /// The parameters each controller must declare, with their types. Extra ones are accepted, and
    /// conditions may use them.
    /// </summary>
    static readonly Dictionary<string, string> ParameterTypes = new()
    {
        ["IsDead"] = "bool", ["IsGrounded"] = "bool", ["IsCrouch"] = "bool", ["Speed"] = "float", ["Fire"] = "trigger",
    };

    const int CrouchTallestPx = 38; // about 4.5 units crouched, with a little slack
    /// <summary>
    /// At 8 pixels per unit, 4.5 units come to 36 pixels, which lies inside this range.
    /// </summary>
    const int CrouchShortestPx = 30;

    public static List<string> Validate(string sheetJson, IReadOnlyList<(string Hero, string Json)> controllers)
    {
        var errors = new List<string>();
        var sprites = ReadSheet(sheetJson, errors);
        foreach (var (hero, json) in controllers)
        {
            CheckHeroFrames(hero, sprites, errors);
            CheckController(hero, json, sprites, errors);
        }
        return errors;
    }

    static Dictionary<string, Sprite> ReadSheet(string json, List<string> errors)
    {
        // Lives outside the try so that the checks can still run after a failed read. If the
        // reader throws, it is empty, and each hero's clips are then also reported as having 0
        // frames.
        var sprites = new Dictionary<string, Sprite>();
        try
        {
            var sheet = SheetReader.Read(json);
            if (sheet.PixelsPerUnit <= 0)
                errors.Add("sheet: pixelsPerUnit must be positive");
            foreach (var s in sheet.Sprites)
            {
                // TryAdd keeps the first sprite of a repeated name, and that is the one later
                // checks look at.
                if (!sprites.TryAdd(s.Name, s))
                    errors.Add($"sprite '{s.Name}': name used twice");
                if (s.PivotX is < 0 or > 1 || s.PivotY is < 0 or > 1)
                    errors.Add($"sprite '{s.Name}': pivot must be two fractions in 0..1");
            }
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            errors.Add("sheet: " + e.Message);
        }
        return sprites;
    }

    static void CheckHeroFrames(string hero, Dictionary<string, Sprite> sprites, List<string> errors)
    {
        foreach (var (clip, (min, max)) in ClipFrameCounts)
        {
            var count = 0;
            // Frames are counted from 0 up to the first gap, so 0, 1 and 3 count as 2 frames.
            while (sprites.ContainsKey($"{hero}/{clip}/{count}"))
                count++;
            if (count < min || count > max)
                errors.Add($"{hero}: clip '{clip}' has {count} frames, expected {min}..{max}");
        }

        // Standing and lying frames rest on the box's bottom edge; crouching ones are about 4.5 units tall.
        foreach (var name in new[] { "idle/0", "shoot/0", "crouch/0", "dead/3" })
            if (sprites.TryGetValue($"{hero}/{name}", out var s) && PaintedRows(s) is { } rows && rows.Bottom != Frame.GroundOutlineRow)
                errors.Add($"{hero}/{name}: lowest pixel on row {rows.Bottom}, the ground line is row {Frame.GroundOutlineRow}");
        if (sprites.TryGetValue($"{hero}/crouch/0", out var crouch) && PaintedRows(crouch) is { } c)
        {
            // Both rows are inclusive: painted rows 20 to 53 make 34 pixels.
            var height = c.Bottom - c.Top + 1;
            if (height < CrouchShortestPx || height > CrouchTallestPx)
                errors.Add($"{hero}/crouch/0: {height} px tall, expected {CrouchShortestPx}..{CrouchTallestPx}");
        }
        if (sprites.TryGetValue($"{hero}/idle/0", out var idle) && RightmostColumn(idle) < Frame.Muzzle.X)
            errors.Add($"{hero}/idle/0: the gun does not reach the muzzle column {Frame.Muzzle.X}");
    }

    /// <summary>
    /// Null when nothing is painted, which makes the row checks above skip the sprite.
    /// </summary>
    static (int Top, int Bottom)? PaintedRows(Sprite s) => s.Canvas.Bounds() is { } b ? (b.Top, b.Bottom) : null;

    /// <summary>
    /// An empty canvas gives -1, left of any real column, so the muzzle check reports it.
    /// </summary>
    static int RightmostColumn(Sprite s) => s.Canvas.Bounds()?.Right ?? -1;

    static void CheckController(string hero, string json, Dictionary<string, Sprite> sprites, List<string> errors)
    {
        var where = $"{hero}.anim.json";
        // The elements read below borrow the document's memory, so names are copied out as strings
        // and nothing keeps an element after the method returns.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.GetProperty("name").GetString() != hero)
            errors.Add($"{where}: name is not '{hero}'");

        var parameters = new Dictionary<string, string>();
        // A repeated parameter name overwrites the earlier entry, so the last type is the one
        // checked.
        foreach (var p in root.GetProperty("parameters").EnumerateArray())
            parameters[p.GetProperty("name").GetString() ?? ""] = p.GetProperty("type").GetString() ?? "";
        foreach (var (name, type) in ParameterTypes)
            if (!parameters.TryGetValue(name, out var actual) || actual != type)
                errors.Add($"{where}: parameter '{name}' must be a {type}");

        // Maps clip name to its loop flag. Its keys also serve as the set of known clips when
        // states are checked.
        var loops = new Dictionary<string, bool>();
        foreach (var clip in root.GetProperty("clips").EnumerateObject())
        {
            loops[clip.Name] = clip.Value.GetProperty("loop").GetBoolean();
            if (clip.Value.GetProperty("fps").GetDouble() <= 0)
                errors.Add($"{where}: clip '{clip.Name}' needs a positive fps");
            foreach (var frame in clip.Value.GetProperty("frames").EnumerateArray())
                if (!sprites.ContainsKey(frame.GetString() ?? ""))
                    errors.Add($"{where}: clip '{clip.Name}' names frame '{frame.GetString()}', which the sheet lacks");
        }

        var stateClips = new Dictionary<string, string>();
        foreach (var s in root.GetProperty("states").EnumerateArray())
        {
            var name = s.GetProperty("name").GetString() ?? "";
            var clip = s.GetProperty("clip").GetString() ?? "";
            // A repeated state keeps its first clip for the exit time check below, but the
            // repeat's own clip is still looked up.
            if (!stateClips.TryAdd(name, clip))
                errors.Add($"{where}: state '{name}' defined twice");
            if (!loops.ContainsKey(clip))
                errors.Add($"{where}: state '{name}' plays unknown clip '{clip}'");
        }
        var entry = root.GetProperty("entry").GetString() ?? "";
        if (!stateClips.ContainsKey(entry))
            errors.Add($"{where}: entry '{entry}' is not a state");

        var edges = new List<(string From, string To)>();
        var index = 0;
        foreach (var t in root.GetProperty("transitions").EnumerateArray())
        {
            // Transitions have no names, so messages identify them by their position in the array,
            // counted from 0.
            var at = $"{where}: transition {index++}";
            var from = t.GetProperty("from").GetString() ?? "";
            var to = t.GetProperty("to").GetString() ?? "";
            if (from != "*" && !stateClips.ContainsKey(from))
                errors.Add($"{at}: unknown state '{from}'");
            if (!stateClips.ContainsKey(to))
                errors.Add($"{at}: unknown state '{to}'");
            var exitTime = t.TryGetProperty("exitTime", out var e) && e.GetBoolean();
            // Exit time waits for a clip to finish, so the source must be one known state, not
            // "*", and its clip must not loop. An unknown clip counts as looping and is reported
            // here too.
            if (exitTime && (from == "*" || !stateClips.TryGetValue(from, out var fromClip) || loops.GetValueOrDefault(fromClip, true)))
                errors.Add($"{at}: exit time needs a named state with a clip that ends");
            var hasConditions = t.TryGetProperty("when", out var when);
            if (!exitTime && !hasConditions)
                errors.Add($"{at}: neither conditions nor exit time, it would always fire");
            if (hasConditions)
                foreach (var condition in when.EnumerateArray())
                    CheckCondition(at, condition.EnumerateArray().ToArray(), parameters, errors);
            edges.Add((from, to));
        }

        // Spreads reachability from the entry until a pass adds nothing, since edges may be listed
        // in any order. With run to jump listed before idle to run and idle as entry, the first
        // pass adds run, the second jump, and the third ends the loop. Conditions play no part: an
        // edge counts whether or not it could fire.
        var reached = new HashSet<string> { entry };
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var (from, to) in edges)
                if ((from == "*" ? reached.Count > 0 : reached.Contains(from)) && reached.Add(to))
                    grew = true;
        }
        foreach (var state in stateClips.Keys.Where(s => !reached.Contains(s)))
            errors.Add($"{where}: state '{state}' cannot be reached from '{entry}'");
    }

    /// <summary>
    /// Checks one condition, written as an array: a trigger is just its name, as in ["Fire"], while
    /// others have three parts, as in ["Speed", "&gt;", 0.1]. It returns at the first misfit in
    /// name or length, so the parts read later are sure to exist.
    /// </summary>
    static void CheckCondition(string at, JsonElement[] parts, Dictionary<string, string> parameters, List<string> errors)
    {
        var name = parts.Length > 0 ? parts[0].GetString() ?? "" : "";
        if (!parameters.TryGetValue(name, out var type))
        {
            errors.Add($"{at}: condition on unknown parameter '{name}'");
            return;
        }
        if (type == "trigger")
        {
            if (parts.Length != 1)
                errors.Add($"{at}: trigger '{name}' is written bare");
            return;
        }
        if (parts.Length != 3)
        {
            errors.Add($"{at}: condition on '{name}' must be [param, op, value]");
            return;
        }
        var op = parts[1].GetString();
        var value = parts[2];
        // Each "or" belongs to the pattern before or after the &&, so operator and value kind must
        // both fit. Bools allow only equality tests, floats also ordering, and any other declared
        // type is refused.
        var fits = type switch
        {
            "bool" => op is "==" or "!=" && value.ValueKind is JsonValueKind.True or JsonValueKind.False,
            "float" => op is "==" or "!=" or ">" or "<" && value.ValueKind == JsonValueKind.Number,
            _ => false,
        };
        if (!fits)
            errors.Add($"{at}: '{op}' with {value.ValueKind} does not fit {type} parameter '{name}'");
    }
}
