/*
 * Builds the text of one animation controller as a JSON document: parameters, clips, states, entry
 * state and transitions, in that order. Write takes just the name and the clip list from the rig;
 * states and transitions come from fixed tables and are the same for every hero. The text is put
 * together by hand in a StringBuilder, so quotes, braces and commas are this code's own job.
 * Numbers are formatted with the invariant culture, so the result does not depend on the machine's
 * locale.
 */
using System.Globalization;
using System.Text;

namespace HeroArt;

/// <summary>
/// Writes a hero's animation controller. The graph: death overrides everything; a shot plays its
/// short standing clip from any live, upright, grounded state and hands back to Idle, whose rules pick
/// the next state; there is no vertical speed parameter, so leaving the ground shows the jump clip
/// once and then falls.
/// </summary>
static class ControllerWriter
{
    /// <summary>
    /// At exactly 0.1 neither "Speed &gt; 0.1" nor "Speed &lt; 0.1" holds, so Idle stays Idle and
    /// Run stays Run.
    /// </summary>
    public const float RunThreshold = 0.1f; // "Speed" is |vx| / MaxSpeed

    /// <summary>
    /// The clip half of each pair has to match a clip name in the hero's list, as nothing here
    /// checks that it does.
    /// </summary>
    static readonly (string State, string Clip)[] States =
    [
        ("Idle", "idle"), ("Run", "run"), ("Jump", "jump"), ("Fall", "fall"),
        ("Crouch", "crouch"), ("Shoot", "shoot"), ("Dead", "dead"),
    ];

    /// <summary>
    /// Must stay above Transitions: static fields are set in textual order, and a later R would
    /// still be null when the rules are built. The invariant culture gives "0.1", where a comma
    /// locale would give "0,1" and break the JSON.
    /// </summary>
    static readonly string R = RunThreshold.ToString(CultureInfo.InvariantCulture);

    // Only plain exit-time rules leave the non-looping clips; the locomotion rules then take over.
    static readonly string[] Transitions =
    [
        """{"from": "*", "to": "Dead", "when": [["IsDead", "==", true]]}""",
        """{"from": "Dead", "to": "Idle", "when": [["IsDead", "==", false]]}""",
        """{"from": "*", "to": "Shoot", "when": [["IsDead", "==", false], ["IsGrounded", "==", true], ["IsCrouch", "==", false], ["Fire"]]}""",
        """{"from": "Shoot", "to": "Idle", "exitTime": true}""",
        """{"from": "Idle", "to": "Crouch", "when": [["IsCrouch", "==", true]]}""",
        """{"from": "Run", "to": "Crouch", "when": [["IsCrouch", "==", true]]}""",
        """{"from": "Jump", "to": "Crouch", "when": [["IsCrouch", "==", true]]}""",
        """{"from": "Fall", "to": "Crouch", "when": [["IsCrouch", "==", true]]}""",
        """{"from": "Crouch", "to": "Fall", "when": [["IsCrouch", "==", false], ["IsGrounded", "==", false]]}""",
        """{"from": "Crouch", "to": "Idle", "when": [["IsCrouch", "==", false]]}""",
        """{"from": "Idle", "to": "Jump", "when": [["IsGrounded", "==", false]]}""",
        """{"from": "Run", "to": "Jump", "when": [["IsGrounded", "==", false]]}""",
        $$"""{"from": "Idle", "to": "Run", "when": [["Speed", ">", {{R}}], ["IsGrounded", "==", true]]}""",
        $$"""{"from": "Run", "to": "Idle", "when": [["Speed", "<", {{R}}]]}""",
        $$"""{"from": "Jump", "to": "Run", "when": [["IsGrounded", "==", true], ["Speed", ">", {{R}}]]}""",
        """{"from": "Jump", "to": "Idle", "when": [["IsGrounded", "==", true]]}""",
        """{"from": "Jump", "to": "Fall", "exitTime": true}""",
        $$"""{"from": "Fall", "to": "Run", "when": [["IsGrounded", "==", true], ["Speed", ">", {{R}}]]}""",
        """{"from": "Fall", "to": "Idle", "when": [["IsGrounded", "==", true]]}""",
    ];

    public static string Write(IHeroRig hero)
    {
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"name\": \"{hero.Name}\",\n");
        json.Append("  \"parameters\": [\n");
        json.Append("    {\"name\": \"IsDead\", \"type\": \"bool\"},\n");
        // Grounded by default, because a false value would at once satisfy the rule from Idle to
        // Jump.
        json.Append("    {\"name\": \"IsGrounded\", \"type\": \"bool\", \"default\": true},\n");
        json.Append("    {\"name\": \"IsCrouch\", \"type\": \"bool\"},\n");
        json.Append("    {\"name\": \"Speed\", \"type\": \"float\"},\n");
        json.Append("    {\"name\": \"Fire\", \"type\": \"trigger\"}\n");
        json.Append("  ],\n");
        json.Append("  \"clips\": {\n");
        for (var i = 0; i < hero.Clips.Count; i++)
        {
            var clip = hero.Clips[i];
            // Frame ids count from zero, so a three-frame "run" clip of Char_2 lists Char_2/run/0
            // to Char_2/run/2.
            var frames = string.Join(", ", Enumerable.Range(0, clip.Frames.Length).Select(f => $"\"{hero.Name}/{clip.Name}/{f}\""));
            var fps = clip.Fps.ToString(CultureInfo.InvariantCulture);
            // Doubled braces print as single ones, and the loop flag is spelled out because C#
            // would print True or False, which JSON rejects.
            json.Append(CultureInfo.InvariantCulture,
                $"    \"{clip.Name}\": {{\"frames\": [{frames}], \"fps\": {fps}, \"loop\": {(clip.Loop ? "true" : "false")}}}");
            // The last entry gets no comma, since JSON does not allow a trailing one.
            json.Append(i + 1 < hero.Clips.Count ? ",\n" : "\n");
        }
        json.Append("  },\n");
        json.Append("  \"states\": [\n");
        for (var i = 0; i < States.Length; i++)
            json.Append(CultureInfo.InvariantCulture,
                $"    {{\"name\": \"{States[i].State}\", \"clip\": \"{States[i].Clip}\"}}{(i + 1 < States.Length ? "," : "")}\n");
        json.Append("  ],\n");
        json.Append("  \"entry\": \"Idle\",\n");
        json.Append("  \"transitions\": [\n");
        // Table order is kept in the output. Crouch to Fall stands before the wider Crouch to
        // Idle, and both match when IsCrouch and IsGrounded are false.
        for (var i = 0; i < Transitions.Length; i++)
            json.Append(CultureInfo.InvariantCulture, $"    {Transitions[i]}{(i + 1 < Transitions.Length ? "," : "")}\n");
        json.Append("  ]\n}\n");
        return json.ToString();
    }
}
