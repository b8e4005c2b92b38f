using System.Globalization;

namespace Chess;

/// <summary>
/// The move score: a sum of weighted terms for material won, leaving or entering attacked squares,
/// the safety of the other pieces, the enemy king's freedom, threats, pawn advance, the two mating
/// patterns and a little chance. The difficulty decides which terms take part.
/// </summary>
public partial class AiSearch
{
    public const float CO_VALUE_FOR_CAPTURING_PIECE = 2.0f;
    public const float CO_VALUE_PAWN_CAPTURING_ENEMY = 3.0f;
    public const float CO_VALUE_FOR_ENDANGERING_THE_PIECE = 1.1f;
    public const float CO_VALUE_FOR_ESCAPING_FROM_DANGEROUS_SOURCE = 1.2f;
    public const float CO_VALUE_FOR_ENDANGERING_AN_ENEMY_PIECE = 0.5f;
    public const float CO_VALUE_IMMOBILIZING_KING = 1.0f;
    public const float CO_VALUE_PAWN_FORWARD_MOVEMENT = 1.0f;
    public const float ENEMY_KING_POSSIBLE_MOVE_SCORE = 0.1f;
    public const float RANDOM_NORMAL_MAX = 0.001f;
    public const float RANDOM_EASY_MAX = 10.0f;
    public const bool PRINT_BEST_MOVE_SCORE = false;

    /// <summary>Saving the own king by taking its attacker, in the hard game.</summary>
    private const float SAVING_KING_SCORE = 140f;

    /// <summary>Any pawn move in the promotion test, so the pawns run.</summary>
    private const float PROMOTION_TEST_PAWN_SCORE = 10f;

    private const float THREAT_RANDOM_MIN = 0.8f;
    private const float THREAT_RANDOM_MAX = 1.0f;

    private GameMode mGameMode;
    private int mLevelAmount;
    private int mWhiteStartLevel;
    private int mBlackStartLevel;

    /// <summary>A square for the safety tests of the other pieces, reused.</summary>
    private readonly Position mSquare = new();

    /// <summary>The score of one legal move of ours; higher is better.</summary>
    public float CalculateMoveScore(PossibleMove possibleMove, bool printScores)
    {
        mScoringMove = possibleMove;
        mMovedGrid = null;
        try
        {
            return Score(possibleMove, printScores);
        }
        finally
        {
            mScoringMove = null;
            mMovedGrid = null;
        }
    }

    /// <summary>Whether no enemy piece attacks or covers the square; the piece is not consulted.</summary>
    public bool IsPositionSafe(Position pos)
    {
        for (int i = 0; i < enemyPieces.Count; i++)
        {
            Piece enemy = enemyPieces[i];
            if (enemy is PawnPiece pawn)
            {
                if (pawn.CouldPawnCaptureEnemyIfEnemyWasThere(pos))
                {
                    return false;
                }

                continue;
            }

            MoveType verdict = EnemyGrid(i)[pos.level, pos.row, pos.column];
            if (verdict == MoveType.Can || verdict == MoveType.Take || verdict == MoveType.CantBecauseAllyPieceIsThere)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The safety of the square with the piece imagined there.</summary>
    public bool WouldPieceBeSafeAtPosition(Position pos, Piece ourPiece)
    {
        Imagine(ourPiece, pos);
        bool safe = IsPositionSafe(pos);
        ourPiece.SetPosition(mHome);
        return safe;
    }

    /// <summary>Material won; in the hard game only when the capturer would be safe where it lands.</summary>
    public float CalculateCaptureScore(PossibleMove possibleMove)
    {
        if (possibleMove.moveType == MoveType.EnPassant)
        {
            return 1f;
        }

        // Only a capture scores; the safety test below would not change a zero.
        if (possibleMove.moveType != MoveType.Take)
        {
            return 0f;
        }

        Piece piece = possibleMove.piece!;
        if (aiDifficulty == AiDifficulty.HARD && !WouldPieceBeSafeAtPosition(possibleMove.dst, piece))
        {
            return 0f;
        }

        Piece? victim = chessGame.GetPiece(possibleMove.dst);
        if (victim == null)
        {
            return 0f;
        }

        float score = victim.GetPoint() * CO_VALUE_FOR_CAPTURING_PIECE;
        if (piece.Type == PieceType.Pawn)
        {
            score *= CO_VALUE_PAWN_CAPTURING_ENEMY;
        }

        return score;
    }

    /// <summary>The penalty for moving onto an attacked square.</summary>
    public float CalculateAvoidingScore(PossibleMove possibleMove) =>
        possibleMove.piece!.GetPoint() * CO_VALUE_FOR_ENDANGERING_THE_PIECE;

    /// <summary>The bonus for leaving an attacked square for a safe one.</summary>
    public float CalculateEscapingFromDangerousSquareScore(PossibleMove possibleMove)
    {
        Piece piece = possibleMove.piece!;
        if (IsPositionSafe(possibleMove.src))
        {
            return 0f;
        }

        if (WouldPieceBeSafeAtPosition(possibleMove.dst, piece))
        {
            return piece.GetPoint() * CO_VALUE_FOR_ESCAPING_FROM_DANGEROUS_SOURCE;
        }

        Info(piece.ToString() + " wouldn't be safe at " + possibleMove.dst.ToString());
        return 0f;
    }

    /// <summary>Whether every other piece of ours stands on a square no enemy attacks.</summary>
    public bool WillHisFriendsBeSafe(PossibleMove possibleMove, bool printLog)
    {
        Position square = mSquare;
        for (int i = 0; i < ourPieces.Count; i++)
        {
            Piece friend = ourPieces[i];
            if (ReferenceEquals(friend, possibleMove.piece))
            {
                continue;
            }

            square.SetAsPiecePosition(friend);
            if (!IsPositionSafe(square))
            {
                if (printLog)
                {
                    Info(friend.ToString() + " is in danger at " + square.ToString());
                }

                return false;
            }
        }

        return true;
    }

    /// <summary>A penalty for each square the enemy king could step to, the legality filter left out.</summary>
    public float CalculateEnemyKingNotHavingPossibleMoveScore()
    {
        if (enemyKing == null)
        {
            return 0f;
        }

        // The enemy king's grid reads nothing the hypothetical placement changes: counted once a turn.
        if (mEnemyKingMoveCount < 0)
        {
            MoveType[,,] grid = EnemyGrid(enemyKing);
            int count = 0;
            foreach (MoveType verdict in grid)
            {
                if (verdict == MoveType.Can || verdict == MoveType.Take || verdict == MoveType.Castling)
                {
                    count++;
                }
            }

            mEnemyKingMoveCount = count;
        }

        return -mEnemyKingMoveCount * ENEMY_KING_POSSIBLE_MOVE_SCORE;
    }

    /// <summary>
    /// Whether, with the piece on the destination, every square the enemy king may legally step to
    /// is one the piece reaches.
    /// </summary>
    public bool WillWeImmobilizeEnemyKing(PossibleMove move)
    {
        if (enemyKing == null)
        {
            return false;
        }

        Piece piece = move.piece!;
        MoveType[,,] ours = MovedGrid(move);
        MoveType[,,] kingGrid = EnemyGrid(enemyKing);
        MoveType[,,] open = KingScratch(kingGrid);
        // Only the king's squares the piece does not reach can decide; ask the legality filter about those alone.
        bool anyOpen = false;
        int levels = kingGrid.GetLength(0);
        for (int level = 0; level < levels; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    MoveType reach = ours[level, row, column];
                    bool open1 = kingGrid[level, row, column] == MoveType.Can && reach != MoveType.Can
                        && reach != MoveType.Take;
                    open[level, row, column] = open1 ? MoveType.Can : MoveType.CantReach;
                    anyOpen |= open1;
                }
            }
        }

        if (!anyOpen)
        {
            return true;
        }

        Imagine(piece, move.dst);
        chessGame.MarkIllegalMoves(enemyKing, open);
        piece.SetPosition(mHome);
        foreach (MoveType verdict in open)
        {
            if (verdict == MoveType.Can)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Half the value of the enemy pieces the piece would attack from the destination, a little varied.</summary>
    public float CalculateThreatingEnemyPieceScore(PossibleMove possibleMove)
    {
        MoveType[,,] grid = MovedGrid(possibleMove);
        float sum = 0f;
        for (int i = 0; i < enemyPieces.Count; i++)
        {
            Piece enemy = enemyPieces[i];
            MoveType verdict = grid[enemy.Level, enemy.Row, enemy.Column];
            if (verdict == MoveType.EnPassant)
            {
                sum += 1f;
            }
            else if (verdict == MoveType.Take)
            {
                sum += enemy.GetPoint();
            }
        }

        return sum * CO_VALUE_FOR_ENDANGERING_AN_ENEMY_PIECE * Random(THREAT_RANDOM_MIN, THREAT_RANDOM_MAX);
    }

    /// <summary>A pawn changing row.</summary>
    public bool IsPawnMovingForward(PossibleMove possibleMove) =>
        possibleMove.piece!.Type == PieceType.Pawn && possibleMove.src.row != possibleMove.dst.row;

    /// <summary>Taking the piece that attacks our king.</summary>
    public float CalculateSavingKingScore(PossibleMove possibleMove)
    {
        Piece? target = chessGame.GetPiece(possibleMove.dst);
        if (target == null || ourKing == null)
        {
            return 0f;
        }

        MoveType[,,] grid = target.Color == enemyColor ? EnemyGrid(target) : target.WhereCanMove(chessGame);
        if (grid[ourKing.Level, ourKing.Row, ourKing.Column] != MoveType.Take)
        {
            return 0f;
        }

        Info("We will save King with " + possibleMove.ToString());
        return SAVING_KING_SCORE;
    }

    /// <summary>Whether a piece of ours other than a pawn or knight stands attacked, the mover counted on its destination.</summary>
    public bool WillThereBeEndangeredNonPawnAndNonKnightPiece(PossibleMove possibleMove)
    {
        Position square = mSquare;
        for (int i = 0; i < ourPieces.Count; i++)
        {
            Piece piece = ourPieces[i];
            if (piece.Type == PieceType.Pawn || piece.Type == PieceType.Knight)
            {
                continue;
            }

            if (ReferenceEquals(piece, possibleMove.piece))
            {
                square.Copy(possibleMove.dst);
            }
            else
            {
                square.SetAsPiecePosition(piece);
            }

            if (!IsPositionSafe(square))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether another legal move captures more than twice the moving piece's value.</summary>
    public bool AreWeAbleToCaptureEnemyPieceWithAnotherMove(PossibleMove currentPossibleMove)
    {
        if (possibleMoves == null)
        {
            return false;
        }

        float limit = 2f * currentPossibleMove.piece!.GetPoint();
        for (int i = 0; i < possibleMoves.Count; i++)
        {
            PossibleMove other = possibleMoves[i];
            if (!ReferenceEquals(other, currentPossibleMove) && CalculateCaptureScore(other) > limit)
            {
                return true;
            }
        }

        return false;
    }

    private float Score(PossibleMove move, bool printScores)
    {
        Piece piece = move.piece!;
        if (printScores)
        {
            Info("Printing scores for " + move.ToString());
        }

        float scholar = aiDifficulty switch
        {
            AiDifficulty.HARD => CalculateScholarsMateScoreHard(move),
            AiDifficulty.NORMAL => CalculateScholarsMateScoreNormal(move),
            _ => CalculateScholarsMateScoreEasy(move),
        };
        float score = scholar;
        PrintTerm(printScores, "Scholar's Mate score: ", scholar);
        bool destinationSafe = IsPositionSafe(move.dst);
        if (scholar > 0f)
        {
            bool endangered = WillThereBeEndangeredNonPawnAndNonKnightPiece(move);
            bool betterCapture = AreWeAbleToCaptureEnemyPieceWithAnotherMove(move);
            if (!endangered && !betterCapture)
            {
                return scholar;
            }

            score = 0f;
        }

        if (aiDifficulty == AiDifficulty.EASY && piece.Type != PieceType.Queen)
        {
            return Random(0f, RANDOM_EASY_MAX);
        }

        float capture = CalculateCaptureScore(move);
        score += capture;
        PrintTerm(printScores, "Capture score: ", capture);
        if (aiDifficulty == AiDifficulty.NORMAL)
        {
            score += Random(0f, RANDOM_NORMAL_MAX);
        }

        if (destinationSafe)
        {
            score += CalculateEscapingFromDangerousSquareScore(move);
            if (printScores)
            {
                PrintTerm(true, "Escaping from dangerous square score: ", CalculateEscapingFromDangerousSquareScore(move));
            }

            if (WillHisFriendsBeSafe(move, printScores))
            {
                score += CalculateEnemyKingNotHavingPossibleMoveScore();
                float stair = CalculateStairMateScore(move);
                score += stair;
                PrintTerm(printScores, "Stair mate score: ", stair);
                float immobilizing = 0f;
                if (WillWeImmobilizeEnemyKing(move))
                {
                    immobilizing = enemyKing!.GetPoint() * CO_VALUE_IMMOBILIZING_KING;
                    score += immobilizing;
                }

                PrintTerm(printScores, "Immobilizing enemy King score: ", immobilizing);
                if (stair <= 0f)
                {
                    float threat = CalculateThreatingEnemyPieceScore(move);
                    score += threat;
                    PrintTerm(printScores, "Enemy threat score: ", threat);
                }
            }

            if (IsPawnMovingForward(move))
            {
                score += piece.GetPoint() * CO_VALUE_PAWN_FORWARD_MOVEMENT;
            }
        }
        else
        {
            score -= CalculateAvoidingScore(move);
            if (printScores)
            {
                PrintTerm(true, "Avoiding score: ", CalculateAvoidingScore(move));
            }
        }

        if (aiDifficulty == AiDifficulty.HARD)
        {
            score += CalculateSavingKingScore(move);
            if (printScores)
            {
                PrintTerm(true, "Saving King score: ", CalculateSavingKingScore(move));
            }
        }

        float randomized = Random(0f, RANDOM_NORMAL_MAX);
        score += randomized;
        PrintTerm(printScores, "Randomized score: ", randomized);
        if (mGameMode == GameMode.AI_TEST_PROMOTION && piece.Type == PieceType.Pawn)
        {
            score += PROMOTION_TEST_PAWN_SCORE;
        }

        if (printScores)
        {
            Info("Total: " + score.ToString("0.000", CultureInfo.InvariantCulture) + "\n");
        }

        return score;
    }

    private void PrintTerm(bool printScores, string label, float value)
    {
        if (printScores)
        {
            Info(label + value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
