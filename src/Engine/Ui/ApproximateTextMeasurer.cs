namespace Engine.Ui;

/// <summary>
/// A font-free measurer for the headless host: every character has a fixed width class, so layouts
/// and wrapping come out the same on every machine. The widths run about a tenth wider than DejaVu Sans
/// (sizes meaning the full line of ascent and descent, as the window's font loader takes them), so a
/// text that fits its box here also fits in the window.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float NARROW = 0.30f;
    public const float NORMAL = 0.58f;
    public const float UPPER = 0.68f;
    public const float WIDE = 0.86f;
    public const float LINE_HEIGHT = 1.20f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public float CharAdvance(char c, float fontSize) => WidthClass(c) * fontSize;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0;
        foreach (char c in text)
        {
            width += WidthClass(c);
        }

        return width * fontSize;
    }

    public float LineHeight(float fontSize) => LINE_HEIGHT * fontSize;

    private static float WidthClass(char c) => c switch
    {
        ' ' or 'i' or 'l' or 'j' or 'ı' or 'I' or 'İ' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'f' or 't' or 'r' => NARROW,
        'm' or 'w' or 'M' or 'W' or '@' => WIDE,
        _ when char.IsUpper(c) => UPPER,
        _ => NORMAL,
    };
}
