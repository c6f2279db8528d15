namespace Engine.Audio.Synth;

/// <summary>A named scale: the semitone offsets of its degrees above the key's root, within one octave.</summary>
public sealed class MusicalScale
{
    private static readonly Dictionary<string, MusicalScale> ByName = new(StringComparer.Ordinal)
    {
        ["major"] = new("major", 0, 2, 4, 5, 7, 9, 11),
        ["minor"] = new("minor", 0, 2, 3, 5, 7, 8, 10),
        ["harmonicMinor"] = new("harmonicMinor", 0, 2, 3, 5, 7, 8, 11),
        ["dorian"] = new("dorian", 0, 2, 3, 5, 7, 9, 10),
        ["phrygian"] = new("phrygian", 0, 1, 3, 5, 7, 8, 10),
        ["lydian"] = new("lydian", 0, 2, 4, 6, 7, 9, 11),
        ["mixolydian"] = new("mixolydian", 0, 2, 4, 5, 7, 9, 10),
        ["majorPentatonic"] = new("majorPentatonic", 0, 2, 4, 7, 9),
        ["minorPentatonic"] = new("minorPentatonic", 0, 3, 5, 7, 10),
        ["wholeTone"] = new("wholeTone", 0, 2, 4, 6, 8, 10),
    };

    private readonly int[] _semitones;

    private MusicalScale(string name, params int[] semitones)
    {
        Name = name;
        _semitones = semitones;
    }

    /// <summary>The name songs use for this scale.</summary>
    public string Name { get; }

    /// <summary>Degrees per octave.</summary>
    public int Length => _semitones.Length;

    /// <summary>Every scale name a song may use.</summary>
    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>Finds a scale by name.</summary>
    public static bool TryGet(string name, out MusicalScale scale) => ByName.TryGetValue(name, out scale!);

    /// <summary>Semitones above the root of a zero-based degree; degrees past the octave (or below 0) wrap into
    /// the next octave up (or down).</summary>
    public int Semitones(int degree)
    {
        int octave = (int)Math.Floor(degree / (double)_semitones.Length);
        return octave * 12 + _semitones[degree - octave * _semitones.Length];
    }

    /// <summary>Pitch class (C = 0 … B = 11) of a note name such as "A", "F#" or "Bb"; false if it is not one.</summary>
    public static bool TryParseKey(string name, out int pitchClass)
    {
        pitchClass = 0;
        if (name.Length is < 1 or > 2) return false;
        int natural = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (natural < 0) return false;
        int accidental = name.Length == 1 ? 0 : name[1] switch { '#' => 1, 'b' => -1, _ => 99 };
        if (accidental == 99) return false;
        pitchClass = (natural + accidental + 12) % 12;
        return true;
    }
}
