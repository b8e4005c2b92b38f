using System.Text;

namespace Chess;

/// <summary>
/// The identity of a position for the repetition rule: every piece with its square, the side to move,
/// and the history flags that change what can be played from it (castling: the unmoved king and rooks;
/// en passant: a pawn's fresh double step; a king's count of level changes where it is limited). Two
/// positions with the same key offer the same moves. Exact text rather than a hash, so no two
/// positions are ever taken for one.
/// </summary>
internal static class PositionKey
{
    public static string Of(ChessGame game, PieceColor toMove, StringBuilder text)
    {
        text.Clear();
        text.Append(toMove == PieceColor.White ? 'w' : 'b');
        foreach (Piece piece in game.PiecesInOrder())
        {
            text.Append(piece.Color == PieceColor.White ? 'w' : 'b')
                .Append((char)('0' + (int)piece.Type))
                .Append((char)('0' + piece.Level))
                .Append((char)('a' + piece.Column))
                .Append((char)('1' + piece.Row));
            switch (piece)
            {
                case PawnPiece pawn:
                    text.Append(pawn.FirstMove ? '!' : '-');
                    if (pawn.TwoSquareMoved)
                    {
                        Position skipped = pawn.skippedTilePosition;
                        text.Append('e').Append((int)pawn.verticalMovementType).Append((int)pawn.forwardMovementType)
                            .Append(skipped.level).Append(skipped.column).Append(skipped.row);
                    }

                    break;
                case KingPiece king:
                    text.Append(king.FirstMove ? '!' : '-');
                    if (game.LevelCount == KingPiece.RESTRICTED_LEVEL_COUNT)
                    {
                        text.Append(Math.Min(king.timesThatHeMovedBetweenLevels, KingPiece.limitForHisBetweenLevelsMoves));
                    }

                    break;
                case RookPiece:
                    text.Append(piece.FirstMove ? '!' : '-');
                    break;
            }

            text.Append(' ');
        }

        return text.ToString();
    }
}
