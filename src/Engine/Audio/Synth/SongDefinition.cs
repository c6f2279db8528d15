namespace Engine.Audio.Synth;

/// <summary>
/// A chiptune loop as data: 4/4 bars of sixteen steps; the four chords of the progression follow each other, each
/// held for <see cref="BarsPerChord"/> bars, and the whole progression plays <see cref="Repeats"/> times.
/// </summary>
public sealed record SongDefinition(
    string Name,
    float Tempo,
    int KeyPitchClass,
    MusicalScale Scale,
    IReadOnlyList<int> Progression,
    int BarsPerChord,
    int Repeats,
    TonalPart? Lead,
    TonalPart? Harmony,
    TonalPart? Bass,
    DrumPart? Drums)
{
    /// <summary>Sixteenth-note steps in one bar.</summary>
    public const int StepsPerBar = 16;

    /// <summary>Chords in a progression.</summary>
    public const int ChordCount = 4;

    /// <summary>Bars in the loop.</summary>
    public int Bars => ChordCount * BarsPerChord * Repeats;

    /// <summary>Zero-based scale degree of the chord root under a bar.</summary>
    public int ChordDegreeAt(int bar) => Progression[bar / BarsPerChord % ChordCount] - 1;
}

/// <summary>What a tonal voice plays.</summary>
public enum VoiceKind
{
    /// <summary>Pulse wave with the part's duty.</summary>
    Pulse,
    /// <summary>Stepped triangle, the bass.</summary>
    Triangle,
}

/// <summary>Whether a part's degrees count from the key's root or from the root of the chord under the bar.</summary>
public enum PitchReference
{
    /// <summary>Degree 0 is the key's root.</summary>
    Key,
    /// <summary>Degree 0 is the current chord's root, so one pattern follows the progression.</summary>
    Chord,
}

/// <summary>One step of a tonal pattern.</summary>
/// <param name="Kind">Rest, hold of the sounding note, or a new note.</param>
/// <param name="Degree">Zero-based scale degree of a new note.</param>
/// <param name="Accidental">Semitones added to a new note (−1, 0 or +1).</param>
public readonly record struct NoteStep(NoteStepKind Kind, int Degree = 0, int Accidental = 0);

/// <summary>Kind of a tonal pattern step.</summary>
public enum NoteStepKind
{
    /// <summary>Silence.</summary>
    Rest,
    /// <summary>The sounding note goes on.</summary>
    Hold,
    /// <summary>A new note starts.</summary>
    Note,
}

/// <summary>A pulse or triangle voice: sound settings and its bar patterns, played in turn, one per bar.</summary>
/// <param name="Kind">Oscillator.</param>
/// <param name="Duty">High fraction of a pulse (0.125, 0.25 or 0.5).</param>
/// <param name="Volume">Linear gain in the mix.</param>
/// <param name="Octave">Octave of the key's root for degree 0 (A4 is 440 Hz).</param>
/// <param name="Reference">What degree 0 means.</param>
/// <param name="DecaySeconds">Time for a note to fall to about a third; 0 holds it level.</param>
/// <param name="VibratoSemitones">Depth of a gentle vibrato; 0 for none.</param>
/// <param name="Bars">Patterns of <see cref="SongDefinition.StepsPerBar"/> steps.</param>
public sealed record TonalPart(
    VoiceKind Kind,
    float Duty,
    float Volume,
    int Octave,
    PitchReference Reference,
    float DecaySeconds,
    float VibratoSemitones,
    IReadOnlyList<NoteStep[]> Bars);

/// <summary>A drum hit of the noise voice.</summary>
public enum DrumHit
{
    /// <summary>No hit.</summary>
    None,
    /// <summary>Low thump.</summary>
    Kick,
    /// <summary>Noisy crack.</summary>
    Snare,
    /// <summary>Short tick.</summary>
    ClosedHat,
    /// <summary>Longer hiss.</summary>
    OpenHat,
}

/// <summary>The noise drums: gain and bar patterns, played in turn, one per bar.</summary>
public sealed record DrumPart(float Volume, IReadOnlyList<DrumHit[]> Bars);
