/*
 * Scores a position from White's view by walking both sides' piece lists and reading squares one
 * at a time. ForWhite first counts pawns per file, then sums each piece's middlegame and endgame
 * terms from PieceTerms, which hands pawns on to PawnStructure and the other non-king pieces to
 * Mobility. King safety joins the middlegame sum before the two sums are blended by phase; level
 * safety, the move bonus and the hunt are added after the blend. Nothing is kept between calls:
 * the static fields are fixed direction tables, and the pawn counts travel as a parameter.
 */
using Chess;
using static Chess.ExpertEvaluation;

namespace StackChess.Tests.Ai;

/// <summary>
/// The evaluation as first written, square by square, with the weights of <see cref="ExpertEvaluation"/>:
/// the fast one reads the levels' boards instead and must give the very same scores. The terms it
/// shares unchanged (the levels' reach and safety, the hunt, centrality) are called, not copied.
/// </summary>
internal static class ReferenceEvaluation
{
    private static readonly (int Column, int Row)[] KNIGHT_JUMPS = [(1, 2), (2, 1), (2, -1), (1, -2), (-1, -2), (-2, -1), (-2, 1), (-1, 2)];
    private static readonly (int Column, int Row)[] DIAGONALS = [(1, 1), (1, -1), (-1, 1), (-1, -1)];
    private static readonly (int Column, int Row)[] STRAIGHTS = [(1, 0), (-1, 0), (0, 1), (0, -1)];


    /// <summary>The score of the position for White.</summary>
    public static int ForWhite(FastPosition position)
    {
        // Both sides' pawns must be counted before the piece loop, because a rook's file bonus and
        // a pawn's structure depend on pawns that may come later in the lists.
        int[] pawnFiles = PawnFiles(position);
        int mg = 0;
        int eg = 0;
        int phase = 0;
        int material = 0;
        foreach (PieceColor side in (ReadOnlySpan<PieceColor>)[PieceColor.White, PieceColor.Black])
        {
            int sign = side == PieceColor.White ? 1 : -1;
            int bishops = 0;
            for (int i = 0; i < position.PieceCount(side); i++)
            {
                int square = position.PieceSquare(side, i);
                int code = position.CodeAt(square);
                int kind = code & FastPosition.KIND_MASK;
                // Phase adds up without a sign, so it measures what is left on the board, while
                // material is White's minus Black's.
                phase += PHASE[kind];
                material += sign * VALUE_MG[kind];
                bishops += kind == (int)PieceType.Bishop ? 1 : 0;
                (int pieceMg, int pieceEg) = PieceTerms(position, square, code, side, pawnFiles);
                mg += sign * pieceMg;
                eg += sign * pieceEg;
            }

            // Bishops are counted over all levels together, so two on different boards still make
            // a pair; a third adds nothing more.
            if (bishops >= 2)
            {
                mg += sign * BISHOP_PAIR;
                eg += sign * BISHOP_PAIR;
            }
        }

        // Without this cap a large army would make the endgame weight FULL_PHASE - phase negative.
        // It has to come before KingSafety, which scales by the same phase.
        phase = Math.Min(phase, FULL_PHASE);
        mg += KingSafety(position, PieceColor.White, phase) - KingSafety(position, PieceColor.Black, phase);
        // At full phase this is exactly mg, at phase 0 exactly eg. The sum is divided once and
        // truncates toward zero; dividing the two halves separately could round differently and
        // shift the score by a point.
        int score = ((mg * phase) + (eg * (FULL_PHASE - phase))) / FULL_PHASE;
        if (position.Levels > 1)
        {
            // Added after the blend, so it keeps its full weight at any phase.
            score += LevelSafety(position, PieceColor.White) - LevelSafety(position, PieceColor.Black);
        }

        score += position.SideToMove == PieceColor.White ? TEMPO : -TEMPO;
        // Hunt gets the signed material in middlegame values, not the blended score.
        return score + Hunt(position, material);
    }

    /// <summary>Index of a side's pawn count on a level's file: White first, then Black.</summary>
    private static int FileIndex(PieceColor side, int level, int column) => ((((int)side * ChessGame.MAX_LEVELS) + level) * 8) + column;

    private static int[] PawnFiles(FastPosition position)
    {
        // One flat array holds a count for each side, level and file, so a pawn affects structure
        // and rook files on its own board alone.
        int[] files = new int[2 * ChessGame.MAX_LEVELS * 8];
        foreach (PieceColor side in (ReadOnlySpan<PieceColor>)[PieceColor.White, PieceColor.Black])
        {
            for (int i = 0; i < position.PieceCount(side); i++)
            {
                int square = position.PieceSquare(side, i);
                if ((position.CodeAt(square) & FastPosition.KIND_MASK) == (int)PieceType.Pawn)
                {
                    files[FileIndex(side, StackTables.LevelOf(square), StackTables.ColumnOf(square))]++;
                }
            }
        }

        return files;
    }

    /// <summary>The middlegame and endgame terms of one piece, from its own side's view.</summary>
    private static (int Mg, int Eg) PieceTerms(FastPosition position, int square, int code, PieceColor side, int[] pawnFiles)
    {
        bool white = side == PieceColor.White;
        int column = StackTables.ColumnOf(square);
        int level = StackTables.LevelOf(square);
        // Rows are counted from the side's own back rank so one table serves both colours: a black
        // piece on board row 6 gets row 1. Columns are not mirrored.
        int row = white ? StackTables.RowOf(square) : 7 - StackTables.RowOf(square);
        int centre = Centrality(column, StackTables.RowOf(square));
        var kind = (PieceType)(code & FastPosition.KIND_MASK);
        int mg = VALUE_MG[(int)kind];
        int eg = VALUE_EG[(int)kind];
        switch (kind)
        {
            case PieceType.Pawn:
                mg += PAWN_MG[(row * 8) + column];
                eg += PAWN_EG_ROW[row];
                (int structureMg, int structureEg) = PawnStructure(position, square, side, row, pawnFiles);
                mg += structureMg;
                eg += structureEg;
                break;
            case PieceType.Knight:
                // The pattern reads as column 1 or column 6, both with row 0. The penalty touches
                // the middlegame alone and also applies to a knight that has moved back there.
                mg += KNIGHT_CENTRE[centre] - (row == 0 && column is 1 or 6 ? UNDEVELOPED_MINOR : 0);
                eg += KNIGHT_CENTRE[centre];
                break;
            case PieceType.Bishop:
                mg += BISHOP_CENTRE[centre] - (row == 0 && column is 2 or 5 ? UNDEVELOPED_MINOR : 0);
                eg += BISHOP_CENTRE[centre];
                break;
            case PieceType.Rook:
                int own = pawnFiles[FileIndex(side, level, column)];
                int theirs = pawnFiles[FileIndex(Other(side), level, column)];
                // One own pawn anywhere on the file, even behind the rook, cancels the bonus. With
                // no own pawn, an enemy pawn decides between half open and open.
                int file = own > 0 ? 0 : theirs > 0 ? ROOK_HALF_OPEN : ROOK_OPEN;
                mg += file;
                eg += file / 2;
                break;
            case PieceType.Queen:
                mg += QUEEN_CENTRE[centre];
                eg += QUEEN_CENTRE[centre];
                break;
            case PieceType.King:
                // Off its home row the king loses by distance, whatever the column: on row 3 it
                // pays three times KING_ADVANCE_MG.
                mg += row == 0 ? KING_HOME_MG[column] : -KING_ADVANCE_MG * row;
                eg += KING_CENTRE_EG[centre];
                break;
        }

        if (kind is PieceType.Knight or PieceType.Bishop or PieceType.Rook or PieceType.Queen)
        {
            // Measured against the usual reach for the kind, so a cramped piece gets a negative
            // term.
            int reach = Mobility(position, square, kind, side) - MOBILITY_USUAL[(int)kind];
            mg += reach * MOBILITY_MG[(int)kind];
            eg += reach * MOBILITY_EG[(int)kind];
            if (position.Levels > 1)
            {
                // A queen collects both level bonuses, a rook or bishop one, and a knight none.
                int levels = (kind is PieceType.Rook or PieceType.Queen ? CLIMB_BONUS * ClimbReach(position, square) : 0)
                    + (kind is PieceType.Bishop or PieceType.Queen ? PLANE_BONUS * PlaneReach(position, square) : 0);
                mg += levels;
                eg += levels;
            }
        }

        return (mg, eg);
    }

    /// <summary>Doubled, isolated and passed, judged on the pawn's own board.</summary>
    private static (int Mg, int Eg) PawnStructure(FastPosition position, int square, PieceColor side, int row, int[] pawnFiles)
    {
        int level = StackTables.LevelOf(square);
        int column = StackTables.ColumnOf(square);
        int mg = 0;
        int eg = 0;
        // Each pawn on the file pays this itself, so two doubled pawns cost their side the penalty
        // twice.
        if (pawnFiles[FileIndex(side, level, column)] > 1)
        {
            mg -= DOUBLED_PAWN;
            eg -= DOUBLED_PAWN;
        }

        // The column checks keep the index inside its level: column -1 on level 1 would read
        // column 7 of level 0.
        bool neighbours = (column > 0 && pawnFiles[FileIndex(side, level, column - 1)] > 0)
            || (column < 7 && pawnFiles[FileIndex(side, level, column + 1)] > 0);
        if (!neighbours)
        {
            mg -= ISOLATED_PAWN;
            eg -= ISOLATED_PAWN;
        }

        if (IsPassed(position, square, side))
        {
            mg += PASSED_MG[row];
            eg += PASSED_EG[row];
        }

        return (mg, eg);
    }

    /// <summary>No enemy pawn ahead of it on its file or the two beside it, on its board.</summary>
    private static bool IsPassed(FastPosition position, int square, PieceColor side)
    {
        int level = StackTables.LevelOf(square);
        int column = StackTables.ColumnOf(square);
        int step = side == PieceColor.White ? 1 : -1;
        PieceColor enemy = Other(side);
        // The scan starts one row ahead, so enemy pawns level with this one don't stop it from
        // being passed. Own pawns ahead don't either. A white pawn on row 4, column 0 is tested
        // against columns 0 and 1 of rows 5 to 7.
        for (int r = StackTables.RowOf(square) + step; r is >= 0 and < 8; r += step)
        {
            for (int c = Math.Max(0, column - 1); c <= Math.Min(7, column + 1); c++)
            {
                if (KindOf(position, c, r, level, enemy) == PieceType.Pawn)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Early in the game, on the king's own board: the pawns in front of it, the enemy pieces within
    /// two steps of it, a king that has walked off without castling and the castling still to come.
    /// </summary>
    private static int KingSafety(FastPosition position, PieceColor side, int phase)
    {
        int king = position.KingSquare(side);
        // At phase 0 the middlegame sum has no weight in the blend, so the work can be skipped; a
        // negative square means there is no king to judge.
        if (phase == 0 || king < 0)
        {
            return 0;
        }

        int level = StackTables.LevelOf(king);
        int column = StackTables.ColumnOf(king);
        int kingRow = StackTables.RowOf(king);
        bool white = side == PieceColor.White;
        int forward = white ? 1 : -1;
        PieceColor enemy = Other(side);
        int score = 0;
        for (int c = Math.Max(0, column - 1); c <= Math.Min(7, column + 1); c++)
        {
            // Each file pays at most once: a pawn directly ahead hides one a row further on. A
            // king on an edge column has just two files to collect from.
            if (IsOnBoard(kingRow + forward) && KindOf(position, c, kingRow + forward, level, side) == PieceType.Pawn)
            {
                score += SHIELD_NEAR;
            }
            else if (IsOnBoard(kingRow + (2 * forward)) && KindOf(position, c, kingRow + (2 * forward), level, side) == PieceType.Pawn)
            {
                score += SHIELD_FAR;
            }
        }

        int danger = 0;
        for (int r = Math.Max(0, kingRow - 2); r <= Math.Min(7, kingRow + 2); r++)
        {
            for (int c = Math.Max(0, column - 2); c <= Math.Min(7, column + 2); c++)
            {
                // Presence in the window counts, not whether the piece attacks anything. Empty
                // squares and own pieces come back as kind 0 and read entry 0 of the table.
                danger += KING_ATTACKER[(int)KindOf(position, c, r, level, enemy)];
            }
        }

        // Evaluated left to right, the division truncates before the doubling: a quotient of 7.9
        // becomes 7 and costs 14, not 15. Since the blend also weights mg by phase, this danger
        // fades twice as pieces leave.
        score -= danger * phase / FULL_PHASE * 2;
        return score + Castling(position, side, king);
    }

    /// <summary>
    /// Needed before KindOf, since squares are numbered 64 to a level: row 8 on level 0 would
    /// silently read row 0 of level 1.
    /// </summary>
    private static bool IsOnBoard(int row) => row is >= 0 and < 8;

    /// <summary>The kind of the piece of the side on the square; 0 for an empty square or the other side's piece.</summary>
    private static PieceType KindOf(FastPosition position, int column, int row, int level, PieceColor side)
    {
        int code = position.CodeAt((level * 64) + (row * 8) + column);
        return code != 0 && ((code & FastPosition.BLACK) != 0) == (side == PieceColor.Black)
            ? (PieceType)(code & FastPosition.KIND_MASK)
            : 0;
    }

    private static PieceColor Other(PieceColor side) => side == PieceColor.White ? PieceColor.Black : PieceColor.White;

    /// <summary>The squares a knight or a slider reaches on its own board, empty or held by the enemy.</summary>
    private static int Mobility(FastPosition position, int square, PieceType kind, PieceColor side)
    {
        int level = StackTables.LevelOf(square);
        int column = StackTables.ColumnOf(square);
        int row = StackTables.RowOf(square);
        if (kind == PieceType.Knight)
        {
            int jumps = 0;
            foreach ((int dc, int dr) in KNIGHT_JUMPS)
            {
                int c = column + dc;
                int r = row + dr;
                // Own pieces block a jump, while squares guarded by the enemy still count.
                jumps += c is >= 0 and < 8 && r is >= 0 and < 8 && KindOf(position, c, r, level, side) == 0 ? 1 : 0;
            }

            return jumps;
        }

        int squares = 0;
        // The two tests overlap on the queen, which therefore gets diagonals and straights; a
        // bishop passes the first alone and a rook the second.
        if (kind != PieceType.Rook)
        {
            squares += Rays(position, column, row, level, side, DIAGONALS);
        }

        if (kind != PieceType.Bishop)
        {
            squares += Rays(position, column, row, level, side, STRAIGHTS);
        }

        return squares;
    }

    private static int Rays(FastPosition position, int column, int row, int level, PieceColor side, (int Column, int Row)[] directions)
    {
        int squares = 0;
        foreach ((int dc, int dr) in directions)
        {
            int c = column + dc;
            int r = row + dr;
            while (c is >= 0 and < 8 && r is >= 0 and < 8)
            {
                int code = position.CodeAt((level * 64) + (r * 8) + c);
                if (code != 0)
                {
                    // The first piece met ends the ray and adds one if it is an enemy. From column
                    // 0, a rook facing an enemy on column 3 counts 3 squares along the row, but 2
                    // if the piece is its own.
                    squares += ((code & FastPosition.BLACK) != 0) != (side == PieceColor.Black) ? 1 : 0;
                    break;
                }

                squares++;
                c += dc;
                r += dr;
            }
        }

        return squares;
    }
}
