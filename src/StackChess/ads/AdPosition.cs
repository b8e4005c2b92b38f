namespace Chess;

/// <summary>Where on the screen a banner stands.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
