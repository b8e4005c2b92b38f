namespace Chess.Online;

/// <summary>The side a game's creator asks for.</summary>
public enum SeatChoice
{
    White = 0,
    Black = 1,
    Random = 2,
}
