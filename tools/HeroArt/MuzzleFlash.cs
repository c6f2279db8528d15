namespace HeroArt;

/// <summary>The bright burst at a gun's tip on the first frame of a shot; drawn over the outline so it glows.</summary>
static class MuzzleFlash
{
    static readonly Pattern Burst = new(
        new Dictionary<char, Rgba>
        {
            ['w'] = Rgba.Hex("#fffbe6"),
            ['y'] = Rgba.Hex("#ffe14d"),
            ['o'] = Rgba.Hex("#ff9a2e"),
        },
        "..o...",
        ".oyo.o",
        "oywyyy",
        "owwwwy",
        "oywyyy",
        ".oyo.o",
        "..o...");

    /// <summary>Centres the burst's core just ahead of the muzzle tip.</summary>
    public static void Draw(Canvas canvas, int tipX, int tipY) => canvas.Stamp(Burst, tipX + 1, tipY - 3);
}
