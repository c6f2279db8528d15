using System.Runtime.CompilerServices;

namespace Engine.Audio.Synth;

/// <summary>Plays one pulse or triangle part into the mix, note by note.</summary>
internal static class TonalVoice
{
    private const float AttackSeconds = 0.003f;
    private const float ReleaseSeconds = 0.004f;
    private const float VibratoHertz = 5.5f;
    // Vibrato creeps in after the note has spoken, as a player would add it.
    private const float VibratoRampSeconds = 0.15f;
    private const int TriangleLevels = 16;

    public static void Render(SongDefinition song, TonalPart part, int samplesPerStep, float[] mix)
    {
        int totalSteps = song.Bars * SongDefinition.StepsPerBar;
        for (int step = 0; step < totalSteps; step++)
        {
            var current = StepAt(part, step);
            if (current.Kind != NoteStepKind.Note) continue;
            int end = step + 1;
            while (end < totalSteps && StepAt(part, end).Kind == NoteStepKind.Hold) end++;
            double hertz = Frequency(song, part, step / SongDefinition.StepsPerBar, current);
            RenderNote(part, hertz, step * samplesPerStep, (end - step) * samplesPerStep, mix);
        }
    }

    private static NoteStep StepAt(TonalPart part, int step)
    {
        int bar = step / SongDefinition.StepsPerBar;
        return part.Bars[bar % part.Bars.Count][step % SongDefinition.StepsPerBar];
    }

    private static double Frequency(SongDefinition song, TonalPart part, int bar, NoteStep note)
    {
        int degree = note.Degree;
        if (part.Reference == PitchReference.Chord)
        {
            int root = song.ChordDegreeAt(bar);
            // Chords on the upper degrees are voiced below the key's root, so chord parts stay in one register.
            if (root * 2 > song.Scale.Length) root -= song.Scale.Length;
            degree += root;
        }
        int midi = 12 * (part.Octave + 1) + song.KeyPitchClass + song.Scale.Semitones(degree) + note.Accidental;
        return 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote(TonalPart part, double hertz, int start, int length, float[] mix)
    {
        int attack = Math.Min((int)(AttackSeconds * ChiptuneRenderer.SampleRate), length / 2);
        int release = Math.Min((int)(ReleaseSeconds * ChiptuneRenderer.SampleRate), length - attack);
        float decayPerSample = part.DecaySeconds > 0f
            ? MathF.Exp(-1f / (part.DecaySeconds * ChiptuneRenderer.SampleRate))
            : 1f;
        double vibratoRatio = part.VibratoSemitones * Math.Log(2.0) / 12.0;
        int vibratoRamp = (int)(VibratoRampSeconds * ChiptuneRenderer.SampleRate);
        // The vibrato's sine turns by a fixed angle each sample: a rotating phasor, no sine call per sample.
        double turnCos = Math.Cos(2.0 * Math.PI * VibratoHertz / ChiptuneRenderer.SampleRate);
        double turnSin = Math.Sin(2.0 * Math.PI * VibratoHertz / ChiptuneRenderer.SampleRate);
        double lfoSin = 0.0, lfoCos = 1.0;
        double increment = hertz / ChiptuneRenderer.SampleRate;

        // The triangle starts a quarter period in, where it crosses zero.
        double phase = part.Kind == VoiceKind.Triangle ? 0.25 : 0.0;
        float level = part.Volume;
        for (int i = 0; i < length; i++)
        {
            float gate = 1f;
            if (i < attack) gate = (float)i / attack;
            int fromEnd = length - 1 - i;
            if (fromEnd < release) gate = MathF.Min(gate, (float)fromEnd / release);

            double step = increment;
            if (vibratoRatio > 0.0)
            {
                double depth = vibratoRatio * Math.Min(1.0, (double)i / vibratoRamp);
                step *= 1.0 + depth * lfoSin;
                double nextSin = lfoSin * turnCos + lfoCos * turnSin;
                lfoCos = lfoCos * turnCos - lfoSin * turnSin;
                lfoSin = nextSin;
            }
            phase += step;
            phase -= Math.Floor(phase);

            mix[start + i] += Oscillate(part, phase) * gate * level;
            level *= decayPerSample;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Oscillate(TonalPart part, double phase)
    {
        if (part.Kind == VoiceKind.Pulse)
        {
            // Centred on zero like a real pulse channel after its output capacitor, so gating it never thumps.
            float high = phase < part.Duty ? 1f : 0f;
            return 2f * (high - part.Duty);
        }
        float triangle = 1f - 4f * (float)Math.Abs(phase - 0.5);
        float stepped = MathF.Round((triangle + 1f) * 0.5f * (TriangleLevels - 1)) / (TriangleLevels - 1);
        return stepped * 2f - 1f;
    }
}
