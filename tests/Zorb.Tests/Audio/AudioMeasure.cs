/*
 * Static helpers reduce an array of samples to one figure a test can assert on, and walk up the
 * directory tree to find the content folder. They keep no state between calls. Ranges are plain
 * array indices with the end left out, so a caller with interleaved stereo has to double its frame
 * numbers.
 */
namespace Zorb.Tests.Audio;

/// <summary>Measurements a listener would make: pitch, loudness, and where the content folder is.</summary>
internal static class AudioMeasure
{
    public const int Rate = 44100;

    /// <summary>Pitch from upward zero crossings over [start, end); good for zero-mean periodic waves.</summary>
    public static double Hertz(float[] samples, int start, int end)
    {
        int first = -1, last = -1, crossings = 0;
        for (int i = Math.Max(1, start); i < end; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                // The first crossing only opens the span, so the count is of whole periods:
                // crossings at 100, 200 and 300 make two periods over 200 samples, 44100 * 2 / 200
                // = 441 Hz.
                if (first < 0) first = i;
                else crossings++;
                last = i;
            }
        }
        Assert.True(crossings >= 2, $"too few zero crossings in [{start}, {end}) to measure a pitch");
        return crossings * (double)Rate / (last - first);
    }

    public static double Rms(float[] samples, int start, int end)
    {
        double sum = 0;
        for (int i = start; i < end; i++) sum += samples[i] * samples[i];
        // The floor of 1 makes an empty range give 0 instead of dividing by zero.
        return Math.Sqrt(sum / Math.Max(1, end - start));
    }

    public static float Peak(float[] samples, int start, int end)
    {
        float peak = 0f;
        for (int i = start; i < end; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    public static float LargestStep(float[] samples)
    {
        float largest = 0f;
        for (int i = 1; i < samples.Length; i++) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // Asking for effects.json, not just the folder, passes over another folder called
            // content met on the way up.
            if (File.Exists(Path.Combine(candidate, "sounds", "effects.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/sounds folder above " + AppContext.BaseDirectory);
    }
}
