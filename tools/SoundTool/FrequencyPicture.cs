using ArtKit;
using Engine.Audio.Synth;

/// <summary>
/// A picture of a sound: time left to right, frequency bottom to top (0 to 22.05 kHz, linear), loudness as colour
/// from black (−120 dB) through blue, purple and orange to white (0 dB). Faint lines mark every 5 kHz; dotted green
/// lines mark the given sample positions (where a loop starts, where it comes round).
/// </summary>
static class FrequencyPicture
{
    const int Window = 2048;
    const int Height = 512;
    const int MaxWidth = 2400;
    const double FloorDecibels = -120.0;

    public static void Write(string path, float[] samples, int[] marks)
    {
        int hop = Math.Max(32, (int)Math.Ceiling(samples.Length / (double)MaxWidth));
        int width = Math.Max(1, (samples.Length + hop - 1) / hop);
        var rgba = new byte[width * Height * 4];
        // A full-scale sine under the window gives (sum of the window / 2)² in its bin: that is 0 dB.
        double reference = Math.Pow(Window * 0.35875 / 2.0, 2);
        for (int x = 0; x < width; x++)
        {
            var power = SoundAnalysis.PowerSpectrum(samples, x * hop - Window / 2, Window);
            for (int y = 0; y < Height; y++)
            {
                // Two bins per row; the louder shows, so a thin partial is never lost.
                double p = Math.Max(power[2 * y], power[2 * y + 1]);
                double db = 10.0 * Math.Log10(Math.Max(p / reference, 1e-30));
                var colour = Colour((db - FloorDecibels) / -FloorDecibels);
                int row = Height - 1 - y;
                if (y % (int)(5000.0 / 22050.0 * Height) == 0 && y > 0) colour = Blend(colour, (60, 60, 60), 0.5);
                Put(rgba, width, x, row, colour);
            }
        }
        foreach (int mark in marks)
        {
            int x = Math.Min(width - 1, mark / hop);
            for (int row = 0; row < Height; row += 3) Put(rgba, width, x, row, (40, 220, 90));
        }
        PngFile.Write(path, width, Height, rgba);
    }

    static (int R, int G, int B) Colour(double t)
    {
        t = Math.Clamp(t, 0.0, 1.0);
        (double At, int R, int G, int B)[] stops =
        [
            (0.0, 0, 0, 0), (0.3, 20, 20, 110), (0.5, 110, 30, 150), (0.7, 220, 90, 40), (0.88, 250, 210, 60), (1.0, 255, 255, 255),
        ];
        for (int i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].At) continue;
            var (a, b) = (stops[i - 1], stops[i]);
            double f = (t - a.At) / (b.At - a.At);
            return ((int)(a.R + (b.R - a.R) * f), (int)(a.G + (b.G - a.G) * f), (int)(a.B + (b.B - a.B) * f));
        }
        return (255, 255, 255);
    }

    static (int R, int G, int B) Blend((int R, int G, int B) a, (int R, int G, int B) b, double f) =>
        ((int)(a.R + (b.R - a.R) * f), (int)(a.G + (b.G - a.G) * f), (int)(a.B + (b.B - a.B) * f));

    static void Put(byte[] rgba, int width, int x, int row, (int R, int G, int B) c)
    {
        int i = (row * width + x) * 4;
        rgba[i] = (byte)c.R;
        rgba[i + 1] = (byte)c.G;
        rgba[i + 2] = (byte)c.B;
        rgba[i + 3] = 255;
    }
}
