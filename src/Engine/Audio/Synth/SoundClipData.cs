namespace Engine.Audio.Synth;

/// <summary>A finished sound: mono float samples in [−1, 1] at <paramref name="SampleRate"/>.</summary>
/// <param name="Name">The name the game asks for ("Jump", "Music_Menu").</param>
/// <param name="SampleRate">Samples per second.</param>
/// <param name="Samples">The samples; a loop's last sample leads straight into its first.</param>
/// <param name="Loop">True for music, which plays round and round.</param>
public sealed record SoundClipData(string Name, int SampleRate, float[] Samples, bool Loop)
{
    /// <summary>Length in seconds.</summary>
    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
