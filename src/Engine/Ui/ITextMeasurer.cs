namespace Engine.Ui;

/// <summary>
/// Answers how wide a run of text is and how tall a line is at a font size, in the same units as the
/// size. Layout, wrapping and the painter all go through one measurer so that text fits its box the
/// way it is drawn.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The horizontal advance of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The advance of one character; drawing places glyphs by these.</summary>
    float CharAdvance(char c, float fontSize);

    /// <summary>The distance between the tops of two lines.</summary>
    float LineHeight(float fontSize);
}
