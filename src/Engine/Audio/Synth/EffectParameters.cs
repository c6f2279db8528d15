namespace Engine.Audio.Synth;

/// <summary>
/// The knobs of one synthesized effect. Unsigned values lie in [0, 1], the ones documented as signed in [−1, 1];
/// each maps to its physical quantity inside <see cref="EffectSynthesizer"/>.
/// </summary>
public sealed record EffectParameters
{
    /// <summary>Oscillator shape.</summary>
    public WaveShape Wave { get; init; } = WaveShape.Square;

    /// <summary>Attack length (squared × 100000 samples).</summary>
    public float Attack { get; init; }
    /// <summary>Sustain length (squared × 100000 samples).</summary>
    public float Sustain { get; init; } = 0.3f;
    /// <summary>Extra loudness at the start of the sustain, fading over it.</summary>
    public float Punch { get; init; }
    /// <summary>Decay length (squared × 100000 samples).</summary>
    public float Decay { get; init; } = 0.4f;

    /// <summary>Start pitch; about 3528 × (f² + 0.001) Hz.</summary>
    public float Frequency { get; init; } = 0.3f;
    /// <summary>Lowest pitch a downward slide may reach; reaching it ends the sound. 0 means no limit.</summary>
    public float FrequencyLimit { get; init; }
    /// <summary>Signed pitch slide: positive rises, negative falls.</summary>
    public float Slide { get; init; }
    /// <summary>Signed change of the slide over time.</summary>
    public float DeltaSlide { get; init; }

    /// <summary>Vibrato depth.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Vibrato rate.</summary>
    public float VibratoSpeed { get; init; }

    /// <summary>Signed pitch jump of the arpeggio: positive jumps up, negative down.</summary>
    public float ArpeggioAmount { get; init; }
    /// <summary>How soon the arpeggio jump happens; 1 means never.</summary>
    public float ArpeggioSpeed { get; init; }

    /// <summary>Square duty: 0 is a 50 % pulse, 1 the thinnest.</summary>
    public float Duty { get; init; }
    /// <summary>Signed change of the duty over time.</summary>
    public float DutySweep { get; init; }

    /// <summary>How often pitch, duty and arpeggio start over; 0 means never.</summary>
    public float RepeatSpeed { get; init; }

    /// <summary>Signed delay of the phaser's copy (squared × 1020 samples).</summary>
    public float PhaserOffset { get; init; }
    /// <summary>Signed drift of the phaser delay.</summary>
    public float PhaserSweep { get; init; }

    /// <summary>Low-pass cutoff; 1 leaves the sound unfiltered.</summary>
    public float LowPassCutoff { get; init; } = 1f;
    /// <summary>Signed drift of the low-pass cutoff.</summary>
    public float LowPassSweep { get; init; }
    /// <summary>Low-pass resonance.</summary>
    public float LowPassResonance { get; init; }

    /// <summary>High-pass cutoff; 0 leaves the sound unfiltered.</summary>
    public float HighPassCutoff { get; init; }
    /// <summary>Signed drift of the high-pass cutoff.</summary>
    public float HighPassSweep { get; init; }

    /// <summary>Output loudness.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise source, so the effect is identical every run.</summary>
    public uint Seed { get; init; } = 1;
}
