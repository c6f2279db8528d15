/*
 * Prints a table with one row per song, read from the score without rendering sound. Print walks
 * down from song to section, part, bar and beat, and reduces each note and the chord under it to
 * pitch classes 0 to 11, so octaves play no part in the comparison. PitchClass does that reduction
 * for both, which keeps them in the same key, transposition and scale.
 */
using Engine.Audio.Synth;

/// <summary>
/// Reading the music as a musician would glance at the score: for each piece, how many notes on the beat belong
/// to the chord under them, and which rub a semitone against it (a clash, unless it is meant).
/// </summary>
static class Harmony
{
    public static void Print(IReadOnlyList<SongDefinition> songs)
    {
        Console.WriteLine();
        Console.WriteLine("| piece | notes on the beat | in the chord | a semitone off the chord |");
        Console.WriteLine("| --- | ---: | ---: | ---: |");
        foreach (var song in songs)
        {
            int onBeat = 0, inChord = 0, rubs = 0;
            var where = new List<string>();
            // Distinct counts a section once, however often the intro and loop repeat it.
            foreach (var section in song.Intro.Concat(song.Loop).Distinct())
            {
                foreach (var part in section.Tonal)
                {
                    for (int bar = 0; bar < section.Bars; bar++)
                    {
                        // A part with fewer bars than its section starts over: with 2 bars, bar 5
                        // reads index 1.
                        var steps = part.Bars[bar % part.Bars.Count];
                        int root = section.ChordDegreeAt(bar);
                        // The triad is stacked in scale degrees, so the scale decides whether its
                        // thirds are major or minor.
                        var chord = new[] { root, root + 2, root + 4 }.Select(d => PitchClass(song, section, d, 0)).ToArray();
                        for (int step = 0; step < SongDefinition.StepsPerBar; step += 4)
                        {
                            var note = steps[step];
                            // Only a note that starts on the beat counts, not one held into it.
                            if (note.Kind != NoteStepKind.Note) continue;
                            // Degrees written relative to the chord are shifted by its root, to
                            // compare with the chord's own degrees.
                            int degree = note.Degree + (part.Sound.Reference == PitchReference.Chord ? root : 0);
                            int pc = PitchClass(song, section, degree, note.Accidental);
                            onBeat++;
                            // The difference wraps round the octave: 0 against 11 gives 1, and 11
                            // against 0 gives 11, both a semitone.
                            if (chord.Contains(pc)) inChord++;
                            else if (chord.Any(c => (pc - c + 12) % 12 is 1 or 11))
                            {
                                rubs++;
                                // The list stops at six places, while the count goes on.
                                if (where.Count < 6) where.Add($"{section.Name}.{part.Voice} bar {bar + 1} beat {step / 4 + 1}");
                            }
                        }
                    }
                }
            }
            Console.WriteLine($"| {song.Name} | {onBeat} | {100.0 * inChord / onBeat:0} % | {rubs} ({string.Join("; ", where)}) |");
        }
    }

    static int PitchClass(SongDefinition song, SongSection section, int degree, int accidental) =>
        ((song.KeyPitchClass + section.Transpose + song.Scale.Semitones(degree) + accidental) % 12 + 12) % 12;
}
