/*
 * Compares the packed sprite sheet and the animator controllers with fixed tables of expected
 * clips, sizes, parameters and states, and collects a readable message for each mismatch. Run
 * reads the sheet first and indexes its sprites by name, because the later checks look frames up
 * as "clip/number". It then walks the ground enemies, bats, bosses, shots and effects through
 * CheckClip, and finally hands each controller to CheckController, which uses the same index to
 * confirm that its frames exist. The helpers append to one shared error list, so a single run can
 * report many problems.
 */
using System.Text.Json;

namespace EnemyArt;

/// <summary>
/// Reads the written sheet and controllers back and checks what the game relies on: clip lengths, one size per
/// clip, pivots, creature sizes, and controllers whose frames, states and parameters all exist.
/// </summary>
static class OutputCheck
{
    /// <summary>
    /// Both ends are allowed: a ground enemy 24 or 40 pixels wide passes, while 23 or 41 is
    /// reported.
    /// </summary>
    const int GroundMinWidth = 24, GroundMaxWidth = 40;
    const int BatMinWidth = 20, BatMaxWidth = 32;

    // Clip, fewest and most frames.
    static readonly (string Clip, int Least, int Most)[] GroundClips = [("walk", 4, 6), ("idle", 2, 2), ("attack", 3, 4), ("dead", 4, 4)];
    /// <summary>
    /// The counts are inclusive, so equal numbers demand an exact count: idle passes only with 2
    /// frames, dead with 4, 5 or 6.
    /// </summary>
    static readonly (string Clip, int Least, int Most)[] BossClips = [("walk", 4, 6), ("idle", 2, 2), ("melee", 3, 4), ("cast", 3, 4), ("dead", 4, 6)];
    /// <summary>
    /// Zombatya is checked for charge and fire where the other walking bosses need melee and cast.
    /// </summary>
    static readonly (string Clip, int Least, int Most)[] ZombatyaClips = [("walk", 4, 6), ("idle", 2, 2), ("charge", 2, 4), ("fire", 2, 4), ("dead", 4, 6)];
    static readonly (string Clip, int Least, int Most)[] BatClips = [("fly", 4, 4), ("attack", 2, 2), ("dead", 2, 2)];

    /// <summary>
    /// An empty result means that nothing was found. The keys of controllers are the expected
    /// controller names, and their prefixes decide which rules CheckController applies.
    /// </summary>
    public static List<string> Run(string sheetJson, IReadOnlyDictionary<string, string> controllers, Catalog.Contents contents)
    {
        var errors = new List<string>();
        IReadOnlyList<Sprite> sprites;
        try
        {
            sprites = SheetReader.Read(sheetJson).Sprites;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidDataException or FormatException)
        {
            // Nothing below can work without sprites, so an unreadable sheet yields this one
            // message alone. Exception types outside the filter still reach the caller.
            return [$"the sheet does not read back: {e.Message}"];
        }
        // On a duplicate name TryAdd keeps the first sprite, so the later checks look at that one
        // and the second is only reported.
        var byName = new Dictionary<string, Sprite>();
        foreach (var sprite in sprites)
            if (!byName.TryAdd(sprite.Name, sprite))
                errors.Add($"{sprite.Name} appears twice");
        foreach (var sprite in sprites.Where(s => !s.Name.StartsWith("Enemy/", StringComparison.Ordinal)))
            errors.Add($"{sprite.Name} lacks the Enemy/ prefix");

        foreach (var kind in contents.Ground)
        {
            // The spread builds a new array, so the burst clip is required for this kind without
            // changing the shared GroundClips table.
            var clips = kind.Bursts ? [.. GroundClips, ("burst", 4, 4)] : GroundClips;
            foreach (var (clip, least, most) in clips)
                CheckClip(errors, byName, $"{kind.Art.Name}/{clip}", least, most, (0.5f, 0f));
            // A missing idle frame was already reported by CheckClip, so the size tests are simply
            // skipped here, as they are when Bounds gives null.
            if (byName.TryGetValue(kind.Art.Name + "/idle/0", out var idle) && idle.Canvas.Bounds() is { } b)
            {
                // Right and Left are both covered columns, hence the + 1: columns 5 to 34 make a
                // width of 30.
                var width = b.Right - b.Left + 1;
                if (width is < GroundMinWidth or > GroundMaxWidth)
                    errors.Add($"{kind.Kind} stands {width} px wide; ground enemies are {GroundMinWidth} to {GroundMaxWidth}");
                // Rows count downwards and a pivot Y of 0 is the bottom edge, so the lowest
                // painted row must be the last one, or the creature would float above the ground.
                if (b.Bottom != idle.Canvas.Height - 1)
                    errors.Add($"{kind.Kind} does not stand on its pivot row");
            }
        }
        foreach (var bat in contents.Flying)
        {
            foreach (var (clip, least, most) in BatClips)
                CheckClip(errors, byName, $"{bat.Art.Name}/{clip}", least, most, (0.5f, 0.5f));
            // The wingspan is measured on the second fly frame only; the other frames are not held
            // to the width limits.
            if (byName.TryGetValue(bat.Art.Name + "/fly/1", out var fly) && fly.Canvas.Bounds() is { } b)
            {
                var width = b.Right - b.Left + 1;
                if (width is < BatMinWidth or > BatMaxWidth)
                    errors.Add($"{bat.Kind} spans {width} px; bats are {BatMinWidth} to {BatMaxWidth}");
            }
        }
        foreach (var boss in contents.Bosses)
        {
            // The Witch flies, so she has centred pivots and her own two clips. The continue keeps
            // her away from the walking boss tables and the ground test, which would report clips
            // she does not need.
            if (boss.Kind == "Witch")
            {
                CheckClip(errors, byName, "Enemy/Witch/fly", 4, 4, (0.5f, 0.5f));
                CheckClip(errors, byName, "Enemy/Witch/spell", 3, 4, (0.5f, 0.5f));
                continue;
            }
            var clips = boss.Kind == "Zombatya" ? ZombatyaClips : BossClips;
            foreach (var (clip, least, most) in clips)
                CheckClip(errors, byName, $"{boss.Art.Name}/{clip}", least, most, (0.5f, 0f));
            // Bosses must touch their pivot row like ground enemies, but no width range applies to
            // them.
            if (byName.TryGetValue(boss.Art.Name + "/idle/0", out var idle) && idle.Canvas.Bounds() is { } b && b.Bottom != idle.Canvas.Height - 1)
                errors.Add($"{boss.Kind} does not stand on its pivot row");
        }
        foreach (var shot in new[] { "Spit", "Web", "Fireball", "MageBolt", "Spore", "BigSpore", "MagmaShot" })
        {
            // A shot's own frames sit directly under its name, such as Enemy/Spit/0, while its
            // impact frames are under Enemy/Spit/burst/0. Numbered lookup keeps the two apart.
            CheckClip(errors, byName, "Enemy/" + shot, 2, 2, (0.5f, 0.5f));
            CheckClip(errors, byName, $"Enemy/{shot}/burst", 4, 4, (0.5f, 0.5f));
        }
        foreach (var effect in new[] { "DeathPuff", "BurstSplash" })
            CheckClip(errors, byName, "Enemy/" + effect, 4, 4, (0.5f, 0f));

        // The two flags after the bat test and the name's prefix pick the rule set. Only the two
        // slime controllers named here need the burst parameter and state.
        foreach (var (name, json) in controllers)
            CheckController(errors, name, json, byName, name.StartsWith("Bat_", StringComparison.Ordinal), name is "Enemy_Slime" or "Enemy_Slime_1",
                name.StartsWith("Boss_", StringComparison.Ordinal));
        return errors;
    }

    static void CheckClip(List<string> errors, Dictionary<string, Sprite> byName, string clip, int least, int most, (float X, float Y) pivot)
    {
        // Frames are probed from 0 until a number is missing, so a gap ends the clip: frames 0, 1
        // and 3 count as two.
        var frames = new List<Sprite>();
        while (byName.TryGetValue($"{clip}/{frames.Count}", out var frame))
            frames.Add(frame);
        if (frames.Count < least || frames.Count > most)
        {
            // Returning here avoids follow-up errors from an incomplete clip. It also means
            // frames[0] exists below, as the callers' minimums are all at least 2.
            errors.Add($"{clip} has {frames.Count} frames, expected {least}{(most > least ? $" to {most}" : "")}");
            return;
        }
        foreach (var frame in frames)
        {
            if (CutOutline(frame.Canvas))
                errors.Add($"{frame.Name} is painted up to the edge of its frame, so its outline is cut off");
            // Exact comparison of floats works for the expected pivots because 0 and 0.5 have
            // exact binary forms.
            if ((frame.PivotX, frame.PivotY) != pivot)
                errors.Add($"{frame.Name} has pivot [{frame.PivotX}, {frame.PivotY}], expected [{pivot.X}, {pivot.Y}]");
            if (frame.Canvas.Width != frames[0].Canvas.Width || frame.Canvas.Height != frames[0].Canvas.Height)
                errors.Add($"{frame.Name} is not the size of {frames[0].Name}");
            if (frame.Canvas.IsBlank())
                errors.Add($"{frame.Name} is blank");
        }
        // Only neighbours are compared, so a walk may reuse frame 0 as frame 2, and the last frame
        // may equal the first.
        for (var i = 1; i < frames.Count; i++)
            if (frames[i].Canvas.SameAs(frames[i - 1].Canvas))
                errors.Add($"{frames[i].Name} repeats the frame before it");
    }

    /// <summary>
    /// Colour other than the outline on the frame's border means the outline around it fell outside. Fading frames
    /// (any see-through pixel) have no outline to lose.
    /// </summary>
    static bool CutOutline(Canvas c)
    {
        // This scan has to finish before the border is judged, since one half-transparent pixel
        // anywhere exempts the whole frame.
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (c[x, y].A is > 0 and < 255)
                    return false;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var border = x == 0 || y == 0 || x == c.Width - 1 || y == c.Height - 1;
                // Outline colour on the border is fine, as the outline then just fits. Other paint
                // there leaves no room for an outline pixel beyond it.
                if (border && !c[x, y].IsClear && c[x, y] != Ink.Outline)
                    return true;
            }
        return false;
    }

    /// <summary>
    /// The flags come from the name's prefix; the Witch and Zombatya are singled out by full name
    /// inside.
    /// </summary>
    static void CheckController(List<string> errors, string name, string json, Dictionary<string, Sprite> byName, bool bat, bool bursts, bool boss)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.GetProperty("name").GetString() != name)
            errors.Add($"{name}: the controller's name differs from its file");
        var parameters = root.GetProperty("parameters").EnumerateArray()
            .ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("type").GetString()!);
        // The order of the cases matters: the two named bosses also carry the boss flag, so they
        // must be matched before the general boss case.
        var expected = bat
            ? new Dictionary<string, string> { ["IsDead"] = "bool", ["Attack"] = "trigger" }
            : name == "Boss_Witch"
                ? new Dictionary<string, string> { ["Spell"] = "trigger" }
            : name == "Boss_Zombatya"
                ? new Dictionary<string, string> { ["IsDead"] = "bool", ["Idle"] = "trigger", ["Fire"] = "trigger", ["Speed"] = "float" }
            : boss
                ? new Dictionary<string, string> { ["IsDead"] = "bool", ["Melee"] = "trigger", ["Shoot"] = "trigger", ["Speed"] = "float" }
                : new Dictionary<string, string> { ["IsDead"] = "bool", ["Attack"] = "trigger", ["Speed"] = "float" };
        // The dictionary is built afresh on each call, so adding to it does not affect other
        // controllers.
        if (bursts)
            expected["Burst"] = "trigger";
        // A missing parameter looks up as null, which differs from the type, so absence and a
        // wrong type give the same message. Extra parameters are accepted.
        foreach (var (parameter, type) in expected)
            if (parameters.GetValueOrDefault(parameter) != type)
                errors.Add($"{name}: needs the {type} parameter \"{parameter}\"");

        var clips = root.GetProperty("clips");
        foreach (var clip in clips.EnumerateObject())
            foreach (var frame in clip.Value.GetProperty("frames").EnumerateArray())
                if (!byName.ContainsKey(frame.GetString()!))
                    errors.Add($"{name}: clip {clip.Name} shows {frame.GetString()}, which the sheet lacks");
        // The loop flag is read only for non-bats that have a dead clip. A looping death would
        // replay instead of resting on its last frame.
        if (clips.TryGetProperty("dead", out var dead) && !bat && dead.GetProperty("loop").GetBoolean())
            errors.Add($"{name}: the dead clip must not loop");

        // Maps each state to the clip it plays; the required, entry and transition checks below
        // all look states up here.
        var states = root.GetProperty("states").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!, s => s.GetProperty("clip").GetString()!);
        foreach (var (state, clip) in states)
            if (!clips.TryGetProperty(clip, out _))
                errors.Add($"{name}: state {state} plays the missing clip {clip}");
        // Follows the same case order as the expected parameters, so a new kind of controller
        // needs a branch in both places.
        string[] required = bat ? ["Fly", "Attack", "Dead"]
            : name == "Boss_Witch" ? ["Fly", "Spell"]
            : name == "Boss_Zombatya" ? ["Walk", "Idle", "Charge", "Fire", "Dead"]
            : boss ? ["Walk", "Idle", "Melee", "Cast", "Dead"]
            : bursts ? ["Walk", "Idle", "Attack", "Dead", "Burst"] : ["Walk", "Idle", "Attack", "Dead"];
        foreach (var state in required)
            if (!states.ContainsKey(state))
                errors.Add($"{name}: lacks the state {state}");
        if (!states.ContainsKey(root.GetProperty("entry").GetString()!))
            errors.Add($"{name}: the entry state does not exist");
        foreach (var transition in root.GetProperty("transitions").EnumerateArray())
        {
            var from = transition.GetProperty("from").GetString()!;
            var to = transition.GetProperty("to").GetString()!;
            // "*" is accepted as a source without a matching state, but a target must be a real
            // state.
            if ((from != "*" && !states.ContainsKey(from)) || !states.ContainsKey(to))
                errors.Add($"{name}: a transition {from} -> {to} names a missing state");
            // Conditions are optional. Each is an array whose first element names the parameter;
            // the remaining elements are not checked.
            if (transition.TryGetProperty("when", out var when))
                foreach (var condition in when.EnumerateArray())
                    if (!parameters.ContainsKey(condition[0].GetString()!))
                        errors.Add($"{name}: a transition {from} -> {to} tests the missing parameter {condition[0].GetString()}");
        }
    }
}
