namespace EnemyArt;

/// <summary>A run of frames played as one animation; an empty name puts the frames straight under the group.</summary>
sealed record Clip(string Name, IReadOnlyList<Canvas> Frames, float Fps, bool Loop);

/// <summary>Every sprite of one creature or effect. All its frames share one size and one pivot.</summary>
sealed record SpriteGroup(string Name, float PivotX, float PivotY, IReadOnlyList<Clip> Clips)
{
    public Clip this[string clip] => Clips.First(c => c.Name == clip);

    public string FrameName(Clip clip, int index) =>
        clip.Name.Length == 0 ? $"{Name}/{index}" : $"{Name}/{clip.Name}/{index}";

    public IEnumerable<(string Name, Canvas Canvas)> Sprites()
    {
        foreach (var clip in Clips)
            for (var i = 0; i < clip.Frames.Count; i++)
                yield return (FrameName(clip, i), clip.Frames[i]);
    }

    public SheetGroup ForSheet() => new(Name, PivotX, PivotY, [.. Sprites()]);
}
