using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>Plays one pitched part of a section into the mix, note by note, on a band-limited oscillator.</summary>
internal static class TonalVoice
{
    private const float ShortestAttackSeconds = 0.003f;
    private const float ReleaseSeconds = 0.004f;
    private const float VibratoHertz = 5.5f;
    // Vibrato creeps in after the note has spoken, as a player would add it.
    private const float VibratoRampSeconds = 0.15f;
    private const float PulseWidthHertz = 0.8f;
    private const int EchoRepeats = 3;
    private const double Rate = ChiptuneRenderer.SampleRate;

    public static void Render(SongDefinition song, SongSection section, TonalPart part, int start, int samplesPerStep,
        MixBuffer buffer)
    {
        int totalSteps = section.Bars * SongDefinition.StepsPerBar;
        var sound = part.Sound;
        var note = Array.Empty<float>();
        for (int step = 0; step < totalSteps; step++)
        {
            var current = StepAt(part, step);
            if (current.Kind != NoteStepKind.Note) continue;
            int end = step + 1;
            while (end < totalSteps && StepAt(part, end).Kind == NoteStepKind.Hold) end++;
            double hertz = Frequency(song, section, sound, step / SongDefinition.StepsPerBar, current);
            int noteStart = start + step * samplesPerStep;
            int length = (end - step) * samplesPerStep;
            int sounding = RenderNote(sound, hertz, length, ref note);
            // Each repeat of an echo is the note again, quieter: made once, added as often as it sounds.
            float level = sound.Volume;
            for (int k = 0; k <= EchoRepeats; k++)
            {
                int at = noteStart + k * sound.EchoSteps * samplesPerStep;
                for (int i = 0; i < sounding; i++) buffer.Add(at + i, note[i] * level);
                level *= sound.EchoLevel;
                if (level == 0f) break;
            }
        }
    }

    private static NoteStep StepAt(TonalPart part, int step)
    {
        int bar = step / SongDefinition.StepsPerBar;
        return part.Bars[bar % part.Bars.Count][step % SongDefinition.StepsPerBar];
    }

    private static double Frequency(SongDefinition song, SongSection section, Instrument sound, int bar, NoteStep note)
    {
        int degree = note.Degree;
        if (sound.Reference == PitchReference.Chord)
        {
            int root = section.ChordDegreeAt(bar);
            // Chords on the upper degrees are voiced below the key's root, so chord parts stay in one register.
            if (root * 2 > song.Scale.Length) root -= song.Scale.Length;
            degree += root;
        }
        int midi = 12 * (sound.Octave + 1) + song.KeyPitchClass + section.Transpose + song.Scale.Semitones(degree)
            + note.Accidental;
        return 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    }

    /// <summary>Renders one note at unit volume into <paramref name="note"/> (grown as needed); returns its length
    /// with any release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int RenderNote(Instrument sound, double hertz, int length, ref float[] note)
    {
        int attack = Math.Max(1, (int)(Math.Max(ShortestAttackSeconds, sound.AttackSeconds) * Rate));
        if (sound.AttackSeconds <= ShortestAttackSeconds) attack = Math.Min(attack, Math.Max(1, length / 2));
        // A note without a release of its own fades within its last steps, so re-struck notes meet at silence.
        int innerRelease = sound.ReleaseSeconds > 0f ? 0 : Math.Min((int)(ReleaseSeconds * Rate), length - Math.Min(attack, length));
        int tail = (int)(sound.ReleaseSeconds * Rate);
        int total = length + tail;
        if (note.Length < total) note = new float[Math.Max(total, note.Length * 2)];

        float decayPerSample = sound.DecaySeconds > 0f ? MathF.Exp(-1f / (float)(sound.DecaySeconds * Rate)) : 1f;
        double vibratoRatio = sound.VibratoSemitones * Math.Log(2.0) / 12.0;
        int vibratoRamp = (int)(VibratoRampSeconds * Rate);
        // Both slow sines turn by a fixed angle each sample: rotating phasors, no sine call per sample.
        var vibrato = new Phasor(VibratoHertz);
        var width = new Phasor(PulseWidthHertz);
        double increment = hertz / Rate;
        double detune = sound.DetuneCents > 0f ? Math.Pow(2.0, sound.DetuneCents / 1200.0) : 0.0;
        int band = BandLimitedWave.Band(increment * (1.0 + vibratoRatio) * Math.Max(1.0, detune));
        float voices = detune > 0.0 ? 0.5f : 1f;

        double phase = 0.0, phase2 = 0.0;
        float level = 1f;
        for (int i = 0; i < total; i++)
        {
            float gate = 1f;
            int held = Math.Min(i, length);
            if (held < attack) gate = (float)held / attack;
            if (i >= length) gate *= 1f - (float)(i - length) / tail;
            else
            {
                int fromEnd = length - 1 - i;
                if (fromEnd < innerRelease) gate = MathF.Min(gate, (float)fromEnd / innerRelease);
            }

            double step = increment;
            if (vibratoRatio > 0.0)
            {
                step *= 1.0 + vibratoRatio * Math.Min(1.0, (double)i / vibratoRamp) * vibrato.Sin;
                vibrato.Turn();
            }
            float value = Oscillate(sound, phase, band, width.Sin);
            if (detune > 0.0)
            {
                value += Oscillate(sound, phase2, band, -width.Sin);
                phase2 += step * detune;
                phase2 -= Math.Floor(phase2);
            }
            if (sound.PulseWidthSweep > 0f) width.Turn();
            phase += step;
            phase -= Math.Floor(phase);

            note[i] = value * voices * gate * level;
            level *= decayPerSample;
        }
        if (sound.CutoffHertz > 0f) LowPass(note, total, sound.CutoffHertz);
        return total;
    }

    /// <summary>Two one-pole low-passes in a row, over the note in place.</summary>
    private static void LowPass(float[] note, int length, float cutoffHertz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHertz / (float)Rate);
        float first = 0f, second = 0f;
        for (int i = 0; i < length; i++)
        {
            first += a * (note[i] - first);
            second += a * (first - second);
            note[i] = second;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Oscillate(Instrument sound, double phase, int band, double widthSin) => sound.Kind switch
    {
        VoiceKind.Pulse => BandLimitedWave.Pulse(phase, sound.Duty + sound.PulseWidthSweep * widthSin * sound.Duty, band),
        VoiceKind.Saw => BandLimitedWave.Saw(phase, band),
        VoiceKind.Triangle => BandLimitedWave.Triangle(phase, band),
        _ => (float)Math.Sin(2.0 * Math.PI * phase),
    };

    /// <summary>A slow sine made by turning a unit vector a fixed angle per sample.</summary>
    private struct Phasor
    {
        private readonly double _cos, _sin;
        private double _x;

        public Phasor(double hertz)
        {
            _cos = Math.Cos(2.0 * Math.PI * hertz / Rate);
            _sin = Math.Sin(2.0 * Math.PI * hertz / Rate);
            _x = 1.0;
            Sin = 0.0;
        }

        public double Sin { get; private set; }

        public void Turn()
        {
            double nextSin = Sin * _cos + _x * _sin;
            _x = _x * _cos - Sin * _sin;
            Sin = nextSin;
        }
    }
}
