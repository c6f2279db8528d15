using System.Globalization;

namespace Engine.Audio.Synth;

/// <summary>
/// Steady tones made through the game's own two synthesisers, for measuring them: a held note of the music voices
/// and a held effect. The sound tool and the tests sweep these across the range the game plays.
/// </summary>
public static class TestTones
{
    private static readonly string[] KeyNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The notes of the sweep: every fifth semitone from A1 (55 Hz) to C8 (4186 Hz), as MIDI numbers.</summary>
    public static IEnumerable<int> SweepNotes()
    {
        for (int midi = 33; midi <= 108; midi += 5) yield return midi;
    }

    /// <summary>Hertz of a MIDI note (A4 = 69 = 440 Hz).</summary>
    public static double Hertz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Four seconds of one held note of a music voice (<c>pulse</c>, <c>saw</c>, <c>triangle</c>, <c>sine</c>).</summary>
    public static float[] MusicNote(string wave, double duty, int midi)
    {
        string dutyField = wave == "pulse" ? $"\"duty\": {duty.ToString(CultureInfo.InvariantCulture)}, " : "";
        string json = $$"""
            { "Tone": { "tempo": 60, "key": "{{KeyNames[midi % 12]}}", "scale": "major",
              "voices": { "v": { "wave": "{{wave}}", {{dutyField}}"volume": 0.5, "octave": {{midi / 12 - 1}}, "follow": "key" } },
              "sections": { "S": { "progression": [1], "parts": { "v": { "bars": ["0 - - - - - - - - - - - - - - -"] } } } },
              "loop": ["S"] } }
            """;
        return ChiptuneRenderer.Render(SongReader.Parse(json, "tone")[0]);
    }

    /// <summary>A held effect tone (about 2.3 s) of a wave at a pitch, other knobs neutral.</summary>
    public static float[] EffectTone(WaveShape wave, float duty, double hertz) =>
        EffectSynthesizer.Render(new EffectParameters
        {
            Wave = wave, Duty = duty, Attack = 0f, Sustain = 1f, Decay = 0.05f,
            Frequency = (float)Math.Sqrt(Math.Max(0.0, hertz / 3528.0 - 0.001)), Volume = 0.5f,
        });
}
