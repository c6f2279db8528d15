/*
 * Compares the sheet as drawn with the sheet as read back, then tests the read copy alone against
 * the naming, clip and tile rules. Problems runs the checks in turn and gathers a message for each
 * failure instead of stopping at the first, so one run can show several. An empty list means the
 * sheet passed.
 */
using System.Text.RegularExpressions;

namespace HazardArt;

/// <summary>
/// Checks the sheet as read back from disk against what was drawn, and holds it to the rules the game's loader and
/// animations rely on: the name prefix, clips numbered 0, 1, 2, ... with one size per clip, no blank sprite, and the
/// 16x16 tiles at their grid size.
/// </summary>
internal static partial class SheetCheck
{
    private static readonly string[] Tiles = ["Toxic", "ToxicBody", "Water", "WaterBody", "Spikes", "Stakes", "Block"];

    /// <summary>
    /// Splits at the last slash, since an index holds only digits, and accepts no leading zeros:
    /// "a/10" is frame 10 of clip "a", while "a/01" is not taken as a clip frame.
    /// </summary>
    [GeneratedRegex(@"^(?<clip>.+)/(?<index>0|[1-9][0-9]*)$")]
    private static partial Regex FrameName();

    public static List<string> Problems(Sheet drawn, Sheet read)
    {
        var problems = new List<string>();
        if (drawn.Sprites.Count != read.Sprites.Count)
            problems.Add($"wrote {drawn.Sprites.Count} sprites but read back {read.Sprites.Count}");
        // Sprites are paired by position, so their order counts too. The shorter list sets the
        // limit, as a difference in count is already reported above.
        for (var i = 0; i < Math.Min(drawn.Sprites.Count, read.Sprites.Count); i++)
        {
            var (a, b) = (drawn.Sprites[i], read.Sprites[i]);
            if (a.Name != b.Name || (a.PivotX, a.PivotY) != (b.PivotX, b.PivotY) || !SameSlice(a.Slice, b.Slice) || !a.Canvas.Pixels.SequenceEqual(b.Canvas.Pixels))
                problems.Add($"{a.Name}: reads back differently from how it was drawn");
        }

        var clips = new Dictionary<string, List<(int Index, Sprite Sprite)>>();
        foreach (var sprite in read.Sprites)
        {
            if (!sprite.Name.StartsWith(HazardSheet.Prefix, StringComparison.Ordinal))
                problems.Add($"{sprite.Name}: does not start with {HazardSheet.Prefix}");
            if (!sprite.Canvas.Pixels.Any(p => p != Rgba.Clear))
                problems.Add($"{sprite.Name}: is blank");
            if (FrameName().Match(sprite.Name) is { Success: true } m)
            {
                if (!clips.TryGetValue(m.Groups["clip"].Value, out var frames)) clips[m.Groups["clip"].Value] = frames = new();
                frames.Add((int.Parse(m.Groups["index"].Value), sprite));
            }
        }
        foreach (var (clip, frames) in clips)
        {
            // Frames may be stored in any order; once sorted, position i must hold index i.
            // Indexes 0 and 2 report frame 1, and a repeated index breaks the match as well.
            frames.Sort((x, y) => x.Index.CompareTo(y.Index));
            for (var i = 0; i < frames.Count; i++)
                if (frames[i].Index != i) problems.Add($"{clip}: frame {i} is missing");
            var first = frames[0].Sprite;
            foreach (var (_, s) in frames)
                if ((s.Canvas.Width, s.Canvas.Height, s.PivotX, s.PivotY) != (first.Canvas.Width, first.Canvas.Height, first.PivotX, first.PivotY))
                    problems.Add($"{s.Name}: size or pivot differs from {first.Name}");
        }
        // A name must match whole or go on with a slash, or "Toxic" would also pick up
        // "ToxicBody". A tile with no sprite in the sheet adds no problem.
        foreach (var tile in Tiles)
        foreach (var sprite in read.Sprites.Where(s => s.Name == HazardSheet.Prefix + tile || s.Name.StartsWith(HazardSheet.Prefix + tile + "/", StringComparison.Ordinal)))
            if ((sprite.Canvas.Width, sprite.Canvas.Height) != (16, 16))
                problems.Add($"{sprite.Name}: is {sprite.Canvas.Width}x{sprite.Canvas.Height}, a tile must be 16x16");
        foreach (var body in new[] { "ToxicBody", "WaterBody" })
        foreach (var sprite in read.Sprites.Where(s => s.Name.StartsWith(HazardSheet.Prefix + body + "/", StringComparison.Ordinal)))
            if (sprite.Canvas.Pixels.Any(p => p == Rgba.Clear))
                problems.Add($"{sprite.Name}: a body tile must have no holes");
        return problems;
    }

    /// <summary>
    /// Compares element by element, since == on arrays only compares references; null equals only
    /// null, not an empty array.
    /// </summary>
    private static bool SameSlice(int[]? a, int[]? b) => a is null ? b is null : b is not null && a.SequenceEqual(b);
}
