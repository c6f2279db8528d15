using System.Numerics;

namespace Engine.Presentation;

public enum GuiCommandKind { Label, Box }

/// <summary>Where a command is drawn: over everything, or with the world, beneath the interface's canvases.</summary>
public enum GuiLayer { Overlay, World }

/// <summary>One thing the immediate-mode pass asked to draw, in reference-screen pixels.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, GuiStyle? Style, Color Color,
    GuiLayer Layer = GuiLayer.Overlay);

/// <summary>
/// The immediate-mode drawing pass: components call it from their <c>OnGUI</c> callback each logical frame. Calls are
/// collected, in order, into <see cref="Commands"/>, which the window draws over the interface (or, for world labels,
/// over the world and beneath the interface) and tests read.
/// The list starts empty at every frame's drawing step. Coordinates are reference-screen pixels (1920x1080, y down).
/// </summary>
public sealed class ImmediateGui
{
    private readonly PresentationModel _model;
    // Room for a busy frame's labels and texts, so a burst of floating texts does not grow it mid-play.
    private readonly List<GuiCommand> _commands = new(256);

    internal ImmediateGui(PresentationModel model) => _model = model;

    /// <summary>Width of the screen the pass draws on, in its own pixels.</summary>
    public float ScreenWidth => ReferenceScreen.Width;

    /// <summary>Height of the screen the pass draws on, in its own pixels.</summary>
    public float ScreenHeight => ReferenceScreen.Height;

    /// <summary>This frame's commands, in call order.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> with <paramref name="style"/>.</summary>
    public void Label(Rect rect, string text, GuiStyle style) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text ?? "", style, style.Color));

    /// <summary>
    /// A label that belongs to the world (a damage number, a reward): drawn after the world and before the interface,
    /// so panels cover it.
    /// </summary>
    public void WorldLabel(Rect rect, string text, GuiStyle style) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text ?? "", style, style.Color, GuiLayer.World));

    /// <summary>Fills <paramref name="rect"/> with a plain colour.</summary>
    public void Box(Rect rect, Color color) => _commands.Add(new GuiCommand(GuiCommandKind.Box, rect, "", null, color));

    /// <summary>The pixel size <paramref name="text"/> takes in <paramref name="style"/>: its widest line by its lines.</summary>
    public Vector2 CalcSize(GuiStyle style, string text) => _model.Text.Measure(text ?? "", style.FontSize, style.Bold);

    internal void Clear() => _commands.Clear();
}
