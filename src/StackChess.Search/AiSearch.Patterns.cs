
namespace Chess;

/// <summary>
/// Two patterns of the move score: the stair mate of two heavy pieces against a king near its
/// edge, and short tables of opening moves per difficulty that are played first while they are
/// available and safe.
/// </summary>
public partial class AiSearch
{
    public const float STAIR_MATTING_VALUE = 50.0f;
    public const float SCHOLARS_MATE_SCORE = 30.0f;

    /// <summary>The stair-mate score of a heavy piece that already covers the line beside the king.</summary>
    private const float STAIR_COVERING_VALUE = 45f;

    /// <summary>The edge of the board nearest to the enemy king.</summary>
    public enum StairMatteDirection
    {
        LEFT = 0,
        RIGHT = 1,
        FORWARD = 2,
        BACK = 3,
    }

    /// <summary>What a table row asks beyond piece, source and destination.</summary>
    private enum TableCondition
    {
        None,
        DestinationSafe,
        SameLevel,
        OtherLevel,
        FromStartLevel,
        FromStartLevelToLevel0,
        SingleLevel,
        SeveralLevels,
    }

    /// <summary>Any column or any row of a table square.</summary>
    private const int ANY = -1;

    // The opening tables: piece, from (column, row), to (column, row), condition, score above SCHOLARS_MATE_SCORE.
    private static readonly OpeningRow[] EASY_TABLE =
    [
        new(PieceType.Pawn, 4, 6, ANY, 4, TableCondition.DestinationSafe, 6f),
        new(PieceType.Pawn, 4, 6, ANY, 5, TableCondition.DestinationSafe, 5.5f),
        new(PieceType.Knight, 6, 7, 5, 5, TableCondition.None, 5f),
        new(PieceType.Knight, 1, 7, 2, 5, TableCondition.None, 4f),
        new(PieceType.Bishop, 2, 7, 2, 5, TableCondition.OtherLevel, 3f),
        new(PieceType.Pawn, 6, 6, ANY, 5, TableCondition.None, 2f),
        new(PieceType.Pawn, 7, 6, ANY, 4, TableCondition.None, 1f),
        new(PieceType.Rook, 0, ANY, 3, 7, TableCondition.OtherLevel, 0f),
    ];

    private static readonly OpeningRow[] NORMAL_TABLE =
    [
        new(PieceType.Pawn, 4, 6, ANY, 4, TableCondition.DestinationSafe, 8f),
        new(PieceType.Pawn, 4, 6, ANY, 5, TableCondition.DestinationSafe, 7.5f),
        new(PieceType.Bishop, 2, 7, ANY, 5, TableCondition.SameLevel, 7f),
        new(PieceType.Knight, 6, 7, 7, 5, TableCondition.None, 6f),
        new(PieceType.Knight, 1, 7, 3, 7, TableCondition.None, 5f),
        new(PieceType.Knight, 3, 7, 3, 5, TableCondition.None, 4f),
        new(PieceType.Pawn, 0, 6, ANY, 4, TableCondition.None, 3f),
        new(PieceType.Pawn, 0, 6, ANY, 5, TableCondition.None, 2.5f),
        new(PieceType.Pawn, 1, 6, ANY, 4, TableCondition.DestinationSafe, 2f),
        new(PieceType.Pawn, 1, 6, ANY, 5, TableCondition.DestinationSafe, 1.5f),
        new(PieceType.Rook, 0, 7, 4, 7, TableCondition.FromStartLevelToLevel0, 1f),
        new(PieceType.Knight, 2, 5, 5, 4, TableCondition.SingleLevel, 0f),
        new(PieceType.Knight, 3, 5, 4, 5, TableCondition.SeveralLevels, 0f),
    ];

    private static readonly OpeningRow[] HARD_BLACK_TABLE =
    [
        new(PieceType.Pawn, 4, 6, ANY, 4, TableCondition.DestinationSafe, 4f),
        new(PieceType.Pawn, 4, 6, ANY, 5, TableCondition.DestinationSafe, 3.5f),
        new(PieceType.Queen, 3, 7, 5, 5, TableCondition.None, 3f),
        new(PieceType.Rook, 0, 7, 3, 7, TableCondition.FromStartLevel, 2f),
        new(PieceType.Bishop, 2, 7, ANY, 5, TableCondition.SameLevel, 1f),
        new(PieceType.Bishop, 5, 7, ANY, 3, TableCondition.SameLevel, 0f),
    ];

    private static readonly OpeningRow[] HARD_WHITE_TABLE =
    [
        new(PieceType.Pawn, 4, 1, ANY, 3, TableCondition.DestinationSafe, 4f),
        new(PieceType.Pawn, 4, 1, ANY, 2, TableCondition.DestinationSafe, 3.5f),
        new(PieceType.Queen, 3, 0, 5, 5, TableCondition.None, 3f),
        new(PieceType.Rook, 0, 0, 3, 0, TableCondition.FromStartLevel, 2f),
        new(PieceType.Bishop, 2, 7, ANY, 5, TableCondition.SameLevel, 1f),
        new(PieceType.Bishop, 5, 0, ANY, 5, TableCondition.SameLevel, 0f),
    ];

    /// <summary>
    /// 50 when a rook or queen checks the enemy king from the destination while another of ours
    /// covers the line beside the king; 45 when the piece itself already covers that line; else 0.
    /// </summary>
    public float CalculateStairMateScore(PossibleMove possibleMove)
    {
        Piece piece = possibleMove.piece!;
        if ((piece.Type != PieceType.Rook && piece.Type != PieceType.Queen) || enemyKing == null)
        {
            return 0f;
        }

        bool hasPartner = false;
        bool covered = false;
        int cutColumn = enemyKing.Column;
        int cutRow = enemyKing.Row;
        int cutLevel = enemyKing.Level;
        switch (StairDirection(enemyKing.Row, enemyKing.Column))
        {
            case StairMatteDirection.BACK:
                cutRow++;
                break;
            case StairMatteDirection.FORWARD:
                cutRow--;
                break;
            case StairMatteDirection.LEFT:
                cutColumn++;
                break;
            default:
                cutColumn--;
                break;
        }

        bool cutOnBoard = chessGame.IsOnBoard(cutColumn, cutRow, cutLevel);
        for (int i = 0; i < ourPieces.Count && !covered; i++)
        {
            Piece partner = ourPieces[i];
            if (ReferenceEquals(partner, piece) || (partner.Type != PieceType.Rook && partner.Type != PieceType.Queen))
            {
                continue;
            }

            hasPartner = true;
            covered = cutOnBoard && Reaches(OwnGrid(partner)[cutLevel, cutRow, cutColumn]);
        }

        if (!hasPartner)
        {
            return 0f;
        }

        if (covered && MovedGrid(possibleMove)[enemyKing.Level, enemyKing.Row, enemyKing.Column] == MoveType.Take)
        {
            Info(piece.ToString() + "at " + possibleMove.src.ToString() + " CAN stair matte from "
                + possibleMove.dst.ToString());
            return STAIR_MATTING_VALUE;
        }

        return cutOnBoard && Reaches(OwnGrid(piece)[cutLevel, cutRow, cutColumn]) ? STAIR_COVERING_VALUE : 0f;
    }

    /// <summary>The edge nearest to a king on (column, row); rows win ties, then the back and the left edge.</summary>
    public static StairMatteDirection StairDirection(int row, int column)
    {
        int nearest = Math.Min(Math.Min(row, 7 - row), Math.Min(column, 7 - column));
        if (nearest == row)
        {
            return StairMatteDirection.BACK;
        }

        if (nearest == 7 - row)
        {
            return StairMatteDirection.FORWARD;
        }

        return nearest == column ? StairMatteDirection.LEFT : StairMatteDirection.RIGHT;
    }

    /// <summary>The easy opening table, on Black's squares whichever side the computer plays.</summary>
    public float CalculateScholarsMateScoreEasy(PossibleMove possibleMove) => TableScore(EASY_TABLE, possibleMove);

    /// <summary>The normal opening table, on Black's squares whichever side the computer plays.</summary>
    public float CalculateScholarsMateScoreNormal(PossibleMove possibleMove) => TableScore(NORMAL_TABLE, possibleMove);

    /// <summary>The hard opening table of the computer's side.</summary>
    public float CalculateScholarsMateScoreHard(PossibleMove possibleMove) =>
        TableScore(aiColor == PieceColor.White ? HARD_WHITE_TABLE : HARD_BLACK_TABLE, possibleMove);

    private static bool Reaches(MoveType verdict) =>
        verdict == MoveType.Can || verdict == MoveType.Take || verdict == MoveType.Castling;

    /// <summary>The score of the first row the move matches; a row whose condition fails lets the later rows try.</summary>
    private float TableScore(OpeningRow[] table, PossibleMove move)
    {
        Piece piece = move.piece!;
        for (int i = 0; i < table.Length; i++)
        {
            ref readonly OpeningRow row = ref table[i];
            if (row.Piece == piece.Type && Matches(row.FromColumn, move.src.column) && Matches(row.FromRow, move.src.row)
                && Matches(row.ToColumn, move.dst.column) && Matches(row.ToRow, move.dst.row)
                && Holds(row.Condition, move))
            {
                return SCHOLARS_MATE_SCORE + row.Offset;
            }
        }

        return 0f;
    }

    private static bool Matches(int wanted, int actual) => wanted == ANY || wanted == actual;

    private bool Holds(TableCondition condition, PossibleMove move)
    {
        int startLevel = aiColor == PieceColor.White ? mWhiteStartLevel : mBlackStartLevel;
        return condition switch
        {
            TableCondition.DestinationSafe => IsPositionSafe(move.dst),
            TableCondition.SameLevel => move.src.level == move.dst.level,
            TableCondition.OtherLevel => move.src.level != move.dst.level,
            TableCondition.FromStartLevel => move.src.level == startLevel,
            TableCondition.FromStartLevelToLevel0 => move.src.level == startLevel && move.dst.level == 0,
            TableCondition.SingleLevel => mLevelAmount < 2,
            TableCondition.SeveralLevels => mLevelAmount >= 2,
            _ => true,
        };
    }

    /// <summary>One row of an opening table.</summary>
    private readonly record struct OpeningRow(PieceType Piece, int FromColumn, int FromRow, int ToColumn, int ToRow,
        TableCondition Condition, float Offset);
}
