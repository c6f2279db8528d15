using Engine.Content;
using System.Globalization;

namespace Engine.Rendering;

/// <summary>
/// Every sprite of the game by its unique name. Filled once at load; lookups after that do not allocate.
/// Animation frames follow the naming "&lt;Group&gt;/&lt;clip&gt;/&lt;frameIndex&gt;", numbered from 0.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteImage> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sourceFiles = new(StringComparer.Ordinal);

    /// <summary>Number of sprites.</summary>
    public int Count => _sprites.Count;

    /// <summary>All sprite names, in no particular order.</summary>
    public IReadOnlyCollection<string> Names => _sprites.Keys;

    /// <summary>The sprite of that name.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has that name.</exception>
    public SpriteImage this[string name] => Get(name);

    /// <summary>The sprite of that name.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has that name.</exception>
    public SpriteImage Get(string name) =>
        _sprites.TryGetValue(name, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"no sprite named '{name}' in the art");

    /// <summary>Looks a sprite up without failing.</summary>
    public bool TryGet(string name, out SpriteImage sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>Whether a sprite of that name exists.</summary>
    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>The file a sprite was loaded from (or the source given to <see cref="Add"/>).</summary>
    public string SourceOf(string name) =>
        _sourceFiles.TryGetValue(name, out var file) ? file : throw new KeyNotFoundException($"no sprite named '{name}' in the art");

    /// <summary>
    /// The frames "<paramref name="clip"/>/0", "/1", … in order, up to the first missing index.
    /// Allocates: call it when building a clip, not per frame.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The clip has no frame 0.</exception>
    public SpriteImage[] Frames(string clip)
    {
        var frames = new List<SpriteImage>();
        while (_sprites.TryGetValue(FrameName(clip, frames.Count), out var frame))
            frames.Add(frame);
        if (frames.Count == 0)
            throw new KeyNotFoundException($"no animation frames named '{clip}/0', '{clip}/1', ... in the art");
        return frames.ToArray();
    }

    /// <summary>Adds a sprite; <paramref name="sourceFile"/> names where it came from for error messages.</summary>
    /// <exception cref="ContentException">A sprite of that name was already added.</exception>
    public void Add(SpriteImage sprite, string sourceFile)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sourceFiles.TryGetValue(sprite.Name, out var firstFile))
            throw new ContentException(sourceFile, sprite.Name, null, $"the name is already used in {firstFile}; sprite names must be unique across all sheets");
        _sprites.Add(sprite.Name, sprite);
        _sourceFiles.Add(sprite.Name, sourceFile);
    }

    /// <summary>
    /// Checks that every numbered frame has all the frames before it, so a clip never silently stops short.
    /// </summary>
    /// <exception cref="ContentException">A frame index skips one.</exception>
    public void ValidateFrameNumbering()
    {
        foreach (var (name, sprite) in _sprites)
        {
            if (!TrySplitFrameName(name, out var clip, out var index) || index == 0) continue;
            var previous = FrameName(clip, index - 1);
            if (!_sprites.ContainsKey(previous))
                throw new ContentException(_sourceFiles[name], sprite.Name, null, $"frame {index} has no frame '{previous}' before it; frames are numbered 0, 1, 2, ... without gaps");
        }
    }

    private static string FrameName(string clip, int index) => clip + "/" + index.ToString(CultureInfo.InvariantCulture);

    private static bool TrySplitFrameName(string name, out string clip, out int index)
    {
        clip = "";
        index = 0;
        var slash = name.LastIndexOf('/');
        if (slash <= 0 || slash == name.Length - 1) return false;
        var digits = name.AsSpan(slash + 1);
        foreach (var c in digits)
            if (c is < '0' or > '9') return false;
        // "07" is not frame 7: only canonical numbers take part in clips.
        if (digits.Length > 1 && digits[0] == '0') return false;
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        clip = name[..slash];
        return true;
    }
}
