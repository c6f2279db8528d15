/*
 * Turns a controller's JSON text into index-based data that an Animator can play without looking
 * up names each frame. Load fetches the text, Parse makes a JSON document of it, and Read walks
 * that document with the small helpers at the end. The order in Read matters: clips come before
 * the states that name them, and parameters and states before the transitions, whose names become
 * positions in those arrays. The Animator indexes with these numbers unchecked, so a bad name must
 * be refused here, with a ContentException. What changes during play stays in the Animator, since
 * one controller serves several.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// The Animator holds all three as floats. The type decides where a value comes from on binding,
/// and only a Trigger may stand alone in a condition.
/// </summary>
public enum AnimatorParameterType { Bool, Float, Trigger }

/// <summary>
/// The first four compare floats exactly. Trigger holds while the value is not 0, and only this
/// operator makes the Animator reset the parameter when the transition is taken.
/// </summary>
public enum ConditionOperator { Equal, NotEqual, Greater, Less, Trigger }

/// <summary>
/// Default applies when the game has set no value by the time the controller is bound. For a
/// Trigger the Animator ignores it and looks only at the triggers set.
/// </summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

/// <summary>A sprite clip: frame sprite names played at a rate.</summary>
public sealed record AnimationClip(string Name, string[] Frames, float FramesPerSecond, bool Loop)
{
    /// <summary>
    /// In seconds: 12 frames at 8 per second last 1.5. The Animator compares it with the time in
    /// the state only for clips that do not loop.
    /// </summary>
    public float Length => Frames.Length / FramesPerSecond;
}

/// <summary>
/// Parameter is a position in the controller's Parameters, not a name.
/// </summary>
public sealed record AnimatorCondition(int Parameter, ConditionOperator Operator, float Value);

/// <summary>From a state (or any state, -1) to another when every condition holds, or once the clip has ended.</summary>
public sealed record AnimatorTransition(int From, int To, AnimatorCondition[] Conditions, bool ExitTime);

public sealed record AnimatorState(string Name, AnimationClip Clip);

/// <summary>
/// An animation controller: parameters, states with their clips, and the transitions between them.
/// Loaded from content/animations/*.anim.json and shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController : IAsset
{
    public required string Name { get; init; }
    /// <summary>
    /// Conditions refer to these by position, and the Animator keeps a value array in the same
    /// order, so reordering them breaks both.
    /// </summary>
    public required AnimatorParameter[] Parameters { get; init; }
    public required AnimatorState[] States { get; init; }
    /// <summary>
    /// Order is priority: the Animator takes the first transition that applies.
    /// </summary>
    public required AnimatorTransition[] Transitions { get; init; }
    public int EntryState { get; init; }

    /// <summary>
    /// Gives the first exact, case-sensitive match, or -1, on which the Animator skips its value
    /// array.
    /// </summary>
    public int ParameterIndex(string name)
    {
        for (var i = 0; i < Parameters.Length; i++) if (Parameters[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Here -1 means not found; in a transition's From the same number means any state, so check
    /// the result before using it as one.
    /// </summary>
    public int StateIndex(string name)
    {
        for (var i = 0; i < States.Length; i++) if (States[i].Name == name) return i;
        return -1;
    }

    /// <summary>Reads a controller file; every problem names the file and the entry.</summary>
    /// <exception cref="ContentException">The file cannot be read or holds anything but a valid controller.</exception>
    public static AnimatorController Load(string path, string displayPath) => Parse(ContentFile.ReadText(path, displayPath), displayPath);

    /// <summary>Reads a controller from JSON text; <paramref name="file"/> names it in messages.</summary>
    /// <exception cref="ContentException">The text is not a valid controller.</exception>
    public static AnimatorController Parse(string json, string file)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException error)
        {
            // LineNumber counts from 0, hence the 1 added for the reader; an unknown line is
            // reported as 1.
            throw new ContentException(file, null, null, $"not valid JSON at line {(error.LineNumber ?? 0) + 1}: {error.Message}", error);
        }
        // Elements are only views into the document and die with it, so Read must copy out all it
        // keepsbefore returning.
        using (document) return Read(document.RootElement, file);
    }

    private static AnimatorController Read(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, null, "expected a controller { \"name\": ..., \"clips\": {...}, \"states\": [...] }");
        var name = Text(root, "name", file, null);
        var parameters = new List<AnimatorParameter>();
        // The list is required even when empty, unlike "transitions", which may be left out.
        foreach (var p in Array(root, "parameters", file, null))
        {
            var parameterName = Text(p, "name", file, "parameters");
            var type = Text(p, "type", file, parameterName) switch
            {
                "bool" => AnimatorParameterType.Bool,
                "float" => AnimatorParameterType.Float,
                "trigger" => AnimatorParameterType.Trigger,
                var other => throw new ContentException(file, parameterName, "type", $"expected bool, float or trigger, got '{other}'"),
            };
            var value = 0f;
            // Text has already refused anything but an object, on which TryGetProperty would throw
            // an exception of its own. The IsFinite test catches numbers too large for a float,
            // such as 1e39.
            if (p.TryGetProperty("default", out var d))
                value = d.ValueKind switch
                {
                    JsonValueKind.True => 1,
                    JsonValueKind.False => 0,
                    JsonValueKind.Number when d.TryGetSingle(out var number) && float.IsFinite(number) => number,
                    _ => throw new ContentException(file, parameterName, "default", $"expected a number, true or false, got {Raw(d)}"),
                };
            parameters.Add(new AnimatorParameter(parameterName, type, value));
        }

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (!root.TryGetProperty("clips", out var clipsElement) || clipsElement.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, "clips", "expected { \"clipName\": { \"frames\": [...], \"fps\": n, \"loop\": bool } }");
        foreach (var clip in clipsElement.EnumerateObject())
        {
            var frames = new List<string>();
            var frameIndex = 0;
            // Array also proves that the clip is an object, which the "fps" and "loop" lookups
            // below rely on.
            foreach (var frame in Array(clip.Value, "frames", file, clip.Name))
            {
                if (frame.ValueKind != JsonValueKind.String || frame.GetString()!.Length == 0)
                    throw new ContentException(file, clip.Name, $"frames[{frameIndex}]", $"expected a sprite name, got {Raw(frame)}");
                frames.Add(frame.GetString()!);
                frameIndex++;
            }
            // The Animator takes the frame index modulo the frame count, so an empty clip would
            // divide by zero.
            if (frames.Count == 0) throw new ContentException(file, clip.Name, "frames", "a clip needs at least one frame");
            var fps = 8f;
            // The rate must be above 0 because Length divides by it.
            if (clip.Value.TryGetProperty("fps", out var f))
                fps = f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out var rate) && rate > 0 && float.IsFinite(rate)
                    ? rate : throw new ContentException(file, clip.Name, "fps", $"expected a number of frames per second above 0, got {Raw(f)}");
            var loop = true;
            if (clip.Value.TryGetProperty("loop", out var l))
                loop = l.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new ContentException(file, clip.Name, "loop", $"expected true or false, got {Raw(l)}"),
                };
            // A clip name given twice keeps the later entry.
            clips[clip.Name] = new AnimationClip(clip.Name, frames.ToArray(), fps, loop);
        }

        var states = new List<AnimatorState>();
        foreach (var s in Array(root, "states", file, null))
        {
            var stateName = Text(s, "name", file, "states");
            var clipName = Text(s, "clip", file, stateName);
            if (!clips.TryGetValue(clipName, out var clip)) throw new ContentException(file, stateName, "clip", $"no clip named '{clipName}'");
            states.Add(new AnimatorState(stateName, clip));
        }
        if (states.Count == 0) throw new ContentException(file, null, "states", "a controller needs at least one state");

        // Usable only once the states list is complete. With two states of one name, the first is
        // found.
        int StateOf(JsonElement stateName, string where, string field)
        {
            if (stateName.ValueKind == JsonValueKind.String)
                for (var i = 0; i < states.Count; i++) if (states[i].Name == stateName.GetString()) return i;
            throw new ContentException(file, where, field, $"expected the name of a state, got {Raw(stateName)}");
        }

        var entry = root.TryGetProperty("entry", out var e) ? StateOf(e, "entry", "entry") : 0;
        var transitions = new List<AnimatorTransition>();
        var index = 0;
        // Without this list the controller simply stays in its entry state.
        if (root.TryGetProperty("transitions", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
                throw new ContentException(file, null, "transitions", $"expected a list of transitions, got {Raw(list)}");
            foreach (var t in list.EnumerateArray())
            {
                var where = $"transitions[{index++}]";
                if (t.ValueKind != JsonValueKind.Object)
                    throw new ContentException(file, where, null, $"expected a transition {{ \"from\": ..., \"to\": ... }}, got {Raw(t)}");
                // A missing key leaves a default element of kind Undefined, which StateOf refuses
                // with "got nothing".
                var from = t.TryGetProperty("from", out var fromElement) ? fromElement : default;
                var to = StateOf(t.TryGetProperty("to", out var toElement) ? toElement : default, where, "to");
                // With exitTime the Animator wants the clip ended and the conditions met, both. A
                // looping clip never counts as ended, so such a transition cannot leave its state.
                var exitTime = false;
                if (t.TryGetProperty("exitTime", out var x))
                    exitTime = x.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new ContentException(file, where, "exitTime", $"expected true or false, got {Raw(x)}"),
                    };
                // An empty list always holds: without "when" and "exitTime", the transition is
                // taken as soon as it is checked.
                var conditions = new List<AnimatorCondition>();
                if (t.TryGetProperty("when", out var when))
                {
                    if (when.ValueKind != JsonValueKind.Array)
                        throw new ContentException(file, where, "when", $"expected a list of conditions, got {Raw(when)}");
                    foreach (var condition in when.EnumerateArray()) conditions.Add(Condition(condition, parameters, file, where));
                }
                // The "*" is tested before any state name, so a state called "*" cannot be named
                // as a source. The Animator skips a -1 transition whose target is the current
                // state, so it does not restart that state.
                var fromState = from.ValueKind == JsonValueKind.String && from.GetString() == "*" ? -1 : StateOf(from, where, "from");
                transitions.Add(new AnimatorTransition(fromState, to, conditions.ToArray(), exitTime));
            }
        }

        return new AnimatorController
        {
            Name = name,
            Parameters = parameters.ToArray(),
            States = states.ToArray(),
            Transitions = transitions.ToArray(),
            EntryState = entry,
        };
    }

    /// <summary>
    /// With Speed as the second parameter, ["Speed", "&gt;", 0.5] becomes parameter 1, Greater,
    /// 0.5.
    /// </summary>
    private static AnimatorCondition Condition(JsonElement condition, List<AnimatorParameter> parameters, string file, string where)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (condition.ValueKind != JsonValueKind.Array || condition.GetArrayLength() is not (1 or 3))
            throw new ContentException(file, where, "when", $"expected [\"Trigger\"] or [\"Param\", \"op\", value], got {Raw(condition)}");
        if (condition[0].ValueKind != JsonValueKind.String)
            throw new ContentException(file, where, "when", $"expected the name of a parameter, got {Raw(condition[0])}");
        var parameterName = condition[0].GetString()!;
        var parameter = parameters.FindIndex(p => p.Name == parameterName);
        if (parameter < 0) throw new ContentException(file, where, "when", $"no parameter named '{parameterName}'");
        if (condition.GetArrayLength() == 1)
        {
            if (parameters[parameter].Type != AnimatorParameterType.Trigger)
                throw new ContentException(file, where, "when", $"'{parameterName}' is not a trigger; give an operator and a value");
            return new AnimatorCondition(parameter, ConditionOperator.Trigger, 1);
        }
        // An operator that is not a string becomes null and ends in the same error as an unknown
        // one.
        var op = (condition[1].ValueKind == JsonValueKind.String ? condition[1].GetString() : null) switch
        {
            "==" => ConditionOperator.Equal,
            "!=" => ConditionOperator.NotEqual,
            ">" => ConditionOperator.Greater,
            "<" => ConditionOperator.Less,
            _ => throw new ContentException(file, where, "when", $"unknown operator {Raw(condition[1])}; expected == != > <"),
        };
        // True and false become 1 and 0, the same numbers SetBool stores, so ["Open", "==", true]
        // matches.
        var value = condition[2].ValueKind switch
        {
            JsonValueKind.True => 1f,
            JsonValueKind.False => 0f,
            JsonValueKind.Number when condition[2].TryGetSingle(out var number) && float.IsFinite(number) => number,
            _ => throw new ContentException(file, where, "when", $"expected a number, true or false, got {Raw(condition[2])}"),
        };
        return new AnimatorCondition(parameter, op, value);
    }

    /// <summary>
    /// An empty string passes; only a missing key or another kind is refused.
    /// </summary>
    private static string Text(JsonElement element, string key, string file, string? owner)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String)
            return value.GetString()!;
        throw new ContentException(file, owner, key, "expected a text");
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string key, string file, string? owner)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Array)
            return value.EnumerateArray();
        throw new ContentException(file, owner, key, "expected a list");
    }

    private static string Raw(JsonElement value)
    {
        // GetRawText throws on an Undefined element, so this test must come first.
        if (value.ValueKind == JsonValueKind.Undefined) return "nothing";
        var raw = value.GetRawText();
        // Keeps a large value from flooding the message: 60 characters, then an ellipsis.
        return raw.Length > 60 ? raw[..60] + "…" : raw;
    }
}
