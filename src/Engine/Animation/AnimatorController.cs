using System.Text.Json;
using Engine.Content;

namespace Engine.Animation;

public enum AnimatorParameterType { Bool, Float, Trigger }

public enum ConditionOperator { Equal, NotEqual, Greater, Less, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

/// <summary>A sprite clip: frame sprite names played at a rate.</summary>
public sealed record AnimationClip(string Name, string[] Frames, float FramesPerSecond, bool Loop)
{
    public float Length => Frames.Length / FramesPerSecond;
}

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
    public required AnimatorParameter[] Parameters { get; init; }
    public required AnimatorState[] States { get; init; }
    public required AnimatorTransition[] Transitions { get; init; }
    public int EntryState { get; init; }

    public int ParameterIndex(string name)
    {
        for (var i = 0; i < Parameters.Length; i++) if (Parameters[i].Name == name) return i;
        return -1;
    }

    public int StateIndex(string name)
    {
        for (var i = 0; i < States.Length; i++) if (States[i].Name == name) return i;
        return -1;
    }

    /// <summary>Reads a controller file; every problem names the file and the entry.</summary>
    public static AnimatorController Load(string path, string displayPath)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (Exception error) when (error is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new ContentException(displayPath, null, null, $"cannot read the animation controller: {error.Message}", error);
        }
        using (document) return Read(document.RootElement, displayPath);
    }

    private static AnimatorController Read(JsonElement root, string file)
    {
        var name = Text(root, "name", file, null);
        var parameters = new List<AnimatorParameter>();
        foreach (var p in Array(root, "parameters", file))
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
            if (p.TryGetProperty("default", out var d))
                value = d.ValueKind switch { JsonValueKind.True => 1, JsonValueKind.False => 0, JsonValueKind.Number => d.GetSingle(), _ => 0 };
            parameters.Add(new AnimatorParameter(parameterName, type, value));
        }

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (!root.TryGetProperty("clips", out var clipsElement) || clipsElement.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, "clips", "expected { \"clipName\": { \"frames\": [...], \"fps\": n, \"loop\": bool } }");
        foreach (var clip in clipsElement.EnumerateObject())
        {
            var frames = new List<string>();
            foreach (var frame in Array(clip.Value, "frames", file)) frames.Add(frame.GetString() ?? "");
            if (frames.Count == 0) throw new ContentException(file, clip.Name, "frames", "a clip needs at least one frame");
            var fps = clip.Value.TryGetProperty("fps", out var f) && f.ValueKind == JsonValueKind.Number && f.GetSingle() > 0 ? f.GetSingle() : 8;
            var loop = !clip.Value.TryGetProperty("loop", out var l) || l.ValueKind != JsonValueKind.False;
            clips[clip.Name] = new AnimationClip(clip.Name, frames.ToArray(), fps, loop);
        }

        var states = new List<AnimatorState>();
        foreach (var s in Array(root, "states", file))
        {
            var stateName = Text(s, "name", file, "states");
            var clipName = Text(s, "clip", file, stateName);
            if (!clips.TryGetValue(clipName, out var clip)) throw new ContentException(file, stateName, "clip", $"no clip named '{clipName}'");
            states.Add(new AnimatorState(stateName, clip));
        }
        if (states.Count == 0) throw new ContentException(file, null, "states", "a controller needs at least one state");

        int StateOf(string stateName, string where)
        {
            for (var i = 0; i < states.Count; i++) if (states[i].Name == stateName) return i;
            throw new ContentException(file, where, "state", $"no state named '{stateName}'");
        }

        var entry = root.TryGetProperty("entry", out var e) ? StateOf(e.GetString() ?? "", "entry") : 0;
        var transitions = new List<AnimatorTransition>();
        var index = 0;
        foreach (var t in root.TryGetProperty("transitions", out var list) ? list.EnumerateArray() : default)
        {
            var where = $"transitions[{index++}]";
            var from = Text(t, "from", file, where);
            var to = StateOf(Text(t, "to", file, where), where);
            var exitTime = t.TryGetProperty("exitTime", out var x) && x.ValueKind == JsonValueKind.True;
            var conditions = new List<AnimatorCondition>();
            if (t.TryGetProperty("when", out var when))
                foreach (var condition in when.EnumerateArray()) conditions.Add(Condition(condition, parameters, file, where));
            transitions.Add(new AnimatorTransition(from == "*" ? -1 : StateOf(from, where), to, conditions.ToArray(), exitTime));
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

    private static AnimatorCondition Condition(JsonElement condition, List<AnimatorParameter> parameters, string file, string where)
    {
        if (condition.ValueKind != JsonValueKind.Array || condition.GetArrayLength() is not (1 or 3))
            throw new ContentException(file, where, "when", "expected [\"Trigger\"] or [\"Param\", \"op\", value]");
        var parameterName = condition[0].GetString() ?? "";
        var parameter = parameters.FindIndex(p => p.Name == parameterName);
        if (parameter < 0) throw new ContentException(file, where, "when", $"no parameter named '{parameterName}'");
        if (condition.GetArrayLength() == 1)
        {
            if (parameters[parameter].Type != AnimatorParameterType.Trigger)
                throw new ContentException(file, where, "when", $"'{parameterName}' is not a trigger; give an operator and a value");
            return new AnimatorCondition(parameter, ConditionOperator.Trigger, 1);
        }
        var op = (condition[1].GetString() ?? "") switch
        {
            "==" => ConditionOperator.Equal,
            "!=" => ConditionOperator.NotEqual,
            ">" => ConditionOperator.Greater,
            "<" => ConditionOperator.Less,
            var other => throw new ContentException(file, where, "when", $"unknown operator '{other}'; expected == != > <"),
        };
        var value = condition[2].ValueKind switch
        {
            JsonValueKind.True => 1f,
            JsonValueKind.False => 0f,
            JsonValueKind.Number => condition[2].GetSingle(),
            _ => throw new ContentException(file, where, "when", "expected a number, true or false"),
        };
        return new AnimatorCondition(parameter, op, value);
    }

    private static string Text(JsonElement element, string key, string file, string? owner)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String)
            return value.GetString()!;
        throw new ContentException(file, owner, key, "expected a text");
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string key, string file)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Array)
            return value.EnumerateArray();
        throw new ContentException(file, null, key, "expected a list");
    }
}
