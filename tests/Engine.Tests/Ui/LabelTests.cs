/*
 * Checks how text is broken into lines, aligned, shrunk and drawn. The breaking tests call
 * TextLayout directly; the others build a label in a scene, run a frame and then read the label or
 * the painted draw list. Expected numbers rest on the approximate measurer, where "ab" at size 50
 * is 58 wide and one line is 60 high, so a letter like these takes about 0.58 of the font size.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class LabelTests
{
    private static readonly ApproximateTextMeasurer Measurer = ApproximateTextMeasurer.Instance;

    private static List<string> Break(string text, float maxWidth, bool wrap = true, float size = 10)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, size, maxWidth, wrap, Measurer, lines);
        // A TextLine holds a start and a length within the text, so the strings are cut out here
        // for comparison.
        return lines.ConvertAll(l => text.Substring(l.Start, l.Length));
    }

    /// <summary>
    /// Spaces at a wrap are dropped, even two in a row; a carriage return with its line feed counts
    /// as one break; a blank line is kept; empty text still gives one line. A word too wide is cut:
    /// at size 10 a letter takes about 5.8, so five fit into 30.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("one two three", 45, new[] { "one two", "three" })]
    [InlineData("one  two", 20, new[] { "one", "two" })]
    [InlineData("first\nsecond\r\n\nfourth", 1000, new[] { "first", "second", "", "fourth" })]
    [InlineData("abcdefghij", 30, new[] { "abcde", "fghij" })]
    [InlineData("", 100, new[] { "" })]
    public void WrapsAtWordsAndLineFeeds(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Break(text, width));
    }

    [Fact]
    public void WithoutWrappingOnlyLineFeedsBreak()
    {
        // The width of 10 is far too small for either line, so any wrapping would show.
        Assert.Equal(["a long line that overflows", "next"], Break("a long line that overflows\nnext", 10, wrap: false));
    }

    [Fact]
    public void WrappedLinesNeverPassTheBoxUnlessASingleCharacterDoes()
    {
        const string text = "Şahı çekilmiş bir oyunda ğ ı İ ö ü ä ß harfleri de düzgün kırılır, Straßenüberquerung inbegriffen.";
        var lines = new List<TextLine>();
        TextLayout.Break(text, 28, 300, true, Measurer, lines);
        // Makes sure the text did wrap, without which the width check would prove little.
        Assert.True(lines.Count > 2);
        Assert.All(lines, l => Assert.True(l.Width <= 300, $"line of {l.Width} px"));
        // Wrapping drops spaces, so they are removed from both sides; the rest shows that no other
        // character is lost, repeated or moved.
        Assert.Equal(text.Replace(" ", string.Empty), string.Concat(lines.ConvertAll(l => text.Substring(l.Start, l.Length))).Replace(" ", string.Empty));
    }

    /// <summary>
    /// The box runs from (100, 200) to (500, 300) and the text is 58 by 60. Right and bottom give
    /// 500 - 58 = 442 and 300 - 60 = 240; centre and middle give 300 - 29 = 271 and 250 - 30 = 220.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 100, 200)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 500 - 58, 240)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 300 - 29, 220)]
    public void AlignmentPlacesTheLineInItsBox(HorizontalAlignment horizontal, VerticalAlignment vertical, float x, float y)
    {
        var scene = new UiTestScene();
        Label label = UiFactory.Label(scene.Root, "Label", "ab", 50, r => r.Place(Vector2.Zero, new Vector2(400, 100), new Vector2(100, 200)));
        label.Alignment = horizontal;
        label.VerticalAlignment = vertical;
        label.Color = new Rendering.Color4(1, 1, 1, 0.5f);
        scene.Host.RunFrame();

        UiDrawList list = scene.Paint();
        Assert.Equal(1, list.Count);
        Assert.Equal(new Vector2(x, y), new Vector2(list[0].Rect.X, list[0].Rect.Y));
        Assert.Equal(50, list[0].FontSize);
        Assert.Equal(0.5f, list[0].Color.A);
    }

    [Fact]
    public void ShrinkToFitStepsTheSizeDownUntilTheTextFits()
    {
        var scene = new UiTestScene();
        Label label = UiFactory.Label(scene.Root, "Label", "Spielbrett auswählen", 36, UiFactory.At(500, 500, 200, 50));
        label.Wrap = false;
        label.ShrinkToFit = true;
        scene.Host.RunFrame();
        // Laid out directly because this test reads the label's results without painting.
        label.LayOut(Measurer);

        Assert.True(label.ShownFontSize < 36);
        Assert.False(label.Overflows);
        Assert.True(label.Lines[0].Width <= 200.5f);
        // One size larger would pass the 200 of the box, so shrinking stopped within one unit of
        // the largest size that fits.
        Assert.True(Measurer.MeasureWidth("Spielbrett auswählen", label.ShownFontSize + 1) > 200);
    }

    [Fact]
    public void ALabelTellsWhenItsTextRunsPastItsBox()
    {
        var scene = new UiTestScene();
        Label wide = UiFactory.Label(scene.Root, "Wide", "Schachbrettebenen", 36, UiFactory.At(500, 200, 120, 50));
        wide.Wrap = false;
        // Wraps within 120, so it fails on height instead: a line at size 36 is about 43 high, and
        // the second already passes the 50 of the box.
        Label tall = UiFactory.Label(scene.Root, "Tall", "one two three four", 36, UiFactory.At(500, 400, 120, 50));
        Label fine = UiFactory.Label(scene.Root, "Fine", "Şah", 36, UiFactory.At(500, 600, 120, 50));
        scene.Host.RunFrame();
        scene.Paint();
        Assert.True(wide.Overflows);
        Assert.True(tall.Overflows);
        Assert.False(fine.Overflows);
    }

    [Fact]
    public void AShadowedLabelDrawsADarkCopyFirstThatFadesWithIt()
    {
        var scene = new UiTestScene();
        Label label = UiFactory.Label(scene.Root, "Turn", "Blue", 40, UiFactory.At(500, 500, 400, 60));
        label.Shadow = true;
        label.Color = label.Color.WithAlpha(0.5f);
        scene.Host.RunFrame();

        UiDrawList list = scene.Paint();
        Assert.Equal(2, list.Count);
        // Entry 0 is the shadow and entry 1 the text, so the shadow lies 2 to the right and 2
        // down, beneath the text.
        Assert.Equal(new Vector2(2, 2), new Vector2(list[0].Rect.X - list[1].Rect.X, list[0].Rect.Y - list[1].Rect.Y));
        // The shadow's own alpha is multiplied by the label's 0.5, so fading the label fades both.
        Assert.Equal(UiStyle.TextShadow.A * 0.5f, list[0].Color.A, 4);
        Assert.Equal(0.5f, list[1].Color.A);
    }

    [Fact]
    public void FullyTransparentTextIsNotDrawn()
    {
        var scene = new UiTestScene();
        Label label = UiFactory.Label(scene.Root, "Label", "CHECK", 64, UiFactory.At(500, 500, 400, 80));
        label.Color = label.Color.WithAlpha(0);
        scene.Host.RunFrame();
        Assert.Empty(scene.PaintedTexts());
    }
}
