namespace Chess;

/// <summary>A game of its own with the position of another, for a search that must not touch the original.</summary>
public partial class ChessGame
{
    /// <summary>
    /// A standalone game (no controller, so no scene, marker or hint is reachable from it) with this
    /// game's position: a fresh piece with the same id and history flags on every square, the side to
    /// move, the check state, the result, the pawn open to en passant and the tour's used squares.
    /// Its undo snapshot is its own position; it logs where this game logs. No piece, square or list of
    /// this game is shared with the copy.
    /// </summary>
    public ChessGame CopyPosition()
    {
        var copy = new ChessGame { PieceNames = PieceNames, Log = Log };
        copy.CreateGrids(LevelCount, GameMode);
        var state = new GameState();
        SaveState(state);
        for (int i = 0; i < state.mPieceCount; i++)
        {
            ref GameState.PieceRecord record = ref state.mPieces[i];
            Piece original = record.Piece;
            Piece piece = copy.PlacePiece(original.Type, original.Color, record.Column, record.Row, record.Level, original.id);
            record.ApplyFlags(piece);
            if (piece is PawnPiece pawn && record.Skipped is Position skipped)
            {
                pawn.skippedTilePosition = new Position(skipped.column, skipped.row, skipped.level);
            }

            if (ReferenceEquals(original, EnPassantPawn))
            {
                copy.EnPassantPawn = piece;
            }
        }

        copy.NextPieceId = NextPieceId;
        copy.CurrentPlayer = CurrentPlayer;
        copy.CheckState = CheckState;
        copy.WinnerPlayer = WinnerPlayer;
        copy.IsGameOver = IsGameOver;
        copy.IsDraw = IsDraw;
        for (int level = 0; level < LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    copy.SetSquareVisited(column, row, level, IsSquareVisited(column, row, level));
                }
            }
        }

        copy.undoBoardColor = undoBoardColor;
        copy.UndoBoardLevel = UndoBoardLevel;
        copy.CopyBoardIntoSnapshot();
        return copy;
    }
}
