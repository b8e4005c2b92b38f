namespace Chess;

/// <summary>A HUD line that says why something cannot be done, shown beside what it explains.</summary>
public sealed class ReasonLabel : HudLabel
{
}
