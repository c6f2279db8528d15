using static UiPalette;

/// <summary>
/// Health and energy bars: a 9-slice frame and a fill that the game stretches to the bar's value.
/// The fill sits <see cref="FillInset"/> pixels inside the frame on every side.
/// </summary>
internal static class Bars
{
    public const int FrameWidth = 64;
    public const int FrameHeight = 10;
    public const int FillInset = 2;
    private static readonly int[] FrameSlice = [3, 3, 3, 3];
    private static readonly int[] FillSlice = [1, 1, 1, 1];

    public static IEnumerable<UiSprite> All()
    {
        yield return new UiSprite("UI/Bar/HealthFrame", Frame(Red, RedShade), FrameSlice);
        yield return new UiSprite("UI/Bar/HealthFill", Fill(RedLight, Red, RedShade), FillSlice);
        yield return new UiSprite("UI/Bar/EnergyFrame", Frame(Gold, GoldShade), FrameSlice);
        yield return new UiSprite("UI/Bar/EnergyFill", Fill(GoldLight, Gold, GoldShade), FillSlice);
    }

    private static Canvas Frame(Rgba rimLight, Rgba rim)
    {
        var canvas = new Canvas(FrameWidth, FrameHeight);
        canvas.FillRect(0, 0, FrameWidth, FrameHeight, Outline);
        canvas.FillRect(1, 1, FrameWidth - 2, FrameHeight - 2, rim);
        canvas.FillRect(2, 1, FrameWidth - 4, 1, rimLight);
        canvas.FillRect(FillInset, FillInset, FrameWidth - 2 * FillInset, FrameHeight - 2 * FillInset, Trough);
        // Clipped corners soften the box without breaking the slice.
        canvas[0, 0] = canvas[FrameWidth - 1, 0] = canvas[0, FrameHeight - 1] = canvas[FrameWidth - 1, FrameHeight - 1] = Rgba.Clear;
        return canvas;
    }

    private static Canvas Fill(Rgba light, Rgba body, Rgba shade)
    {
        int width = FrameWidth - 2 * FillInset;
        int height = FrameHeight - 2 * FillInset;
        var canvas = new Canvas(width, height);
        canvas.FillRect(0, 0, width, height, body);
        canvas.FillRect(0, 0, width, 1, light);
        canvas.FillRect(0, height - 2, width, 2, shade);
        return canvas;
    }
}
