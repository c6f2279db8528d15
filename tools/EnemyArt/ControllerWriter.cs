/*
 * Turns a creature's sprite group into the JSON text of its animation controller. Each public
 * method describes one kind of state machine: its parameters, its states paired with clip names,
 * and the transitions between them. The small helpers at the end render parameters, conditions and
 * transitions as JSON fragments, and Controller joins these with the clip data read from the art.
 * Nothing is kept between calls. State names in transitions must match the state list by spelling,
 * as nothing here checks them.
 */
using System.Globalization;
using System.Text;

namespace EnemyArt;

/// <summary>
/// Writes an enemy's animation controller. Ground enemies walk or stand by "Speed", strike on "Attack" and fall on
/// "IsDead"; the slimes also pop on "Burst". Bats fly, dive on "Attack" and fall on "IsDead".
/// </summary>
static class ControllerWriter
{
    /// <summary>
    /// Speed at which a ground enemy counts as walking. "Speed" starts at 1, so a kind whose code never reports
    /// its speed still walks.
    /// </summary>
    public const float WalkingAbove = 0.05f;
    /// <summary>
    /// Has to stay above WalkingAbove: the machines that use it start in Walk, and a lower value
    /// would meet the Walk to Idle condition from the start.
    /// </summary>
    const float SpeedBeforeReported = 1f;

    /// <summary>
    /// The art must hold the clips "walk", "idle", "attack" and "dead", plus "burst" when bursts is
    /// true.
    /// </summary>
    public static string Ground(string controller, SpriteGroup art, bool bursts)
    {
        var parameters = new List<string>
        {
            Parameter("IsDead", "bool"),
            Parameter("Speed", "float", SpeedBeforeReported),
            Parameter("Attack", "trigger"),
        };
        var states = new List<(string State, string Clip)> { ("Walk", "walk"), ("Idle", "idle"), ("Attack", "attack"), ("Dead", "dead") };
        // The "*" source stands for no single state, so death needs only this one entry. No
        // transition names Dead as its source, so a corpse stays down.
        var transitions = new List<string> { Transition("*", "Dead", When("IsDead", "==", "true")) };
        if (bursts)
        {
            parameters.Add(Parameter("Burst", "trigger"));
            states.Add(("Burst", "burst"));
            // The burst ends the enemy, so nothing leaves it; it may cut an attack short.
            foreach (var from in new[] { "Walk", "Idle", "Attack" })
                transitions.Add(Transition(from, "Burst", Trigger("Burst")));
        }
        transitions.Add(Transition("Walk", "Attack", Trigger("Attack")));
        transitions.Add(Transition("Idle", "Attack", Trigger("Attack")));
        // Back through Idle, which hands over to Walk at once when the enemy is moving.
        transitions.Add(Transition("Attack", "Idle", exitTime: true));
        // Both comparisons are strict, so a speed of exactly 0.05 meets neither and the current
        // state holds.
        transitions.Add(Transition("Walk", "Idle", When("Speed", "<", Number(WalkingAbove))));
        transitions.Add(Transition("Idle", "Walk", When("Speed", ">", Number(WalkingAbove))));
        return Controller(controller, parameters, art, states, "Walk", transitions);
    }

    /// <summary>
    /// No "Speed" here: a bat has no idle state, so it flies until it attacks or dies, and returns
    /// to Fly when the dive has played out.
    /// </summary>
    public static string Bat(string controller, SpriteGroup art)
    {
        List<string> parameters = [Parameter("IsDead", "bool"), Parameter("Attack", "trigger")];
        List<(string State, string Clip)> states = [("Fly", "fly"), ("Attack", "attack"), ("Dead", "dead")];
        List<string> transitions =
        [
            Transition("*", "Dead", When("IsDead", "==", "true")),
            Transition("Fly", "Attack", Trigger("Attack")),
            Transition("Attack", "Fly", exitTime: true),
        ];
        return Controller(controller, parameters, art, states, "Fly", transitions);
    }

    /// <summary>
    /// For bosses with one close and one ranged attack. The trigger and state names differ for the
    /// latter: "Shoot" starts the state Cast, which plays the clip "cast".
    /// </summary>
    public static string Boss(string controller, SpriteGroup art)
    {
        List<string> parameters =
        [
            Parameter("IsDead", "bool"), Parameter("Speed", "float", SpeedBeforeReported),
            Parameter("Melee", "trigger"), Parameter("Shoot", "trigger"),
        ];
        List<(string State, string Clip)> states = [("Walk", "walk"), ("Idle", "idle"), ("Melee", "melee"), ("Cast", "cast"), ("Dead", "dead")];
        var transitions = new List<string> { Transition("*", "Dead", When("IsDead", "==", "true")) };
        foreach (var from in new[] { "Walk", "Idle" })
        {
            transitions.Add(Transition(from, "Melee", Trigger("Melee")));
            transitions.Add(Transition(from, "Cast", Trigger("Shoot")));
        }
        transitions.Add(Transition("Melee", "Idle", exitTime: true));
        transitions.Add(Transition("Cast", "Idle", exitTime: true));
        transitions.Add(Transition("Walk", "Idle", When("Speed", "<", Number(WalkingAbove))));
        transitions.Add(Transition("Idle", "Walk", When("Speed", ">", Number(WalkingAbove))));
        return Controller(controller, parameters, art, states, "Walk", transitions);
    }

    /// <summary>Zombatya charges on "Idle" (until it fires) and fires on "Fire".</summary>
    public static string Zombatya(string controller, SpriteGroup art)
    {
        List<string> parameters =
        [
            Parameter("IsDead", "bool"), Parameter("Speed", "float", SpeedBeforeReported),
            Parameter("Idle", "trigger"), Parameter("Fire", "trigger"),
        ];
        // "Idle" names both a trigger and a state here. The trigger leads to Charge, while the
        // state Idle is reached by low speed or after Fire.
        List<(string State, string Clip)> states = [("Walk", "walk"), ("Idle", "idle"), ("Charge", "charge"), ("Fire", "fire"), ("Dead", "dead")];
        var transitions = new List<string> { Transition("*", "Dead", When("IsDead", "==", "true")) };
        foreach (var from in new[] { "Walk", "Idle" })
        {
            transitions.Add(Transition(from, "Charge", Trigger("Idle")));
            transitions.Add(Transition(from, "Fire", Trigger("Fire")));
        }
        // Charge has no exit time, so it lasts until "Fire" or death. The loop above also lets
        // "Fire" skip the charge.
        transitions.Add(Transition("Charge", "Fire", Trigger("Fire")));
        transitions.Add(Transition("Fire", "Idle", exitTime: true));
        transitions.Add(Transition("Walk", "Idle", When("Speed", "<", Number(WalkingAbove))));
        transitions.Add(Transition("Idle", "Walk", When("Speed", ">", Number(WalkingAbove))));
        return Controller(controller, parameters, art, states, "Walk", transitions);
    }

    /// <summary>The Witch hovers, and casts on "Spell".</summary>
    public static string Witch(string controller, SpriteGroup art)
    {
        // With no "IsDead" parameter there is no Dead state either, so the art needs only "fly"
        // and "spell".
        List<string> parameters = [Parameter("Spell", "trigger")];
        List<(string State, string Clip)> states = [("Fly", "fly"), ("Spell", "spell")];
        List<string> transitions = [Transition("Fly", "Spell", Trigger("Spell")), Transition("Spell", "Fly", exitTime: true)];
        return Controller(controller, parameters, art, states, "Fly", transitions);
    }

    /// <summary>
    /// Parameters and transitions arrive as finished JSON fragments, while states are still plain
    /// pairs. Names are inserted without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    static string Controller(string name, List<string> parameters, SpriteGroup art, List<(string State, string Clip)> states,
        string entry, List<string> transitions)
    {
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"name\": \"{name}\",\n");
        json.Append("  \"parameters\": [\n    ").AppendJoin(",\n    ", parameters).Append("\n  ],\n");
        json.Append("  \"clips\": {\n");
        // One clip per state, in state order. Clips become keys of a JSON object, so two states
        // sharing a clip would write the same key twice.
        var clips = states.Select(s => art[s.Clip]).ToList();
        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            var frames = string.Join(", ", Enumerable.Range(0, clip.Frames.Count).Select(f => $"\"{art.FrameName(clip, f)}\""));
            // JSON allows no trailing comma, so the last clip goes without one. The loop flag is
            // spelled out because C# would format a bool as "True". A bat's "fly" clip ends in
            // "fps": 10, "loop": true.
            json.Append(CultureInfo.InvariantCulture,
                $"    \"{clip.Name}\": {{\"frames\": [{frames}], \"fps\": {Number(clip.Fps)}, \"loop\": {(clip.Loop ? "true" : "false")}}}{(i + 1 < clips.Count ? "," : "")}\n");
        }
        json.Append("  },\n");
        json.Append("  \"states\": [\n    ")
            .AppendJoin(",\n    ", states.Select(s => $"{{\"name\": \"{s.State}\", \"clip\": \"{s.Clip}\"}}"))
            .Append("\n  ],\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"entry\": \"{entry}\",\n");
        json.Append("  \"transitions\": [\n    ").AppendJoin(",\n    ", transitions).Append("\n  ]\n");
        json.Append("}\n");
        return json.ToString();
    }

    /// <summary>
    /// Only null leaves the default out; a default of 0 would still be written.
    /// </summary>
    static string Parameter(string name, string type, float? defaultValue = null) => defaultValue is { } d
        ? $"{{\"name\": \"{name}\", \"type\": \"{type}\", \"default\": {Number(d)}}}"
        : $"{{\"name\": \"{name}\", \"type\": \"{type}\"}}";

    /// <summary>
    /// The value goes in unquoted, so true and 0.05 become a JSON boolean and number: ["Speed",
    /// "&lt;", 0.05]. A string value would have to bring its own quotes.
    /// </summary>
    static string When(string parameter, string op, string value) => $"[\"{parameter}\", \"{op}\", {value}]";

    /// <summary>
    /// A trigger has nothing to compare, so its condition is an array of one: ["Attack"].
    /// </summary>
    static string Trigger(string parameter) => $"[\"{parameter}\"]";

    /// <summary>
    /// The condition is wrapped in an outer array, giving "when": [["Attack"]]. Callers pass either
    /// a condition or exitTime; with neither, the transition would carry only its two ends.
    /// </summary>
    static string Transition(string from, string to, string? condition = null, bool exitTime = false)
    {
        var text = $"{{\"from\": \"{from}\", \"to\": \"{to}\"";
        if (condition is not null)
            text += $", \"when\": [{condition}]";
        if (exitTime)
            text += ", \"exitTime\": true";
        return text + "}";
    }

    /// <summary>
    /// Keeps at most three decimals, so 0.05 stays "0.05", 1 becomes "1" and 0.0004 would become
    /// "0". The invariant culture guarantees a decimal point, where some locales would put a comma
    /// and break the JSON.
    /// </summary>
    static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
