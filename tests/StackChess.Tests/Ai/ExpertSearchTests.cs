using Chess;
using StackChess.Tests.Rules;

namespace StackChess.Tests.Ai;

/// <summary>The EXPERT computer's search on positions of the rules alone.</summary>
public class ExpertSearchTests
{
    /// <summary>Long enough never to end a search that needs only a few thousand positions.</summary>
    private const double GENEROUS_MILLISECONDS = 60_000;

    [Theory]
    // the rook roller on one board: no mate in one, since the king slips to the seventh rank
    [InlineData(1, "wK1e1 wR1a1 wR1b2 bK1h8")]
    // the king stands a level above the queen and the rook, which must climb to reach it
    [InlineData(2, "wK1e1 wQ1d1 wR1a1 bK2h8")]
    // on the top of three levels, with the whole stack to flee into
    [InlineData(3, "wK1e1 wR3a1 wR3b2 bK3h8")]
    public void FindsAMateInTwoTheRulesConfirm(int levels, string pieces)
    {
        ChessGame game = Fixture.Place(levels, pieces);
        game.JudgeSideToMove();
        string before = Board(game);
        var search = new ExpertSearch();

        PossibleMove move = search.FindMove(game, GENEROUS_MILLISECONDS)!;

        Assert.Equal(ExpertSearch.MATE - 3, search.Score);
        Assert.Equal(before, Board(game));
        Play(game, move);
        Assert.False(game.IsGameOver);
        Assert.True(EveryReplyAllowsAMate(game), "Black has a reply that escapes the mate");
    }

    [Fact]
    public void TakesAMateInOneOverAnyLongerWin()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wR1a1 wR1b7 bK1h8");
        game.JudgeSideToMove();

        PossibleMove move = new ExpertSearch().FindMove(game, GENEROUS_MILLISECONDS)!;

        Play(game, move);
        Assert.True(game.IsGameOver && !game.IsDraw && game.WinnerPlayer == PieceColor.White);
    }

    [Fact]
    public void TakesAQueenLeftHanging()
    {
        ChessGame game = Fixture.Place(1, "wK1e1 wR1d1 wP1a2 bK1a8 bQ1d5 bP1h7");
        game.JudgeSideToMove();

        PossibleMove move = new ExpertSearch().FindMove(game, 2000)!;

        Assert.Equal("1d1-1d5", Text(move));
    }

    [Fact]
    public void StopsABackRankMateRatherThanTakeAPawnWhileAhead()
    {
        // a queen against a rook: taking on b7 lets the rook mate on e1; the cuts that trust a lead must not hide that
        ChessGame game = Fixture.Place(1, "wK1g1 wQ1b3 wP1f2 wP1g2 wP1h2 bK1g8 bR1e8 bP1b7 bP1f7 bP1g7 bP1h7");
        game.JudgeSideToMove();

        PossibleMove move = new ExpertSearch { DepthLimit = 6 }.FindMove(game, GENEROUS_MILLISECONDS)!;

        Play(game, move);
        Assert.False(HasMateInOne(game), "Black mates after " + Text(move));
    }

    [Fact]
    public async Task AStopFromAnotherThreadEndsTheSearchWithALegalMove()
    {
        ChessGame game = new() { Log = PlatformRulesLog.Instance };
        game.InitBoard(8, 0, 7, GameMode.CHESS_CLASSICAL);
        var search = new ExpertSearch();
        using var stop = new CancellationTokenSource();

        Task<PossibleMove?> running = Task.Run(() => search.FindMove(game, GENEROUS_MILLISECONDS, stop.Token));
        await Task.Delay(300);
        stop.Cancel();

        PossibleMove move = (await running.WaitAsync(TimeSpan.FromSeconds(20)))!;
        Play(game, move);
        Assert.Equal(PieceColor.Black, game.CurrentPlayer);
    }

    /// <summary>Plays the move through the rules, which refuse it unless it is legal.</summary>
    private static void Play(ChessGame game, PossibleMove move) =>
        GameMoves.Play(game, Text(move));

    private static string Text(PossibleMove move) =>
        Notation.Square(move.src.column, move.src.row, move.src.level) + "-"
        + Notation.Square(move.dst.column, move.dst.row, move.dst.level);

    /// <summary>Whether after each legal reply of the side to move the other side has a move that mates.</summary>
    private static bool EveryReplyAllowsAMate(ChessGame game)
    {
        var saved = new GameState();
        game.SaveState(saved);
        foreach ((Piece piece, MoveType verdict, int column, int row, int level) in LegalMoves(game))
        {
            GameMoves.Commit(game, piece, verdict, column, row, level, PieceType.Queen);
            bool mated = !game.IsGameOver && HasMateInOne(game);
            game.RestoreState(saved);
            if (!mated)
            {
                return false;
            }
        }

        return true;
    }

    private static bool HasMateInOne(ChessGame game)
    {
        var saved = new GameState();
        game.SaveState(saved);
        PieceColor mover = game.CurrentPlayer;
        foreach ((Piece piece, MoveType verdict, int column, int row, int level) in LegalMoves(game))
        {
            GameMoves.Commit(game, piece, verdict, column, row, level, PieceType.Queen);
            bool mate = game.IsGameOver && !game.IsDraw && game.WinnerPlayer == mover;
            game.RestoreState(saved);
            if (mate)
            {
                return true;
            }
        }

        return false;
    }

    private static List<(Piece, MoveType, int, int, int)> LegalMoves(ChessGame game)
    {
        var moves = new List<(Piece, MoveType, int, int, int)>();
        foreach (Piece piece in game.FindAllPieces(game.CurrentPlayer))
        {
            MoveType[,,] grid = GameMoves.LegalGrid(game, piece);
            for (int level = 0; level < game.LevelCount; level++)
            {
                for (int row = 0; row < 8; row++)
                {
                    for (int column = 0; column < 8; column++)
                    {
                        if (GameMoves.IsPlayable(grid[level, row, column]))
                        {
                            moves.Add((piece, grid[level, row, column], column, row, level));
                        }
                    }
                }
            }
        }

        return moves;
    }

    private static string Board(ChessGame game)
    {
        var text = new StringWriter();
        BoardPrinter.PrintBoard(text, game);
        return text.ToString() + game.CurrentPlayer + game.CheckState;
    }
}
