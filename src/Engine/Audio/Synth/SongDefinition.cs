namespace Engine.Audio.Synth;

/// <summary>
/// A piece of music as data: 4/4 bars of sixteen steps in sections. The <see cref="Intro"/> sections play once,
/// then the <see cref="Loop"/> sections play in order, round and round.
/// </summary>
public sealed record SongDefinition(
    string Name,
    float Tempo,
    int KeyPitchClass,
    MusicalScale Scale,
    IReadOnlyList<SongSection> Intro,
    IReadOnlyList<SongSection> Loop)
{
    /// <summary>Sixteenth-note steps in one bar.</summary>
    public const int StepsPerBar = 16;

    /// <summary>Gain of the whole piece, so its loudest moment sits where the mix wants it.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Bars played once before the loop.</summary>
    public int IntroBars => SumBars(Intro);

    /// <summary>Bars of the part that repeats.</summary>
    public int LoopBars => SumBars(Loop);

    /// <summary>Bars of the whole clip: the intro, then one pass of the loop.</summary>
    public int Bars => IntroBars + LoopBars;

    private static int SumBars(IReadOnlyList<SongSection> sections)
    {
        int bars = 0;
        foreach (var section in sections) bars += section.Bars;
        return bars;
    }
}

/// <summary>
/// A stretch of a song: a chord progression, each chord held for <see cref="BarsPerChord"/> bars, played
/// <see cref="Repeats"/> times, and what each voice plays over it.
/// </summary>
/// <param name="Name">The section's name in the song.</param>
/// <param name="Progression">One-based scale degrees of the chord roots.</param>
/// <param name="BarsPerChord">Bars each chord lasts.</param>
/// <param name="Repeats">Passes of the progression.</param>
/// <param name="Transpose">Semitones the whole section sounds above the song's key.</param>
/// <param name="Tonal">The pitched voices that play in the section.</param>
/// <param name="Drums">The drum voices that play in the section.</param>
public sealed record SongSection(
    string Name,
    IReadOnlyList<int> Progression,
    int BarsPerChord,
    int Repeats,
    int Transpose,
    IReadOnlyList<TonalPart> Tonal,
    IReadOnlyList<DrumPart> Drums)
{
    /// <summary>Bars in the section.</summary>
    public int Bars => Progression.Count * BarsPerChord * Repeats;

    /// <summary>Zero-based scale degree of the chord root under a bar of the section.</summary>
    public int ChordDegreeAt(int bar) => Progression[bar / BarsPerChord % Progression.Count] - 1;
}

/// <summary>The oscillator of a pitched voice; every one is band-limited.</summary>
public enum VoiceKind
{
    /// <summary>Pulse wave with the instrument's duty (0.5 is a square).</summary>
    Pulse,
    /// <summary>Rising saw: bright and buzzy.</summary>
    Saw,
    /// <summary>Triangle: soft, the usual bass.</summary>
    Triangle,
    /// <summary>Pure sine: a flute or a bell.</summary>
    Sine,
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

/// <summary>How a pitched voice sounds.</summary>
/// <param name="Kind">Oscillator.</param>
/// <param name="Duty">High fraction of a pulse, 0.05 to 0.5.</param>
/// <param name="Volume">Linear gain in the mix.</param>
/// <param name="Octave">Octave of the key's root for degree 0 (A4 is 440 Hz).</param>
/// <param name="Reference">What degree 0 means.</param>
/// <param name="AttackSeconds">Time a note takes to rise to full level.</param>
/// <param name="DecaySeconds">Time for a note to fall to about a third; 0 holds it level.</param>
/// <param name="ReleaseSeconds">Time a note rings on after its last step; 0 ends it within its steps.</param>
/// <param name="VibratoSemitones">Depth of a gentle vibrato; 0 for none.</param>
/// <param name="PulseWidthSweep">How far the duty of a pulse swings, slowly, while a note sounds.</param>
/// <param name="DetuneCents">A second oscillator this far above the first, for a fuller tone; 0 for one.</param>
/// <param name="EchoLevel">Level of each repeat of a note against the one before; 0 for no echo.</param>
/// <param name="EchoSteps">Steps between a note and its repeat.</param>
/// <param name="CutoffHertz">A gentle low-pass (12 dB an octave) that softens a bright wave; 0 leaves it open.</param>
public sealed record Instrument(
    VoiceKind Kind,
    float Duty,
    float Volume,
    int Octave,
    PitchReference Reference,
    float AttackSeconds,
    float DecaySeconds,
    float ReleaseSeconds,
    float VibratoSemitones,
    float PulseWidthSweep,
    float DetuneCents,
    float EchoLevel,
    int EchoSteps,
    float CutoffHertz = 0f);

/// <summary>What one pitched voice plays in a section: its sound and its bar patterns, played in turn, one per bar.</summary>
/// <param name="Voice">The voice's name in the song.</param>
/// <param name="Sound">How it sounds in this section.</param>
/// <param name="Bars">Patterns of <see cref="SongDefinition.StepsPerBar"/> steps.</param>
public sealed record TonalPart(string Voice, Instrument Sound, IReadOnlyList<NoteStep[]> Bars);

/// <summary>A hit of the drum voice.</summary>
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
    /// <summary>Long wash that marks the start of a phrase.</summary>
    Crash,
    /// <summary>Falling low drum for fills.</summary>
    Tom,
}

/// <summary>What a drum voice plays in a section: gain and bar patterns, played in turn, one per bar.</summary>
public sealed record DrumPart(string Voice, float Volume, IReadOnlyList<DrumHit[]> Bars);
