namespace Chess.Online;

/// <summary>One game held for a change; nothing of it is stored until <see cref="CommitAsync"/>.</summary>
public interface IGameTransaction : IAsyncDisposable
{
    Task<GameRecord?> ReadGameAsync();

    /// <summary>The moves with a number above <paramref name="after"/>, in order (numbers start at 1).</summary>
    Task<List<string>> ReadMovesAsync(int after);

    /// <summary>Stores a move under its number; a second move at the same number is refused by the key.</summary>
    Task InsertMoveAsync(string gameId, int number, string move, long atMs);

    /// <summary>Takes the moves with a number above <paramref name="after"/> out of the game (a takeback).</summary>
    Task DeleteMovesAsync(int after);

    Task InsertGameAsync(GameRecord game);

    Task UpdateGameAsync(GameRecord game);

    Task CommitAsync();
}
