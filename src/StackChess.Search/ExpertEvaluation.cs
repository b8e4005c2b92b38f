using System.Numerics;

namespace Chess;

/// <summary>
/// The expert search's static judgement of a position on the fast core, in hundredths of a pawn for
/// White. Each term has a middlegame and an endgame weight, blended by how much of the armies' pieces
/// is left:
/// - material, and a pair of bishops;
/// - piece-square terms on the piece's own board (pawns toward the centre and, late, forward; knights
///   and bishops off the rim; a king behind its pawns early and in the middle late);
/// - pawn structure on each board: doubled, isolated and passed pawns;
/// - development and castling: minor pieces still at home, a king that has left its square without
///   castling, the right to castle still held;
/// - king safety on the king's own board: the pawns in front of it and the enemy pieces near it;
/// - mobility: the squares the knights and sliders reach on their own board;
/// - on a stack, the levels: a piece's reach into the other levels (the free squares a rook or queen
///   can climb through, the free first steps of a bishop's or queen's diagonals through the levels),
///   and the king's safety from above and below (an enemy rook or queen that can drop straight onto
///   its level beside it, against an own piece covering it from straight above or below);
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
    internal static readonly int[] VALUE_MG = [0, 100, 320, 330, 500, 950, 0];

    internal static readonly int[] VALUE_EG = [0, 120, 310, 330, 540, 980, 0];

    /// <summary>What each kind adds to the game's phase; the whole of both armies is <see cref="FULL_PHASE"/>.</summary>
    internal static readonly int[] PHASE = [0, 0, 1, 1, 2, 4, 0];

    internal const int FULL_PHASE = 24;

    internal const int BISHOP_PAIR = 30;

    /// <summary>A pawn's middlegame bonus by file and row from its own side: the centre pawns are wanted forward.</summary>
    internal static readonly int[] PAWN_MG =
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
    internal static readonly int[] PAWN_EG_ROW = [0, 0, 5, 12, 24, 40, 65, 0];

    /// <summary>Knights and bishops by distance from the middle (<see cref="Centrality"/>, 0 in the middle, 6 in a corner).</summary>
    internal static readonly int[] KNIGHT_CENTRE = [25, 18, 10, 0, -12, -25, -40];

    internal static readonly int[] BISHOP_CENTRE = [12, 10, 6, 2, -4, -10, -16];

    internal static readonly int[] QUEEN_CENTRE = [6, 5, 4, 2, 0, -4, -8];

    /// <summary>The king late in the game: toward the middle.</summary>
    internal static readonly int[] KING_CENTRE_EG = [30, 25, 16, 8, -4, -18, -30];

    /// <summary>The king early in the game, by file on its home row: tucked away on the wings.</summary>
    internal static readonly int[] KING_HOME_MG = [15, 25, 15, -5, -10, -10, 25, 20];

    /// <summary>Per row the king stands off its home row early in the game.</summary>
    internal const int KING_ADVANCE_MG = 25;

    internal const int DOUBLED_PAWN = 12;
    internal const int ISOLATED_PAWN = 12;

    /// <summary>A passed pawn's bonus by row from its own side, middlegame and endgame.</summary>
    internal static readonly int[] PASSED_MG = [0, 5, 8, 15, 28, 45, 70, 0];

    internal static readonly int[] PASSED_EG = [0, 10, 15, 30, 55, 90, 140, 0];

    /// <summary>A knight or a bishop still on a start square of its kind, early in the game.</summary>
    internal const int UNDEVELOPED_MINOR = 15;

    /// <summary>A king that has moved without castling while still on the middle files, early in the game.</summary>
    internal const int KING_LEFT_HOME = 30;

    /// <summary>For the chance to castle still held, early in the game.</summary>
    internal const int CASTLING_RIGHT = 10;

    /// <summary>Per pawn of the own side straight or aslant in front of the king, one and two rows ahead.</summary>
    internal const int SHIELD_NEAR = 12;

    internal const int SHIELD_FAR = 6;

    /// <summary>Per enemy piece within two steps of the king, by kind; scaled by the game's phase.</summary>
    internal static readonly int[] KING_ATTACKER = [0, 0, 10, 10, 14, 30, 0];

    /// <summary>A rook on a file without pawns of its own side, and without any pawn.</summary>
    internal const int ROOK_HALF_OPEN = 12;

    internal const int ROOK_OPEN = 22;

    /// <summary>Per square reached, middlegame and endgame, by kind; a piece reaching its usual number scores about nothing.</summary>
    internal static readonly int[] MOBILITY_MG = [0, 0, 4, 4, 2, 1, 0];

    internal static readonly int[] MOBILITY_EG = [0, 0, 4, 4, 4, 2, 0];

    internal static readonly int[] MOBILITY_USUAL = [0, 0, 4, 6, 6, 12, 0];

    /// <summary>For the side to move.</summary>
    internal const int TEMPO = 10;

    /// <summary>The lead, in hundredths of a pawn, from which the stronger side hunts the king.</summary>
    internal const int HUNTING_LEAD = 400;

    /// <summary>Per step of the weaker king away from the middle of its board.</summary>
    internal const int RIM_BONUS = 6;

    /// <summary>Per step between the two kings, counting levels as steps.</summary>
    internal const int KING_DISTANCE_PENALTY = 3;

    /// <summary>Per free level a rook or queen can climb to, up or down.</summary>
    internal const int CLIMB_BONUS = 3;

    /// <summary>Per free first step of a bishop's or queen's diagonals through the levels.</summary>
    internal const int PLANE_BONUS = 3;

    /// <summary>Per enemy rook or queen with a free drop onto the king's level at the king's square or beside it.</summary>
    internal const int DROP_THREAT_PENALTY = 25;

    /// <summary>Per own piece straight above or below the king, shielding it from that side.</summary>
    internal const int COVER_BONUS = 8;

    /// <summary>
    /// Per side and kind (side × 7 + kind) and square of a level, the terms that depend on nothing
    /// but where the piece stands: its value, its piece-square bonus, and for the pieces that are
    /// scored by their reach, the usual reach taken off. Made from the weights above.
    /// </summary>
    private static readonly int[] PLACE_MG = PlaceTable(true);

    private static readonly int[] PLACE_EG = PlaceTable(false);

    /// <summary>The score of the position for White.</summary>
    public static int ForWhite(FastPosition position) => ForWhite(position, null);

    /// <summary>The score of the position for White, its pawns' terms read from and kept in <paramref name="pawnCache"/>.</summary>
    public static int ForWhite(FastPosition position, ExpertPawnCache? pawnCache)
    {
        if (pawnCache == null || !pawnCache.TryGet(position.PawnKey, out int mg, out int eg))
        {
            (mg, eg) = PawnTerms(position);
            pawnCache?.Store(position.PawnKey, mg, eg);
        }

        int phase = 0;
        int material = 0;
        bool tall = position.Levels > 1;
        for (int side = 0; side < 2; side++)
        {
            var color = (PieceColor)side;
            var enemy = (PieceColor)(side ^ 1);
            int sideMg = 0;
            int sideEg = 0;
            int sideMaterial = 0;
            int sidePhase = 0;
            int bishops = 0;
            for (int level = 0; level < position.Levels; level++)
            {
                ulong own = position.LevelPieces(color, level);
                if (own == 0)
                {
                    continue;
                }

                ulong occupied = own | position.LevelPieces(enemy, level);
                ulong ownPawns = position.LevelPieces(color, PieceType.Pawn, level);
                ulong enemyPawns = position.LevelPieces(enemy, PieceType.Pawn, level);
                int levelStart = level * 64;
                for (int kind = (int)PieceType.Pawn; kind <= (int)PieceType.King; kind++)
                {
                    ulong pieces = position.LevelPieces(color, (PieceType)kind, level);
                    if (pieces == 0)
                    {
                        continue;
                    }

                    int count = BitOperations.PopCount(pieces);
                    sideMaterial += count * VALUE_MG[kind];
                    sidePhase += count * PHASE[kind];
                    if (kind == (int)PieceType.Pawn)
                    {
                        // in the pawns' terms
                        continue;
                    }

                    int place = ((side * 7) + kind) * 64;
                    for (; pieces != 0; pieces &= pieces - 1)
                    {
                        int at = BitOperations.TrailingZeroCount(pieces);
                        sideMg += PLACE_MG[place + at];
                        sideEg += PLACE_EG[place + at];
                        switch ((PieceType)kind)
                        {
                            case PieceType.Knight:
                                int jumps = BitOperations.PopCount(LevelMasks.Knight(at) & ~own);
                                sideMg += jumps * MOBILITY_MG[kind];
                                sideEg += jumps * MOBILITY_EG[kind];
                                break;
                            case PieceType.Bishop:
                                int diagonals = BitOperations.PopCount(LevelMasks.Diagonals(at, occupied) & ~own);
                                int planes = tall ? PLANE_BONUS * PlaneReach(position, levelStart + at) : 0;
                                sideMg += (diagonals * MOBILITY_MG[kind]) + planes;
                                sideEg += (diagonals * MOBILITY_EG[kind]) + planes;
                                bishops++;
                                break;
                            case PieceType.Rook:
                                ulong file = LevelMasks.File(at & 7);
                                int open = (ownPawns & file) != 0 ? 0 : (enemyPawns & file) != 0 ? ROOK_HALF_OPEN : ROOK_OPEN;
                                int lines = BitOperations.PopCount(LevelMasks.Straights(at, occupied) & ~own);
                                int climbs = tall ? CLIMB_BONUS * ClimbReach(position, levelStart + at) : 0;
                                sideMg += open + (lines * MOBILITY_MG[kind]) + climbs;
                                sideEg += (open / 2) + (lines * MOBILITY_EG[kind]) + climbs;
                                break;
                            case PieceType.Queen:
                                int reach = BitOperations.PopCount((LevelMasks.Diagonals(at, occupied) | LevelMasks.Straights(at, occupied)) & ~own);
                                int levels = tall
                                    ? (CLIMB_BONUS * ClimbReach(position, levelStart + at)) + (PLANE_BONUS * PlaneReach(position, levelStart + at))
                                    : 0;
                                sideMg += (reach * MOBILITY_MG[kind]) + levels;
                                sideEg += (reach * MOBILITY_EG[kind]) + levels;
                                break;
                        }
                    }
                }
            }

            if (bishops >= 2)
            {
                sideMg += BISHOP_PAIR;
                sideEg += BISHOP_PAIR;
            }

            int sign = side == 0 ? 1 : -1;
            mg += sign * sideMg;
            eg += sign * sideEg;
            material += sign * sideMaterial;
            phase += sidePhase;
        }

        phase = Math.Min(phase, FULL_PHASE);
        mg += KingSafety(position, PieceColor.White, phase) - KingSafety(position, PieceColor.Black, phase);
        int score = ((mg * phase) + (eg * (FULL_PHASE - phase))) / FULL_PHASE;
        if (tall)
        {
            score += LevelSafety(position, PieceColor.White) - LevelSafety(position, PieceColor.Black);
        }

        score += position.SideToMove == PieceColor.White ? TEMPO : -TEMPO;
        return score + Hunt(position, material);
    }

    /// <summary>The score for the side to move, its pawns' terms read from and kept in <paramref name="pawnCache"/>.</summary>
    public static int ForSideToMove(FastPosition position, ExpertPawnCache? pawnCache = null)
    {
        int score = ForWhite(position, pawnCache);
        return position.SideToMove == PieceColor.White ? score : -score;
    }

    /// <summary>The pawns' place terms and structure, White's less Black's, middlegame and endgame: they depend on the pawns alone.</summary>
    private static (int Mg, int Eg) PawnTerms(FastPosition position)
    {
        int mg = 0;
        int eg = 0;
        for (int side = 0; side < 2; side++)
        {
            var color = (PieceColor)side;
            int sign = side == 0 ? 1 : -1;
            int place = ((side * 7) + (int)PieceType.Pawn) * 64;
            for (int level = 0; level < position.Levels; level++)
            {
                ulong ownPawns = position.LevelPieces(color, PieceType.Pawn, level);
                ulong enemyPawns = position.LevelPieces((PieceColor)(side ^ 1), PieceType.Pawn, level);
                for (ulong pawns = ownPawns; pawns != 0; pawns &= pawns - 1)
                {
                    int at = BitOperations.TrailingZeroCount(pawns);
                    (int structureMg, int structureEg) = PawnStructure(color, at, ownPawns, enemyPawns);
                    mg += sign * (PLACE_MG[place + at] + structureMg);
                    eg += sign * (PLACE_EG[place + at] + structureEg);
                }
            }
        }

        return (mg, eg);
    }

    /// <summary>The place terms of every side, kind and square of a level (see <see cref="PLACE_MG"/>).</summary>
    private static int[] PlaceTable(bool middlegame)
    {
        int[] table = new int[2 * 7 * 64];
        for (int side = 0; side < 2; side++)
        {
            for (int kind = (int)PieceType.Pawn; kind <= (int)PieceType.King; kind++)
            {
                for (int square = 0; square < 64; square++)
                {
                    table[(((side * 7) + kind) * 64) + square] = Place((PieceColor)side, (PieceType)kind, square, middlegame);
                }
            }
        }

        return table;
    }

    private static int Place(PieceColor side, PieceType kind, int square, bool middlegame)
    {
        int column = square & 7;
        int row = side == PieceColor.White ? square >> 3 : 7 - (square >> 3);
        int centre = Centrality(column, square >> 3);
        int value = middlegame ? VALUE_MG[(int)kind] : VALUE_EG[(int)kind];
        int usual = MOBILITY_USUAL[(int)kind] * (middlegame ? MOBILITY_MG[(int)kind] : MOBILITY_EG[(int)kind]);
        return kind switch
        {
            PieceType.Pawn => value + (middlegame ? PAWN_MG[(row * 8) + column] : PAWN_EG_ROW[row]),
            PieceType.Knight => value - usual + KNIGHT_CENTRE[centre]
                - (middlegame && row == 0 && column is 1 or 6 ? UNDEVELOPED_MINOR : 0),
            PieceType.Bishop => value - usual + BISHOP_CENTRE[centre]
                - (middlegame && row == 0 && column is 2 or 5 ? UNDEVELOPED_MINOR : 0),
            PieceType.Rook => value - usual,
            PieceType.Queen => value - usual + QUEEN_CENTRE[centre],
            _ => value + (!middlegame ? KING_CENTRE_EG[centre] : row == 0 ? KING_HOME_MG[column] : -KING_ADVANCE_MG * row),
        };
    }

    /// <summary>Doubled, isolated and passed, judged on the pawn's own board.</summary>
    private static (int Mg, int Eg) PawnStructure(PieceColor side, int at, ulong ownPawns, ulong enemyPawns)
    {
        int column = at & 7;
        int mg = 0;
        int eg = 0;
        ulong file = ownPawns & LevelMasks.File(column);
        if ((file & (file - 1)) != 0)
        {
            mg -= DOUBLED_PAWN;
            eg -= DOUBLED_PAWN;
        }

        if ((ownPawns & LevelMasks.Beside(column)) == 0)
        {
            mg -= ISOLATED_PAWN;
            eg -= ISOLATED_PAWN;
        }

        // passed: no enemy pawn ahead of it on its file or the two beside it, on its board
        if ((enemyPawns & LevelMasks.Ahead(side, at)) == 0)
        {
            int row = side == PieceColor.White ? at >> 3 : 7 - (at >> 3);
            mg += PASSED_MG[row];
            eg += PASSED_EG[row];
        }

        return (mg, eg);
    }

    /// <summary>
    /// Early in the game, on the king's own board: the pawns in front of it, the enemy pieces within
    /// two steps of it, a king that has walked off without castling and the castling still to come.
    /// </summary>
    private static int KingSafety(FastPosition position, PieceColor side, int phase)
    {
        int king = position.KingSquare(side);
        if (phase == 0 || king < 0)
        {
            return 0;
        }

        int level = StackTables.LevelOf(king);
        bool white = side == PieceColor.White;
        PieceColor enemy = Other(side);

        // per file beside or at the king's: a pawn one row ahead, else one two rows ahead
        ulong pawns = position.LevelPieces(side, PieceType.Pawn, level);
        ulong near = pawns & LevelMasks.ShieldNear(side, king & 63);
        ulong far = pawns & LevelMasks.ShieldFar(side, king & 63) & ~(white ? near << 8 : near >> 8);
        int score = (SHIELD_NEAR * BitOperations.PopCount(near)) + (SHIELD_FAR * BitOperations.PopCount(far));

        ulong zone = LevelMasks.KingZone(king & 63);
        int danger = 0;
        for (int kind = (int)PieceType.Knight; kind <= (int)PieceType.Queen; kind++)
        {
            danger += KING_ATTACKER[kind] * BitOperations.PopCount(zone & position.LevelPieces(enemy, (PieceType)kind, level));
        }

        score -= danger * phase / FULL_PHASE * 2;
        return score + Castling(position, side, king);
    }

    /// <summary>For the castling still to come, or against a king that has walked off its middle files without castling.</summary>
    internal static int Castling(FastPosition position, PieceColor side, int king)
    {
        int level = StackTables.LevelOf(king);
        int home = side == PieceColor.White ? 0 : 7;
        if ((position.CodeAt(king) & FastPosition.UNMOVED) != 0)
        {
            bool rookAtHome = IsUnmovedRook(position, (level * 64) + (home * 8) + 7, side)
                || IsUnmovedRook(position, (level * 64) + (home * 8), side);
            return rookAtHome ? CASTLING_RIGHT : 0;
        }

        return StackTables.RowOf(king) == home && StackTables.ColumnOf(king) is >= 3 and <= 5 ? -KING_LEFT_HOME : 0;
    }

    private static bool IsUnmovedRook(FastPosition position, int square, PieceColor side) =>
        position.CodeAt(square) == FastPosition.Code(PieceType.Rook, side, true);

    private static PieceColor Other(PieceColor side) => side == PieceColor.White ? PieceColor.Black : PieceColor.White;

    /// <summary>The free levels straight above and below the square, up to the first piece each way.</summary>
    internal static int ClimbReach(FastPosition position, int square)
    {
        int level = StackTables.LevelOf(square);
        int filled = position.FilledLevels(square & 63);
        int above = filled >> (level + 1);
        int up = above == 0 ? position.Levels - level - 1 : BitOperations.TrailingZeroCount(above);
        int below = filled & ((1 << level) - 1);
        int down = below == 0 ? level : level - 1 - (31 - BitOperations.LeadingZeroCount((uint)below));
        return up + down;
    }

    /// <summary>The free squares one diagonal step away in the square's two vertical planes.</summary>
    internal static int PlaneReach(FastPosition position, int square)
    {
        int[][] rays = position.Tables.PlaneRays;
        int free = 0;
        for (int plane = 0; plane < 2; plane++)
        {
            for (int direction = 0; direction < StackTables.PLANE_DIRECTIONS; direction++)
            {
                int[] ray = rays[StackTables.PlaneIndex(square, plane, direction)];
                if (ray.Length > 0 && position.CodeAt(ray[0]) == 0)
                {
                    free++;
                }
            }
        }

        return free;
    }

    /// <summary>
    /// The king's safety from the other levels: for its column and the eight around it, the first
    /// piece above and below its level, an enemy rook or queen there threatening to drop beside it
    /// (or onto it), an own piece straight above or below covering it.
    /// </summary>
    internal static int LevelSafety(FastPosition position, PieceColor side)
    {
        int king = position.KingSquare(side);
        if (king < 0)
        {
            return 0;
        }

        PieceColor enemy = side == PieceColor.White ? PieceColor.Black : PieceColor.White;
        int level = StackTables.LevelOf(king);
        int column = StackTables.ColumnOf(king);
        int row = StackTables.RowOf(king);
        int safety = 0;
        for (int dr = -1; dr <= 1; dr++)
        {
            for (int dc = -1; dc <= 1; dc++)
            {
                int c = column + dc;
                int r = row + dr;
                if ((uint)c >= 8u || (uint)r >= 8u)
                {
                    continue;
                }

                int columnSquare = (r * 8) + c;
                int filled = position.FilledLevels(columnSquare) & ~(1 << level);
                int climbers = position.Climbers(enemy, columnSquare);
                int above = filled & ~((2 << level) - 1);
                int below = filled & ((1 << level) - 1);
                int nearestAbove = above == 0 ? -1 : BitOperations.TrailingZeroCount(above);
                int nearestBelow = below == 0 ? -1 : 31 - BitOperations.LeadingZeroCount((uint)below);
                bool own = dc == 0 && dr == 0;
                safety += Judge(position, climbers, nearestAbove, columnSquare, side, own);
                safety += Judge(position, climbers, nearestBelow, columnSquare, side, own);
            }
        }

        return safety;
    }

    private static int Judge(FastPosition position, int climbers, int nearest, int columnSquare, PieceColor side, bool own)
    {
        if (nearest < 0)
        {
            return 0;
        }

        if ((climbers & (1 << nearest)) != 0)
        {
            return -DROP_THREAT_PENALTY;
        }

        int code = position.CodeAt((nearest * 64) + columnSquare);
        bool ours = ((code & FastPosition.BLACK) != 0) == (side == PieceColor.Black);
        return own && ours ? COVER_BONUS : 0;
    }

    /// <summary>The king hunt of the side that leads by <paramref name="lead"/> (for White; negative for Black).</summary>
    internal static int Hunt(FastPosition position, int lead)
    {
        int whiteKing = position.KingSquare(PieceColor.White);
        int blackKing = position.KingSquare(PieceColor.Black);
        if (whiteKing < 0 || blackKing < 0 || Math.Abs(lead) < HUNTING_LEAD)
        {
            return 0;
        }

        int weak = lead > 0 ? blackKing : whiteKing;
        int distance = Math.Abs(StackTables.ColumnOf(whiteKing) - StackTables.ColumnOf(blackKing))
            + Math.Abs(StackTables.RowOf(whiteKing) - StackTables.RowOf(blackKing))
            + Math.Abs(StackTables.LevelOf(whiteKing) - StackTables.LevelOf(blackKing));
        int hunt = (RIM_BONUS * DistanceFromMiddle(StackTables.ColumnOf(weak), StackTables.RowOf(weak)))
            - (KING_DISTANCE_PENALTY * distance);
        return lead > 0 ? hunt : -hunt;
    }

    /// <summary>Twice the steps from the middle of the board along the column and the row, 2 to 14.</summary>
    private static int DistanceFromMiddle(int column, int row) => Math.Abs((2 * column) - 7) + Math.Abs((2 * row) - 7);

    /// <summary>How far a square lies from the middle of its board: 0 for the four middle squares, 6 for a corner.</summary>
    internal static int Centrality(int column, int row) => (DistanceFromMiddle(column, row) - 2) / 2;
}
