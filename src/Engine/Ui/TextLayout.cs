/*
 * Turns a text into TextLine slices, which hold indices and a width rather than copied strings.
 * Break splits at line feeds and, when wrapping, passes each paragraph to BreakParagraph, which
 * fills lines greedily. Label.LayOut calls Break again for each smaller size it tries, so the list
 * is refilled from empty every time.
 */
namespace Engine.Ui;

/// <summary>
/// Breaks a text into lines: at every line feed, and, when wrapping, before the word that would pass
/// the box's width (a single word wider than the box is broken between characters). Spaces at a
/// wrap point are dropped so that wrapped lines align with their box.
/// </summary>
public static class TextLayout
{
    public static void Break(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        // Runs one step past the last character to close the final paragraph, so an empty text
        // still gives one empty line.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                // Keeps the carriage return of a CRLF pair out of the slice.
                int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
                if (wrap)
                {
                    BreakParagraph(text, lineStart, end, fontSize, maxWidth, measurer, lines);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, end - lineStart, measurer.MeasureWidth(text.AsSpan(lineStart, end - lineStart), fontSize)));
                }

                lineStart = i + 1;
            }
        }
    }

    private static void BreakParagraph(string text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0, 0));
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            float width = 0;
            int lastBreak = -1;
            int i = lineStart;
            while (i < end)
            {
                char c = text[i];
                float advance = measurer.CharAdvance(c, fontSize);
                if (c == ' ')
                {
                    lastBreak = i;
                }
                else if (width + advance > maxWidth && i > lineStart)
                {
                    // Needs at least one character on the line, or a box narrower than a glyph
                    // would loop forever.
                    break;
                }

                width += advance;
                i++;
            }

            if (i == end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, width));
                return;
            }

            // With advances of 10 and a width of 40, "aa bb" stops at index 4, gives "aa" and
            // resumes at 3.
            if (lastBreak > lineStart)
            {
                int trimmed = lastBreak;
                while (trimmed > lineStart && text[trimmed - 1] == ' ')
                {
                    trimmed--;
                }

                // Measured afresh, since width also counts the characters after the break.
                lines.Add(new TextLine(lineStart, trimmed - lineStart, measurer.MeasureWidth(text.AsSpan(lineStart, trimmed - lineStart), fontSize)));
                lineStart = lastBreak + 1;
            }
            else
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i;
            }

            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
