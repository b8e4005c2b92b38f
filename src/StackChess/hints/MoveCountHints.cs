namespace Chess;

/// <summary>
/// Paints the move-count markers of the selected piece from the strokes its move walk reported
/// (<see cref="MoveStrokes"/>), report by report in the walk's order, and hands the bishop's and the
/// knight's markers to the flash sequence.
/// </summary>
public static class MoveCountHints
{
    /// <summary>
    /// Paints every report of <paramref name="strokes"/>, walked for <paramref name="piece"/>, onto the
    /// marker of its square (<paramref name="markerAt"/> by column, row and level; a square without one
    /// is passed over), and hands the markers that flash to <paramref name="flash"/>.
    /// </summary>
    public static void Paint<TMarker>(Piece piece, MoveStrokes strokes, Func<int, int, int, TMarker?> markerAt,
        Action<TMarker> flash)
        where TMarker : class, IMoveCountShower
    {
        for (int i = 0; i < strokes.Count; i++)
        {
            int column = strokes.Column(i);
            int row = strokes.Row(i);
            int level = strokes.Level(i);
            if (markerAt(column, row, level) is TMarker marker)
            {
                ShowMoveCountOnSquare(piece, column, row, level, strokes.MoveCount(i), marker, flash);
            }
        }
    }

    /// <summary>One reachable square's report to its marker: which of I and II it shows, its colour, and whether it flashes.</summary>
    private static void ShowMoveCountOnSquare<TMarker>(Piece piece, int column, int row, int level, int moveCount,
        TMarker marker, Action<TMarker> flash)
        where TMarker : class, IMoveCountShower
    {
        bool a = piece.Type == PieceType.Queen || piece.Type == PieceType.Rook;
        bool b = false;
        if (piece.Type == PieceType.Pawn)
        {
            if (column != piece.Column || row != piece.Row || Math.Abs(level - piece.Level) > 1)
            {
                b = true;
            }
            else
            {
                marker.moveCount = 0;
                marker.ShowI();
            }
        }

        bool c = piece.Type >= PieceType.Pawn && piece.Type <= PieceType.King;
        if (piece.Type == PieceType.King)
        {
            b = Math.Abs(level - piece.Level) == 1 && (column != piece.Column || row != piece.Row);
        }

        if (moveCount == 0 && level == piece.Level && c)
        {
            marker.Reset();
            return;
        }

        if (b || (a && moveCount == 1))
        {
            if (marker.moveCount == -1)
            {
                marker.Reset();
            }
        }
        else
        {
            marker.ShowMoveCount(moveCount);
        }

        if (piece.Type == PieceType.Bishop)
        {
            if (Math.Abs(Math.Abs(column - piece.Column) - Math.Abs(row - piece.Row)) == Math.Abs(level - piece.Level))
            {
                marker.moveCount = 0;
                marker.ShowI();
            }

            if (marker.moveCount < 0)
            {
                marker.SetColor(MoveCountColor.WHITE);
                marker.SetAsAlwaysShown();
            }
            else
            {
                marker.SetColor(column == piece.Column ? MoveCountColor.BLUE : MoveCountColor.RED);
                flash(marker);
            }
        }
        else if (piece.Type == PieceType.Knight)
        {
            marker.SetColor(column == piece.Column ? MoveCountColor.BLUE : MoveCountColor.RED);
            flash(marker);
        }
        else
        {
            marker.SetColor(MoveCountColor.WHITE);
            marker.SetAsAlwaysShown();
        }
    }
}
