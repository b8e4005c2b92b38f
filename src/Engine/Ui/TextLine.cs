namespace Engine.Ui;

/// <summary>One laid-out line: a slice of the label's text and its measured width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
