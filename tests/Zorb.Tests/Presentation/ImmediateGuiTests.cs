/*
 * Tests text measuring, line layout, per-frame label commands and the loading of GUI skins. Most
 * tests take a host from HostWithFixtureFont, whose tiny font has known glyph widths, so the
 * expected pixels can be worked out by hand. LabelEveryFrame feeds the immediate GUI from OnGUI,
 * and the frame's command list is read after stepping. The skin tests load the game's own skin
 * from the content root, then broken ones written to a temporary content folder.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Presentation;
using Engine.Text;
using Engine.UI;

namespace Zorb.Tests.Presentation;

/// <summary>Draws one label a frame, like a floating text.</summary>
public sealed class LabelEveryFrame : Behaviour
{
    public string Text = "-40 HP";
    public GuiStyle Style = new() { FontSize = 24 };

    /// <summary>
    /// Measuring first makes the rectangle fit the text exactly, so the recorded command shows the
    /// measured size too: 18 by 24 for "AB" at size 24.
    /// </summary>
    protected override void OnGUI()
    {
        var size = Presentation.Gui.CalcSize(Style, Text);
        Presentation.Gui.Label(new Rect(100, 100, size.X, size.Y), Text, Style);
    }
}

public class ImmediateGuiTests
{
    // 'A' is 3 font pixels wide, 'B' 5, the space advances 2; one blank column follows each glyph.
    private const string FixtureFont = """
        { "name": "Fixture", "lineHeight": 12, "baseline": 9, "letterSpacing": 1, "glyphs": [
          { "code": "U+0020", "advance": 2, "rows": [] },
          { "char": "A", "rows": ["###", "#.#", "###"] },
          { "char": "B", "rows": ["#####", "#...#", "#####"] } ] }
        """;

    /// <summary>
    /// The font has to be replaced before anything is measured. Its line height is 12, so a font
    /// size of 24 draws each font pixel as 2 screen pixels.
    /// </summary>
    private static HeadlessHost HostWithFixtureFont()
    {
        var host = new HeadlessHost();
        host.Runtime.Presentation.Font = PixelFont.Parse(FixtureFont, "fixture");
        return host;
    }

    [Theory]
    // text, line height, bold -> width and height in pixels
    [InlineData("AB", 24f, false, 18f, 24f)]      // (4 + 6 - 1) font pixels at 2 screen pixels each
    [InlineData("AB", 36f, false, 27f, 36f)]
    [InlineData("AB", 24f, true, 20f, 24f)]       // bold is one font pixel wider
    [InlineData("A\nAB B", 24f, false, 34f, 48f)] // the widest line, two lines
    [InlineData("", 24f, false, 0f, 24f)]
    public void CalcSizeGivesTheTextsPixelSize(string text, float fontSize, bool bold, float width, float height)
    {
        // A width is the sum of the advances less the blank column after the last glyph, times the
        // scale. For "AB B" that is (4 + 6 + 2 + 6 - 1) * 2 = 34. An empty text has no width but
        // still takes one line's height.
        using var host = HostWithFixtureFont();
        var size = host.Runtime.Presentation.Gui.CalcSize(new GuiStyle { FontSize = fontSize, Bold = bold }, text);
        Assert.Equal(new Vector2(width, height), size);
    }

    [Fact]
    public void LabelsAreCollectedForTheFrameAndStartAfreshEachFrame()
    {
        using var host = HostWithFixtureFont();
        var label = host.Runtime.CreateObject("Floating").AddComponent<LabelEveryFrame>();
        label.Text = "AB";
        var gui = host.Runtime.Presentation.Gui;
        // Three frames each draw the label, yet one command is left, so the list holds only the
        // latest frame's labels.
        host.Step(3);
        var command = Assert.Single(gui.Commands);
        Assert.Equal(GuiCommandKind.Label, command.Kind);
        Assert.Equal("AB", command.Text);
        Assert.Equal(new Rect(100, 100, 18, 24), command.Rect);

        label.Enabled = false;
        // The disabled behaviour draws nothing in this frame, and the list must not keep the
        // previous label.
        host.Step();
        Assert.Empty(gui.Commands);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 241f, 238f)]
    [InlineData(TextAnchor.LowerRight, 382f, 276f)]
    [InlineData(TextAnchor.MiddleRight, 382f, 238f)]
    public void LinesSitInTheirRectangleByTheAlignment(TextAnchor anchor, float x, float y)
    {
        using var host = HostWithFixtureFont();
        var lines = new List<TextLine>();
        // The text is 18 by 24 in a 300 by 100 rectangle at (100, 200). Centred, it starts at 100
        // + (300 - 18) / 2 = 241 and 200 + (100 - 24) / 2 = 238; at the lower right, at 400 - 18 =
        // 382 and 300 - 24 = 276.
        host.Runtime.Presentation.Text.Layout("AB", 24, new Rect(100, 200, 300, 100), anchor, wrap: false, bold: false, lines);
        var line = Assert.Single(lines);
        Assert.Equal(new Vector2(x, y), line.Position);
        Assert.Equal("AB", line.Characters.ToString());
    }

    [Fact]
    public void WrappedLinesFitTheWidthAndEachIsAlignedOnItsOwn()
    {
        using var host = HostWithFixtureFont();
        var lines = new List<TextLine>();
        // "AB" is 18 pixels and "AB A" 30: a 28-pixel rectangle takes one word a line.
        host.Runtime.Presentation.Text.Layout("AB AB A", 24, new Rect(0, 0, 28, 100), TextAnchor.UpperCenter, wrap: true, bold: false, lines);
        // The space at each break belongs to neither line, so it does not shift the centring. "AB"
        // starts at (28 - 18) / 2 = 5, and the 6-pixel "A" at (28 - 6) / 2 = 11.
        Assert.Equal(new[] { "AB", "AB", "A" }, lines.ConvertAll(l => l.Characters.ToString()));
        Assert.Equal(new Vector2(5, 0), lines[0].Position);
        Assert.Equal(new Vector2(5, 24), lines[1].Position);
        Assert.Equal(new Vector2(11, 48), lines[2].Position);
    }

    /// <summary>A text being typed: every letter shown stays where the whole text puts it, whatever is typed after.</summary>
    [Theory]
    [InlineData("AB AB A", TextAnchor.UpperCenter, true)]
    [InlineData("AB AB A", TextAnchor.MiddleCenter, true)]
    [InlineData("AB  A\nAB", TextAnchor.LowerRight, false)]
    public void ATypedTextKeepsTheLinesAndPlacesOfTheWholeText(string whole, TextAnchor anchor, bool wrap)
    {
        using var host = HostWithFixtureFont();
        var layout = host.Runtime.Presentation.Text;
        var rect = new Rect(0, 0, 28, 100);
        var full = new List<TextLine>();
        layout.Layout(whole, 24, rect, anchor, wrap, bold: false, full);
        // Every prefix from one letter up to the full text is laid out, with the whole text passed
        // along as the guide for breaks and alignment.
        for (var typed = 1; typed <= whole.Length; typed++)
        {
            var lines = new List<TextLine>();
            layout.Layout(whole[..typed], 24, rect, anchor, wrap, bold: false, lines, whole);
            Assert.True(lines.Count <= full.Count);
            for (var i = 0; i < lines.Count; i++)
            {
                Assert.Equal(full[i].Position, lines[i].Position);
                // A line may be only partly typed, so it has to be the start of the full line, not
                // equal to it.
                Assert.StartsWith(lines[i].Characters.ToString(), full[i].Characters.ToString());
            }
            var shown = string.Concat(lines.ConvertAll(l => l.Characters.ToString()));
            // Spaces and line breaks are left out of the comparison because a break drops them
            // from the lines; all other typed letters must be shown, in order.
            Assert.Equal(whole[..typed].Replace(" ", "").Replace("\n", ""), shown.Replace(" ", ""));
        }

        // Once the label holds another text, the whole is no guide.
        var other = new List<TextLine>();
        // "A" is not how "BA" begins, so the guide must be ignored and the text laid out by
        // itself.
        layout.Layout("A", 24, rect, anchor, wrap, bold: false, other, whole: "BA");
        Assert.Equal("A", Assert.Single(other).Characters.ToString());
    }

    [Fact]
    public void TheGameSkinHoldsTheFloatingTextStylesInTheirColours()
    {
        using var host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
        var skin = host.Runtime.Content.LoadAsset<GuiSkin>("GameSkin");
        Assert.NotNull(skin);
        var damage = skin.GetStyle("PlayerTakeDamageText");
        var health = skin.GetStyle("HealthText");
        var points = skin.GetStyle("PointsStarText");
        // A style can also be loaded by the path skin/style, and that gives the same instance as
        // asking the skin for it.
        Assert.Same(health, host.Runtime.Content.LoadAsset<GuiStyle>("GameSkin/HealthText"));
        Assert.True(damage.Color.R > 0.8f && damage.Color.G < 0.4f && damage.Color.B < 0.4f, "damage is red");
        Assert.True(health.Color.G > 0.7f && health.Color.R < 0.5f, "healing is green");
        Assert.True(points.Color.R > 0.8f && points.Color.G > 0.6f && points.Color.B < 0.4f, "coins are gold");
        // With a whole multiple, each font pixel covers a whole number of screen pixels, as 24
        // does with a line height of 12.
        foreach (var style in skin.Styles)
            Assert.True(style.FontSize % host.Runtime.Presentation.Font.LineHeight == 0, $"{style.Name}: {style.FontSize} is not a whole multiple of the font's line height");

        var size = host.Runtime.Presentation.Gui.CalcSize(damage, "-40 HP");
        Assert.Equal(damage.FontSize, size.Y);
        Assert.True(size.X > host.Runtime.Presentation.Gui.CalcSize(damage, "-4 HP").X);
    }

    [Theory]
    [InlineData("""{ "name": "S", "styles": { "Big": { "fontSize": "large" } } }""", "Big", "fontSize")]
    [InlineData("""{ "name": "S", "styles": { "Big": { "colour": "#ffffff" } } }""", "Big", "colour")]
    [InlineData("""{ "name": "S", "styles": { "Big": { "alignment": "Middle" } } }""", "Big", "alignment")]
    [InlineData("""{ "name": "S", "styles": { "Big": { "color": "red" } } }""", "Big", "color")]
    [InlineData("""{ "styles": { } }""", null, "name")]
    public void ABadSkinFailsNamingTheStyleAndTheField(string json, string? style, string field)
    {
        // The content is declared before the host, so the host is disposed first and the folder
        // outlives its reader.
        using var content = new PresentationContent();
        content.Write("skins/Broken.skin.json", json);
        using var host = new HeadlessHost(contentRoot: content.Root);
        // The asset is asked for by bare name, without folder or extension, while the error must
        // carry the file name.
        var error = Assert.Throws<ContentException>(() => host.Runtime.Content.LoadAsset<GuiSkin>("Broken"));
        // The style is null in the case where the skin's own name is missing, since no style is to
        // blame there.
        Assert.Equal(style, error.ObjectName);
        Assert.Equal(field, error.Field);
        Assert.Contains("Broken.skin.json", error.File);
    }
}
