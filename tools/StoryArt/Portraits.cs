using static StoryArt.Paint;

namespace StoryArt;

/// <summary>
/// The dialogue portraits: a framed 40x40 bust for every speaker, cut from the speaker's own standing frame in the
/// heroes' and enemies' sheets, so a portrait always matches the figure on screen.
/// </summary>
internal static class Portraits
{
    public const int Size = 40;
    public static readonly Rgba Ink = Rgba.Hex("#1b1030");
    static readonly Rgba Rim = Rgba.Hex("#c2b8f4");
    static readonly Rgba RimShade = Rgba.Hex("#6b5bb5");

    /// <summary>Rows below the top of the head where the bust's top edge sits.</summary>
    const int HeadRoom = 5;

    /// <summary>The width the head is enlarged or reduced to, in portrait pixels.</summary>
    const float HeadWidth = 26;

    /// <summary>Heroes are never drawn larger than this (their heads are small, their frames detailed).</summary>
    const float MaxZoom = 1.5f;

    sealed record Speaker(string Name, string Frame, int HeadRows, string Backdrop, bool FacesLeft = false);

    static readonly Speaker[] Speakers =
    [
        new("Char_1", "Char_1/idle/0", 14, "#3a5da8"),
        new("Char_2", "Char_2/idle/0", 14, "#8a3d7e"),
        new("Char_3", "Char_3/idle/0", 14, "#b0743a"),
        new("Char_4", "Char_4/idle/0", 14, "#3d8a6a"),
        new("Char_5", "Char_5/idle/0", 14, "#5a4a9e"),
        new("Mage", "Enemy/Mage/idle/0", 18, "#3a2a6e"),
        new("Witch", "Enemy/Witch/fly/0", 16, "#2e5a3a"),
        new("Mimi", "Enemy/Mimi/idle/0", 70, "#5a1e44"),
        new("SmallMimi", "Enemy/SmallMimi/idle/0", 26, "#7a3a6a"),
        new("Zombatya", "Enemy/Zombatya/idle/0", 22, "#4a5a3a"),
    ];

    public static IEnumerable<(string Name, Canvas Canvas)> All(IReadOnlyList<Sheet> sheets)
    {
        foreach (var speaker in Speakers)
        {
            var frame = sheets.SelectMany(s => s.Sprites).First(s => s.Name == speaker.Frame).Canvas;
            yield return ($"Portrait/{speaker.Name}", Bust(frame, speaker.HeadRows, Rgba.Hex(speaker.Backdrop)));
        }
    }

    static Canvas Backdrop(Rgba light, Rgba dark)
    {
        var c = new Canvas(Size, Size);
        c.Fill(RoundedRect(0, 0, Size, Size, 5), Ink);
        c.Fill(RoundedRect(1, 1, Size - 2, Size - 2, 4), (_, y) => y < Size / 2 ? Rim : RimShade);
        c.Fill(RoundedRect(3, 3, Size - 6, Size - 6, 2), (_, y) => Band(light, dark, (y - 3) / (float)(Size - 6), 4));
        return c;
    }

    /// <summary>
    /// The head is the frame's top <paramref name="headRows"/> rows: the bust is centred on it, scaled so it is about
    /// <see cref="HeadWidth"/> pixels wide, and cut by the frame at the chest. Each portrait pixel takes the colour
    /// most of its samples fall on, so a large boss shrinks without losing its outline.
    /// </summary>
    static Canvas Bust(Canvas frame, int headRows, Rgba backdrop)
    {
        var top = -1;
        for (var y = 0; y < frame.Height && top < 0; y++)
            for (var x = 0; x < frame.Width; x++)
                if (!frame[x, y].IsClear) { top = y; break; }
        int left = frame.Width, right = 0;
        for (var y = top; y < Math.Min(frame.Height, top + headRows); y++)
            for (var x = 0; x < frame.Width; x++)
                if (!frame[x, y].IsClear) { left = Math.Min(left, x); right = Math.Max(right, x); }
        var centre = (left + right + 1) / 2f;
        var zoom = Math.Min(MaxZoom, HeadWidth / (right - left + 1));

        const int Samples = 3;
        var bust = new Canvas(Size, Size);
        var votes = new Dictionary<Rgba, int>();
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                votes.Clear();
                for (var j = 0; j < Samples; j++)
                    for (var i = 0; i < Samples; i++)
                    {
                        var sx = (int)MathF.Floor(centre + (x + (i + 0.5f) / Samples - Size / 2f) / zoom);
                        var sy = (int)MathF.Floor(top + (y + (j + 0.5f) / Samples - HeadRoom) / zoom);
                        var c = frame.Inside(sx, sy) ? frame[sx, sy] : Rgba.Clear;
                        votes[c] = votes.GetValueOrDefault(c) + 1;
                    }
                var best = Rgba.Clear;
                var most = 0;
                foreach (var (colour, count) in votes)
                    if (count > most || (count == most && colour.Packed < best.Packed))
                    {
                        best = colour;
                        most = count;
                    }
                bust[x, y] = best;
            }

        var dark = new Rgba((byte)(backdrop.R / 3), (byte)(backdrop.G / 3), (byte)(backdrop.B / 3));
        var portrait = Backdrop(backdrop, dark);
        var inner = RoundedRect(3, 3, Size - 6, Size - 6, 2);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (!bust[x, y].IsClear && inner(x + 0.5f, y + 0.5f))
                    portrait[x, y] = bust[x, y];
        return portrait;
    }
}
