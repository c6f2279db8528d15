using Engine.Audio.Synth;
using Engine.Rendering;
using Engine.Text;

namespace Engine.RaylibBackend;

/// <summary>How the desktop host runs: interactively, or for a fixed number of frames ending in a screenshot.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Zorb";

    /// <summary>The window's size when it opens, in pixels (the player's settings).</summary>
    public int WindowWidth { get; init; } = GameWindow.StartWidth;

    /// <summary>The window's height when it opens, in pixels.</summary>
    public int WindowHeight { get; init; } = GameWindow.StartHeight;

    /// <summary>The content folder (font, art, sounds).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The game's font being read elsewhere (on a worker while the window opens); null reads it from the content.</summary>
    public Task<PixelFont>? Font { get; init; }

    /// <summary>
    /// The art being read on a worker: the host packs it into textures on a worker too, while the window opens, and
    /// uses the packing when the game runs with the same art.
    /// </summary>
    public Task<SpriteAtlas>? Art { get; init; }

    /// <summary>
    /// Makes the game's sounds: called on the worker that opens the sound device, once it has opened (a machine
    /// without sound makes none), and loaded into it there.
    /// </summary>
    public Func<SoundBank>? Sounds { get; init; }

    /// <summary>
    /// When set, the host runs <see cref="FrameLimit"/> logical frames (60 if that is not set), one per display frame
    /// and without the player's input, writes the presented image to this PNG file and returns.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Logical frames to run before returning; null runs until the window is closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>
    /// Called before every logical frame with the number of the frame about to run (1 for the first): the place where
    /// recorded input is fed to <see cref="Runtime.Input"/>. When set, the player's keys and mouse are ignored.
    /// </summary>
    public Action<Runtime, long>? BeforeFrame { get; init; }

    /// <summary>Called after every logical frame with its number: the place where played input is recorded.</summary>
    public Action<Runtime, long>? AfterFrame { get; init; }

    /// <summary>Where raylib's own F12 screenshots go; null leaves them in the working folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>
    /// Asked after every frame: a line the player must see while play goes on (progress that cannot be saved), drawn
    /// as a strip over the top of the image; null for none.
    /// </summary>
    public Func<Runtime, string?>? Banner { get; init; }
}
