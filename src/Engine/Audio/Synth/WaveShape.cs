namespace Engine.Audio.Synth;

/// <summary>The oscillator of a synthesized effect.</summary>
public enum WaveShape
{
    /// <summary>Pulse wave whose high part is set by the duty parameters.</summary>
    Square,
    /// <summary>Falling ramp from +1 to −1 each period.</summary>
    Saw,
    /// <summary>Pure sine.</summary>
    Sine,
    /// <summary>32 random levels per period, so the pitch colours the noise.</summary>
    Noise,
}
