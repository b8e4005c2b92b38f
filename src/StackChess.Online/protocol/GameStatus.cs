namespace Chess.Online;

/// <summary>Where a game stands: waiting for its second player, being played, or over.</summary>
public enum GameStatus
{
    Waiting = 0,
    Playing = 1,
    Ended = 2,
}
