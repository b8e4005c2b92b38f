namespace Chess;

/// <summary>
/// The expert search's static judgement of a position, in hundredths of a pawn for White. Each term
/// has a middlegame and an endgame weight, blended by how much of the armies' pieces is left:
/// - material, and a pair of bishops;
/// - piece-square terms on the piece's own board (pawns toward the centre and, late, forward; knights
///   and bishops off the rim; a king behind its pawns early and in the middle late);
/// - pawn structure on each board: doubled, isolated and passed pawns;
/// - development and castling: minor pieces still at home, a king that has left its square without
///   castling, the right to castle still held;
/// - king safety on the king's own board: the pawns in front of it and the enemy pieces near it;
/// - mobility: the squares the knights and sliders reach on their own board;
/// - and, once one side is clearly ahead, a push of the other side's king toward the rim and of the
///   stronger king toward it, so a won game gets mated.
/// Rows are read from each side's own end, so the judgement of a position and of its mirror image
/// (colours swapped, board turned) are opposite.
/// </summary>
public static class ExpertEvaluation
{
    /// <summary>Hundredths of a pawn per point of a piece's value.</summary>
    public const int SCALE = 100;

    /// <summary>Middlegame and endgame values of the kinds, indexed by <see cref="PieceType"/> (the king's is not counted).</summary>
    private static readonly int[] VALUE_MG = [0, 100, 320, 330, 500, 950, 0];

    private static readonly int[] VALUE_EG = [0, 120, 310, 330, 540, 980, 0];

    /// <summary>What each kind adds to the game's phase; the whole of both armies is <see cref="FULL_PHASE"/>.</summary>
    private static readonly int[] PHASE = [0, 0, 1, 1, 2, 4, 0];

    private const int FULL_PHASE = 24;

    private const int BISHOP_PAIR = 30;

    /// <summary>A pawn's middlegame bonus by file and row from its own side: the centre pawns are wanted forward.</summary>
    private static readonly int[] PAWN_MG =
    [
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, -10, -10, 0, 0, 0,
        0, 0, 5, 10, 10, 0, -5, 0,
        -5, 0, 10, 22, 22, 5, -5, -5,
        0, 5, 12, 25, 25, 12, 5, 0,
        10, 15, 20, 30, 30, 20, 15, 10,
        40, 40, 40, 40, 40, 40, 40, 40,
        0, 0, 0, 0, 0, 0, 0, 0,
    ];

    /// <summary>A pawn's endgame bonus by row from its own side.</summary>
    private static readonly int[] PAWN_EG_ROW = [0, 0, 5, 12, 24, 40, 65, 0];

    /// <summary>Knights and bishops by distance from the middle (<see cref="Centrality"/>, 0 in the middle, 6 in a corner).</summary>
    private static readonly int[] KNIGHT_CENTRE = [25, 18, 10, 0, -12, -25, -40];

    private static readonly int[] BISHOP_CENTRE = [12, 10, 6, 2, -4, -10, -16];

    private static readonly int[] QUEEN_CENTRE = [6, 5, 4, 2, 0, -4, -8];

    /// <summary>The king late in the game: toward the middle.</summary>
    private static readonly int[] KING_CENTRE_EG = [30, 25, 16, 8, -4, -18, -30];

    /// <summary>The king early in the game, by file on its home row: tucked away on the wings.</summary>
    private static readonly int[] KING_HOME_MG = [15, 25, 15, -5, -10, -10, 25, 20];

    /// <summary>Per row the king stands off its home row early in the game.</summary>
    private const int KING_ADVANCE_MG = 25;

    private const int DOUBLED_PAWN = 12;
    private const int ISOLATED_PAWN = 12;

    /// <summary>A passed pawn's bonus by row from its own side, middlegame and endgame.</summary>
    private static readonly int[] PASSED_MG = [0, 5, 8, 15, 28, 45, 70, 0];

    private static readonly int[] PASSED_EG = [0, 10, 15, 30, 55, 90, 140, 0];

    /// <summary>A knight or a bishop still on its start square, early in the game.</summary>
    private const int UNDEVELOPED_MINOR = 15;

    /// <summary>A king that has moved without castling while still on the middle files, early in the game.</summary>
    private const int KING_LEFT_HOME = 30;

    /// <summary>For the chance to castle still held, early in the game.</summary>
    private const int CASTLING_RIGHT = 10;

    /// <summary>Per pawn of the own side straight or aslant in front of the king, one and two rows ahead.</summary>
    private const int SHIELD_NEAR = 12;

    private const int SHIELD_FAR = 6;

    /// <summary>Per enemy piece within two steps of the king, by kind; scaled by the game's phase.</summary>
    private static readonly int[] KING_ATTACKER = [0, 0, 10, 10, 14, 30, 0];

    /// <summary>A rook on a file without pawns of its own side, and without any pawn.</summary>
    private const int ROOK_HALF_OPEN = 12;

    private const int ROOK_OPEN = 22;

    /// <summary>Per square reached, middlegame and endgame, by kind; a piece reaching its usual number scores about nothing.</summary>
    private static readonly int[] MOBILITY_MG = [0, 0, 4, 4, 2, 1, 0];

    private static readonly int[] MOBILITY_EG = [0, 0, 4, 4, 4, 2, 0];

    private static readonly int[] MOBILITY_USUAL = [0, 0, 4, 6, 6, 12, 0];

    /// <summary>For the side to move.</summary>
    private const int TEMPO = 10;

    /// <summary>The lead, in hundredths of a pawn, from which the stronger side hunts the king.</summary>
    private const int HUNTING_LEAD = 400;

    /// <summary>Per step of the weaker king away from the middle of its board.</summary>
    private const int RIM_BONUS = 6;

    /// <summary>Per step between the two kings, counting levels as steps.</summary>
    private const int KING_DISTANCE_PENALTY = 3;

    private static readonly (int Column, int Row)[] KNIGHT_JUMPS = [(1, 2), (2, 1), (2, -1), (1, -2), (-1, -2), (-2, -1), (-2, 1), (-1, 2)];
    private static readonly (int Column, int Row)[] DIAGONALS = [(1, 1), (1, -1), (-1, 1), (-1, -1)];
    private static readonly (int Column, int Row)[] STRAIGHTS = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>The pawns of each side by level and file, counted afresh for each judgement (one per thread).</summary>
    [ThreadStatic]
    private static int[]? tPawnFiles;

    /// <summary>The score of the position for White.</summary>
    public static int ForWhite(ChessGame game)
    {
        int levels = game.LevelCount;
        int[] pawnFiles = PawnFiles(game, levels);
        int mg = 0;
        int eg = 0;
        int phase = 0;
        int material = 0;
        int bishopsWhite = 0;
        int bishopsBlack = 0;
        Piece? whiteKing = null;
        Piece? blackKing = null;
        foreach (Piece piece in game.Pieces())
        {
            int kind = (int)piece.Type;
            int sign = piece.Color == PieceColor.White ? 1 : -1;
            phase += PHASE[kind];
            material += sign * VALUE_MG[kind];
            switch (piece.Type)
            {
                case PieceType.King:
                    if (sign > 0)
                    {
                        whiteKing = piece;
                    }
                    else
                    {
                        blackKing = piece;
                    }

                    break;
                case PieceType.Bishop:
                    bishopsWhite += sign > 0 ? 1 : 0;
                    bishopsBlack += sign < 0 ? 1 : 0;
                    break;
            }

            (int pieceMg, int pieceEg) = PieceTerms(game, piece, pawnFiles);
            mg += sign * pieceMg;
            eg += sign * pieceEg;
        }

        if (bishopsWhite >= 2)
        {
            mg += BISHOP_PAIR;
            eg += BISHOP_PAIR;
        }

        if (bishopsBlack >= 2)
        {
            mg -= BISHOP_PAIR;
            eg -= BISHOP_PAIR;
        }

        phase = Math.Min(phase, FULL_PHASE);
        foreach (Piece? king in (ReadOnlySpan<Piece?>)[whiteKing, blackKing])
        {
            if (king != null)
            {
                mg += (king.Color == PieceColor.White ? 1 : -1) * KingSafety(game, king, phase);
            }
        }

        int score = ((mg * phase) + (eg * (FULL_PHASE - phase))) / FULL_PHASE;
        score += game.CurrentPlayer == PieceColor.White ? TEMPO : -TEMPO;
        return score + Hunt(material, whiteKing, blackKing);
    }

    /// <summary>The score for the side to move.</summary>
    public static int ForSideToMove(ChessGame game)
    {
        int score = ForWhite(game);
        return game.CurrentPlayer == PieceColor.White ? score : -score;
    }

    /// <summary>Index of a side's pawn count on a level's file: White first, then Black.</summary>
    private static int FileIndex(int side, int level, int column) => (((side * ChessGame.MAX_LEVELS) + level) * 8) + column;

    private static int[] PawnFiles(ChessGame game, int levels)
    {
        int[] files = tPawnFiles ??= new int[2 * ChessGame.MAX_LEVELS * 8];
        Array.Clear(files, 0, files.Length);
        foreach (Piece piece in game.Pieces())
        {
            if (piece.Type == PieceType.Pawn)
            {
                files[FileIndex(piece.Color == PieceColor.White ? 0 : 1, piece.Level, piece.Column)]++;
            }
        }

        return files;
    }

    /// <summary>The middlegame and endgame terms of one piece, from its own side's view.</summary>
    private static (int Mg, int Eg) PieceTerms(ChessGame game, Piece piece, int[] pawnFiles)
    {
        bool white = piece.Color == PieceColor.White;
        int side = white ? 0 : 1;
        int row = white ? piece.Row : 7 - piece.Row;
        int column = piece.Column;
        int centre = Centrality(column, piece.Row);
        int kind = (int)piece.Type;
        int mg = VALUE_MG[kind];
        int eg = VALUE_EG[kind];
        switch (piece.Type)
        {
            case PieceType.Pawn:
                mg += PAWN_MG[(row * 8) + column];
                eg += PAWN_EG_ROW[row];
                (int structureMg, int structureEg) = PawnStructure(game, piece, side, row, pawnFiles);
                mg += structureMg;
                eg += structureEg;
                break;
            case PieceType.Knight:
                mg += KNIGHT_CENTRE[centre] - (row == 0 && piece.FirstMove ? UNDEVELOPED_MINOR : 0);
                eg += KNIGHT_CENTRE[centre];
                break;
            case PieceType.Bishop:
                mg += BISHOP_CENTRE[centre] - (row == 0 && piece.FirstMove ? UNDEVELOPED_MINOR : 0);
                eg += BISHOP_CENTRE[centre];
                break;
            case PieceType.Rook:
                int own = pawnFiles[FileIndex(side, piece.Level, column)];
                int theirs = pawnFiles[FileIndex(1 - side, piece.Level, column)];
                int file = own > 0 ? 0 : theirs > 0 ? ROOK_HALF_OPEN : ROOK_OPEN;
                mg += file;
                eg += file / 2;
                break;
            case PieceType.Queen:
                mg += QUEEN_CENTRE[centre];
                eg += QUEEN_CENTRE[centre];
                break;
            case PieceType.King:
                mg += row == 0 ? KING_HOME_MG[column] : -KING_ADVANCE_MG * row;
                eg += KING_CENTRE_EG[centre];
                break;
        }

        if (piece.Type is PieceType.Knight or PieceType.Bishop or PieceType.Rook or PieceType.Queen)
        {
            int reach = Mobility(game, piece) - MOBILITY_USUAL[kind];
            mg += reach * MOBILITY_MG[kind];
            eg += reach * MOBILITY_EG[kind];
        }

        return (mg, eg);
    }

    /// <summary>Doubled, isolated and passed, judged on the pawn's own board.</summary>
    private static (int Mg, int Eg) PawnStructure(ChessGame game, Piece pawn, int side, int row, int[] pawnFiles)
    {
        int level = pawn.Level;
        int column = pawn.Column;
        int mg = 0;
        int eg = 0;
        if (pawnFiles[FileIndex(side, level, column)] > 1)
        {
            mg -= DOUBLED_PAWN;
            eg -= DOUBLED_PAWN;
        }

        bool neighbours = (column > 0 && pawnFiles[FileIndex(side, level, column - 1)] > 0)
            || (column < 7 && pawnFiles[FileIndex(side, level, column + 1)] > 0);
        if (!neighbours)
        {
            mg -= ISOLATED_PAWN;
            eg -= ISOLATED_PAWN;
        }

        if (IsPassed(game, pawn))
        {
            mg += PASSED_MG[row];
            eg += PASSED_EG[row];
        }

        return (mg, eg);
    }

    /// <summary>No enemy pawn ahead of it on its file or the two beside it, on its board.</summary>
    private static bool IsPassed(ChessGame game, Piece pawn)
    {
        int step = pawn.Color == PieceColor.White ? 1 : -1;
        for (int r = pawn.Row + step; r is >= 0 and < 8; r += step)
        {
            for (int c = Math.Max(0, pawn.Column - 1); c <= Math.Min(7, pawn.Column + 1); c++)
            {
                if (game.PieceAt(c, r, pawn.Level) is { Type: PieceType.Pawn } other && other.Color != pawn.Color)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Early in the game: the pawns in front of the king, the enemy pieces within two steps of it on
    /// its board, a king that has walked off without castling and the castling still to come.
    /// </summary>
    private static int KingSafety(ChessGame game, Piece king, int phase)
    {
        if (phase == 0)
        {
            return 0;
        }

        bool white = king.Color == PieceColor.White;
        int forward = white ? 1 : -1;
        int home = white ? 0 : 7;
        int score = 0;
        for (int c = Math.Max(0, king.Column - 1); c <= Math.Min(7, king.Column + 1); c++)
        {
            if (IsOwnPawn(game, c, king.Row + forward, king.Level, king.Color))
            {
                score += SHIELD_NEAR;
            }
            else if (IsOwnPawn(game, c, king.Row + (2 * forward), king.Level, king.Color))
            {
                score += SHIELD_FAR;
            }
        }

        int danger = 0;
        for (int r = Math.Max(0, king.Row - 2); r <= Math.Min(7, king.Row + 2); r++)
        {
            for (int c = Math.Max(0, king.Column - 2); c <= Math.Min(7, king.Column + 2); c++)
            {
                if (game.PieceAt(c, r, king.Level) is Piece near && near.Color != king.Color)
                {
                    danger += KING_ATTACKER[(int)near.Type];
                }
            }
        }

        score -= danger * phase / FULL_PHASE * 2;
        if (king.FirstMove)
        {
            bool kingSide = game.PieceAt(7, home, king.Level) is { Type: PieceType.Rook, FirstMove: true };
            bool queenSide = game.PieceAt(0, home, king.Level) is { Type: PieceType.Rook, FirstMove: true };
            score += (kingSide || queenSide) ? CASTLING_RIGHT : 0;
        }
        else if (king.Row == home && king.Column is >= 3 and <= 5)
        {
            score -= KING_LEFT_HOME;
        }

        return score;
    }

    private static bool IsOwnPawn(ChessGame game, int column, int row, int level, PieceColor color) =>
        row is >= 0 and < 8 && game.PieceAt(column, row, level) is { Type: PieceType.Pawn } pawn && pawn.Color == color;

    /// <summary>The squares a knight or a slider reaches on its own board, empty or held by the enemy.</summary>
    private static int Mobility(ChessGame game, Piece piece)
    {
        if (piece.Type == PieceType.Knight)
        {
            int jumps = 0;
            foreach ((int dc, int dr) in KNIGHT_JUMPS)
            {
                jumps += Reaches(game, piece, piece.Column + dc, piece.Row + dr) ? 1 : 0;
            }

            return jumps;
        }

        int squares = 0;
        if (piece.Type != PieceType.Rook)
        {
            squares += Rays(game, piece, DIAGONALS);
        }

        if (piece.Type != PieceType.Bishop)
        {
            squares += Rays(game, piece, STRAIGHTS);
        }

        return squares;
    }

    private static int Rays(ChessGame game, Piece piece, (int Column, int Row)[] directions)
    {
        int squares = 0;
        foreach ((int dc, int dr) in directions)
        {
            int c = piece.Column + dc;
            int r = piece.Row + dr;
            while (c is >= 0 and < 8 && r is >= 0 and < 8)
            {
                Piece? other = game.PieceAt(c, r, piece.Level);
                if (other != null)
                {
                    squares += other.Color != piece.Color ? 1 : 0;
                    break;
                }

                squares++;
                c += dc;
                r += dr;
            }
        }

        return squares;
    }

    private static bool Reaches(ChessGame game, Piece piece, int column, int row) =>
        column is >= 0 and < 8 && row is >= 0 and < 8 && game.PieceAt(column, row, piece.Level)?.Color != piece.Color;

    /// <summary>The king hunt of the side that leads by <paramref name="lead"/> (for White; negative for Black).</summary>
    private static int Hunt(int lead, Piece? whiteKing, Piece? blackKing)
    {
        if (whiteKing == null || blackKing == null || Math.Abs(lead) < HUNTING_LEAD)
        {
            return 0;
        }

        Piece weak = lead > 0 ? blackKing : whiteKing;
        int distance = Math.Abs(whiteKing.Column - blackKing.Column) + Math.Abs(whiteKing.Row - blackKing.Row)
            + Math.Abs(whiteKing.Level - blackKing.Level);
        int hunt = (RIM_BONUS * DistanceFromMiddle(weak.Column, weak.Row)) - (KING_DISTANCE_PENALTY * distance);
        return lead > 0 ? hunt : -hunt;
    }

    /// <summary>Twice the steps from the middle of the board along the column and the row, 2 to 14.</summary>
    private static int DistanceFromMiddle(int column, int row) => Math.Abs((2 * column) - 7) + Math.Abs((2 * row) - 7);

    /// <summary>How far a square lies from the middle of its board: 0 for the four middle squares, 6 for a corner.</summary>
    private static int Centrality(int column, int row) => (DistanceFromMiddle(column, row) - 2) / 2;
}
