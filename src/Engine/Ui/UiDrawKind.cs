namespace Engine.Ui;

public enum UiDrawKind
{
    /// <summary>A filled rectangle with rounded corners (radius 0: square corners).</summary>
    RoundedRect,

    /// <summary>The outline of a rounded rectangle, <see cref="UiDrawCommand.Thickness"/> wide.</summary>
    RoundedRectOutline,

    /// <summary>A slice of a string on one line, its top-left corner at the rectangle's corner.</summary>
    Text,

    /// <summary>A sprite stretched over the rectangle, tinted by the colour.</summary>
    Image,

    /// <summary>A filled triangle through three points (arrows).</summary>
    Triangle,

    /// <summary>A straight line between two points (check marks).</summary>
    Line,
}
