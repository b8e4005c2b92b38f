namespace Chess;

/// <summary>Who plays a side.</summary>
public enum PlayerType
{
    HUMAN = 0,
    AI = 1,
}
