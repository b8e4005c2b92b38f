using System.Diagnostics;

namespace Chess;

/// <summary>
/// The EXPERT computer's search: alpha-beta over the rules' own moves on a game of its own (a copy
/// of the position, which it changes and puts back), deepened one ply at a time until its time is
/// up. Moves are tried best first (the move the table remembers for the position, captures of the
/// most valuable piece by the least valuable, two killer moves per ply, then by history); a
/// transposition table keyed by <see cref="ExpertZobrist"/> saves searching a position twice; the
/// leaves are settled by a capture-only quiescence search. A move is tried by committing it as the
/// game does, judged by the search itself, and taken back from a saved state; a move that leaves its own king attacked is dropped
/// there, so only legal moves are ever scored or played. Pawns reaching the last row become queens,
/// as the computer's promotion panel chooses. Everything is allocated once per search object, except
/// the grids the pieces hand out.
/// </summary>
public sealed class ExpertSearch
{
    /// <summary>The score of a mate now; a mate n plies away scores n less.</summary>
    public const int MATE = 1_000_000;

    /// <summary>Scores beyond this are mates.</summary>
    public const int MATE_BOUND = MATE - 1000;

    private const int INFINITY = MATE + 1;
    private const int MAX_PLY = 64;
    private const int MAX_DEPTH = 32;
    private const int QUIESCENCE_PLIES = 8;

    /// <summary>The table's size unless given: 2^18 slots, about 6 MB.</summary>
    public const int TABLE_BITS = 18;

    /// <summary>Iterations past the first that proved a mate, searched for a shorter one before stopping.</summary>
    private const int MATE_CONFIRM_DEPTH = 2;

    /// <summary>Moves of a node beyond which the quiet ones are searched one ply shallower first.</summary>
    private const int REDUCE_AFTER = 3;

    /// <summary>Moves of a node beyond which the quiet ones are searched two plies shallower first.</summary>
    private const int REDUCE_MORE_AFTER = 12;

    /// <summary>How much shallower the answer to a passed turn is searched.</summary>
    private const int NULL_MOVE_REDUCTION = 2;

    /// <summary>
    /// By remaining depth, how far the standing score may lie below alpha before quiet moves that
    /// give no check are not searched at all: they would not bring it back.
    /// </summary>
    private static readonly int[] FUTILITY_MARGIN = [0, 150, 450];

    private const int TABLE_MOVE_ORDER = 1 << 30;
    private const int CAPTURE_ORDER = 1 << 24;
    private const int KILLER_ORDER = 1 << 22;

    /// <summary>Margin of the quiescence's futility test: a capture that cannot lift the score this near alpha is skipped.</summary>
    private const int DELTA_MARGIN = 200;

    /// <summary>Value of each piece kind for ordering captures, indexed by <see cref="PieceType"/>.</summary>
    private static readonly int[] ORDER_VALUE = [0, 1, 3, 3, 5, 9, 100];

    private readonly ExpertTable mTable;
    private readonly int[][] mMoves = new int[MAX_PLY + QUIESCENCE_PLIES + 2][];
    private readonly int[][] mOrder = new int[MAX_PLY + QUIESCENCE_PLIES + 2][];
    private readonly GameState[] mStates = new GameState[MAX_PLY + QUIESCENCE_PLIES + 2];
    private readonly int[,] mKillers = new int[MAX_PLY + 2, 2];
    private readonly int[] mHistory = new int[2 * 7 * ChessGame.MAX_LEVELS * 64];
    private readonly Stopwatch mClock = new();

    /// <summary>The position keys of the current line, by ply, for telling a repetition.</summary>
    private readonly ulong[] mLineKeys = new ulong[MAX_PLY + 2];

    /// <summary>The keys of the positions the game went through before the root, oldest first.</summary>
    private ulong[] mGameKeys = [];
    private int mHistoryCount;
    private int[] mRootScores = [];

    /// <summary>The one grid every piece writes its moves into, read at once, so generating allocates nothing.</summary>
    private MoveType[,,] mGrid = new MoveType[0, 8, 8];

    /// <summary>The pieces of each side in board order, gathered for a ply's moves and the quiescence's captures.</summary>
    private readonly List<Piece> mMovers = new(32);
    private readonly List<Piece> mTargets = new(32);

    private ChessGame mGame = new();
    private long mDeadlineTicks;
    private bool mAborted;
    private CancellationToken mStop;

    /// <summary>A search with a table of 2^<paramref name="tableBits"/> slots.</summary>
    public ExpertSearch(int tableBits = TABLE_BITS)
    {
        mTable = new ExpertTable(tableBits);
        for (int i = 0; i < mMoves.Length; i++)
        {
            mMoves[i] = new int[256];
            mOrder[i] = new int[256];
            mStates[i] = new GameState();
        }
    }

    /// <summary>Positions visited by the latest search, quiescence included.</summary>
    public long Nodes { get; private set; }

    /// <summary>The deepest iteration the latest search completed.</summary>
    public int Depth { get; private set; }

    /// <summary>The latest search's score of its move for the side that moves, in hundredths of a pawn.</summary>
    public int Score { get; private set; }

    /// <summary>Real milliseconds the latest search took.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>The deepest iteration a search goes to (at most 32).</summary>
    public int DepthLimit { get; set; } = MAX_DEPTH;

    /// <summary>The positions after which a search stops, as when its time is up.</summary>
    public long NodeLimit { get; set; } = long.MaxValue;

    /// <summary>Told of each finished iteration, on the search's own thread.</summary>
    public Action<ExpertIteration>? IterationDone { get; set; }

    /// <summary>Encodes a move: the source and destination squares (<see cref="ExpertZobrist.Square"/>) and the verdict.</summary>
    public static int Encode(int from, int to, MoveType verdict) => from | (to << 9) | ((int)verdict << 18);

    public static int From(int move) => move & 511;

    public static int To(int move) => (move >> 9) & 511;

    public static MoveType Verdict(int move) => (MoveType)(move >> 18);

    /// <summary>Forgets what earlier searches learned, as for a new game.</summary>
    public void Reset()
    {
        mTable.Clear();
        Array.Clear(mHistory);
    }

    /// <summary>
    /// The best move of the side to move in <paramref name="game"/>, searched for about
    /// <paramref name="budgetMilliseconds"/> of real time (the first ply is always finished far
    /// enough to give a legal move), or null when that side has none. <paramref name="stop"/>, set
    /// from any thread, ends the search at the next position it visits, with the best move found so
    /// far. The game is changed during the search and left as it was; nothing else may use it meanwhile.
    /// <paramref name="history"/> holds the keys (<see cref="ExpertZobrist.Hash"/>) of the positions
    /// the game went through before this one, oldest first: reaching one again scores as a draw.
    /// </summary>
    public PossibleMove? FindMove(ChessGame game, double budgetMilliseconds, CancellationToken stop = default,
        IReadOnlyList<ulong>? history = null)
    {
        mGame = game;
        SetHistory(history);
        if (mGrid.GetLength(0) != game.LevelCount)
        {
            mGrid = new MoveType[game.LevelCount, 8, 8];
        }

        mStop = stop;
        mAborted = false;
        Nodes = 0;
        Depth = 0;
        Score = 0;
        mClock.Restart();
        double ticks = budgetMilliseconds * Stopwatch.Frequency / 1000.0;
        mDeadlineTicks = ticks >= long.MaxValue ? long.MaxValue : (long)ticks;
        mTable.NextGeneration();
        Array.Clear(mKillers);
        for (int i = 0; i < mHistory.Length; i++)
        {
            mHistory[i] /= 8;
        }

        int count = RootMoves();
        int best = 0;
        if (count == 1)
        {
            best = mMoves[0][0];
        }
        else if (count > 1)
        {
            best = Deepen(count);
        }

        mClock.Stop();
        Milliseconds = mClock.Elapsed.TotalMilliseconds;
        return best == 0 ? null : ToPossibleMove(best);
    }

    private void SetHistory(IReadOnlyList<ulong>? history)
    {
        mHistoryCount = history?.Count ?? 0;
        if (mGameKeys.Length < mHistoryCount)
        {
            mGameKeys = new ulong[mHistoryCount * 2];
        }

        for (int i = 0; i < mHistoryCount; i++)
        {
            mGameKeys[i] = history![i];
        }
    }

    /// <summary>
    /// Whether the position at <paramref name="ply"/> (its key already in the line) stood before, in
    /// this line or in the game: the side that repeats could repeat again, so it is scored as a draw.
    /// Only positions with the same side to move, an even number of plies back, can be equal.
    /// </summary>
    private bool IsRepetition(ulong key, int ply)
    {
        for (int back = ply - 2; back >= 0; back -= 2)
        {
            if (mLineKeys[back] == key)
            {
                return true;
            }
        }

        // the root is ply 0, so the game's last position (the other side to move) is one ply before it
        for (int i = mHistoryCount - 2 + (ply & 1); i >= 0; i -= 2)
        {
            if (mGameKeys[i] == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The legal moves of the root, kept in the first ply's list; gives their number. They are always
    /// sorted out whole, even when a stop is asked for at once, so a stopped search still has a legal move.
    /// </summary>
    private int RootMoves()
    {
        int count = Generate(0, false);
        int[] moves = mMoves[0];
        PieceColor mover = mGame.CurrentPlayer;
        GameState saved = mStates[0];
        mGame.SaveState(saved);
        int legal = 0;
        for (int i = 0; i < count; i++)
        {
            bool isLegal = TryMove(moves[i], mover);
            mGame.RestoreState(saved);
            if (isLegal)
            {
                moves[legal++] = moves[i];
            }
        }

        if (mRootScores.Length < legal)
        {
            mRootScores = new int[legal * 2];
        }

        Score = 0;
        for (int i = 0; i < legal; i++)
        {
            mRootScores[i] = OrderScore(moves[i], 0, 0);
        }

        return legal;
    }

    /// <summary>Iterative deepening at the root: each finished iteration's best move leads the next.</summary>
    private int Deepen(int count)
    {
        int[] moves = mMoves[0];
        int best = moves[0];
        mLineKeys[0] = ExpertZobrist.Hash(mGame);
        int maxDepth = Math.Clamp(DepthLimit, 1, MAX_DEPTH);
        for (int depth = 1; depth <= maxDepth; depth++)
        {
            SortRoot(count);
            int iterationBest = 0;
            int iterationScore = -INFINITY;
            int alpha = -INFINITY;
            GameState saved = mStates[0];
            mGame.SaveState(saved);
            PieceColor mover = mGame.CurrentPlayer;
            for (int i = 0; i < count; i++)
            {
                int move = moves[i];
                TryMove(move, mover);
                int score;
                if (IsCapture(move) && OnlyKingsLeft())
                {
                    score = 0;
                }
                else if (i == 0)
                {
                    score = -Search(depth - 1, -INFINITY, -alpha, 1, true);
                }
                else
                {
                    score = -Search(depth - 1, -alpha - 1, -alpha, 1, true);
                    if (score > alpha && !mAborted)
                    {
                        score = -Search(depth - 1, -INFINITY, -alpha, 1, true);
                    }
                }

                mGame.RestoreState(saved);
                if (mAborted)
                {
                    break;
                }

                mRootScores[i] = score;
                if (score > iterationScore)
                {
                    iterationScore = score;
                    iterationBest = move;
                }

                alpha = Math.Max(alpha, score);
            }

            if (iterationBest != 0)
            {
                // an unfinished iteration tried the previous best first, so what it found best so far is at least as good
                best = iterationBest;
                Score = iterationScore;
            }

            if (mAborted)
            {
                break;
            }

            Depth = depth;
            mTable.Store(mLineKeys[0], best, Score, depth, ExpertTable.EXACT);
            IterationDone?.Invoke(new ExpertIteration(depth, Nodes, mClock.Elapsed.TotalMilliseconds, Score, Line(best, depth)));

            // A proven mate is searched a little deeper for a shorter one, then played.
            int mateIn = MATE - Math.Abs(Score);
            if ((Math.Abs(Score) >= MATE_BOUND && depth >= mateIn + MATE_CONFIRM_DEPTH) || OutOfTime())
            {
                break;
            }
        }

        return best;
    }

    /// <summary>
    /// The line the table expects from the root: the best move, then each position's stored move
    /// while it is one of that position's legal moves, up to <paramref name="depth"/> moves and
    /// short of a repetition. The position is left as it was.
    /// </summary>
    private List<ExpertLineMove> Line(int best, int depth)
    {
        var line = new List<ExpertLineMove>(depth);
        GameState[] states = mStates;
        int move = best;
        int ply = 0;
        while (move != 0)
        {
            line.Add(new ExpertLineMove(SquareOf(From(move)), SquareOf(To(move)), IsPromotion(move)));
            mGame.SaveState(states[ply]);
            TryMove(move, mGame.CurrentPlayer);
            ply++;
            ulong key = ExpertZobrist.Hash(mGame);
            mLineKeys[ply] = key;
            move = 0;
            if (ply < depth && ply < MAX_PLY && !IsRepetition(key, ply)
                && mTable.Probe(key, out int stored, out _, out _, out _) && IsLegalHere(stored, ply))
            {
                move = stored;
            }
        }

        while (ply > 0)
        {
            mGame.RestoreState(states[--ply]);
        }

        return line;
    }

    /// <summary>Whether a move read from the table is a legal move of the position (a key's collision could give any).</summary>
    private bool IsLegalHere(int move, int ply)
    {
        int count = Generate(ply, false);
        int[] moves = mMoves[ply];
        for (int i = 0; i < count; i++)
        {
            if (moves[i] == move)
            {
                GameState saved = mStates[ply];
                mGame.SaveState(saved);
                bool legal = TryMove(move, mGame.CurrentPlayer);
                mGame.RestoreState(saved);
                return legal;
            }
        }

        return false;
    }

    private static Position SquareOf(int square) => new(square & 7, (square >> 3) & 7, square >> 6);

    /// <summary>Sorts the root moves by their latest scores, best first (insertion sort: the order is mostly kept).</summary>
    private void SortRoot(int count)
    {
        int[] moves = mMoves[0];
        for (int i = 1; i < count; i++)
        {
            int move = moves[i];
            int score = mRootScores[i];
            int j = i - 1;
            while (j >= 0 && mRootScores[j] < score)
            {
                moves[j + 1] = moves[j];
                mRootScores[j + 1] = mRootScores[j];
                j--;
            }

            moves[j + 1] = move;
            mRootScores[j + 1] = score;
        }
    }

    private int Search(int depth, int alpha, int beta, int ply, bool mayPass)
    {
        if (OutOfTime())
        {
            return 0;
        }

        // Repetition: a position seen before in this line or in the game is a draw.
        ulong key = ExpertZobrist.Hash(mGame);
        mLineKeys[Math.Min(ply, MAX_PLY)] = key;
        if (IsRepetition(key, Math.Min(ply, MAX_PLY)))
        {
            return 0;
        }

        bool inCheck = mGame.CheckState != CheckState.NoCheck;
        if (inCheck && ply < MAX_PLY / 2)
        {
            depth++;
        }

        if (depth <= 0 || ply >= MAX_PLY)
        {
            return Quiesce(alpha, beta, ply, 0);
        }

        Nodes++;
        int tableMove = 0;
        if (mTable.Probe(key, out int storedMove, out int stored, out int storedDepth, out byte bound))
        {
            tableMove = storedMove;
            stored = FromTable(stored, ply);
            if (storedDepth >= depth
                && (bound == ExpertTable.EXACT || (bound == ExpertTable.LOWER && stored >= beta)
                    || (bound == ExpertTable.UPPER && stored <= alpha)))
            {
                return stored;
            }
        }

        bool principal = beta - alpha > 1;
        int standing = inCheck ? -INFINITY : ExpertEvaluation.ForSideToMove(mGame);
        if (mayPass && !principal && !inCheck && depth > NULL_MOVE_REDUCTION && standing >= beta
            && Math.Abs(beta) < MATE_BOUND && HasPieceBesidesPawns(mGame.CurrentPlayer))
        {
            // If even passing keeps the score above beta, a real move will too.
            GameState beforePass = mStates[ply];
            mGame.SaveState(beforePass);
            mGame.PassTurnUnjudged();
            int passed = -Search(depth - 1 - NULL_MOVE_REDUCTION, -beta, -beta + 1, ply + 1, false);
            mGame.RestoreState(beforePass);
            if (mAborted)
            {
                return 0;
            }

            if (passed >= beta)
            {
                return passed >= MATE_BOUND ? beta : passed;
            }
        }

        bool futile = !principal && !inCheck && depth < FUTILITY_MARGIN.Length
            && standing + FUTILITY_MARGIN[depth] <= alpha;
        int count = Generate(ply, false);
        int[] moves = mMoves[ply];
        int[] order = mOrder[ply];
        for (int i = 0; i < count; i++)
        {
            order[i] = OrderScore(moves[i], tableMove, ply);
        }

        GameState saved = mStates[ply];
        mGame.SaveState(saved);
        PieceColor mover = mGame.CurrentPlayer;
        int startAlpha = alpha;
        int best = -INFINITY;
        int bestMove = 0;
        int legal = 0;
        for (int i = 0; i < count; i++)
        {
            int move = PickNext(moves, order, i, count);
            bool quiet = Verdict(move) == MoveType.Can && !IsPromotion(move);
            if (!TryMove(move, mover))
            {
                mGame.RestoreState(saved);
                continue;
            }

            legal++;
            if (futile && quiet && mGame.CheckState == CheckState.NoCheck)
            {
                mGame.RestoreState(saved);
                best = Math.Max(best, standing + FUTILITY_MARGIN[depth]);
                continue;
            }

            int score;
            if (IsCapture(move) && OnlyKingsLeft())
            {
                score = 0;
            }
            else if (legal == 1)
            {
                score = -Search(depth - 1, -beta, -alpha, ply + 1, true);
            }
            else
            {
                int reduction = 0;
                if (quiet && !inCheck && depth >= 3 && legal > REDUCE_AFTER && mGame.CheckState == CheckState.NoCheck)
                {
                    reduction = legal > REDUCE_MORE_AFTER && depth >= 4 ? 2 : 1;
                }

                score = -Search(depth - 1 - reduction, -alpha - 1, -alpha, ply + 1, true);
                if (score > alpha && !mAborted && (reduction > 0 || score < beta))
                {
                    score = -Search(depth - 1, -beta, -alpha, ply + 1, true);
                }
            }

            mGame.RestoreState(saved);
            if (mAborted)
            {
                return 0;
            }

            if (score > best)
            {
                best = score;
                bestMove = move;
            }

            if (score > alpha)
            {
                alpha = score;
            }

            if (alpha >= beta)
            {
                if (quiet)
                {
                    RememberQuietCutoff(move, ply, depth);
                }

                break;
            }
        }

        if (legal == 0)
        {
            // checkmate or stalemate
            return inCheck ? -(MATE - ply) : 0;
        }

        byte kind = best >= beta ? ExpertTable.LOWER : best > startAlpha ? ExpertTable.EXACT : ExpertTable.UPPER;
        mTable.Store(key, bestMove, ToTable(best, ply), depth, kind);
        return best;
    }

    /// <summary>Settles a leaf by captures alone: the side to move may also stand on the position as it is.</summary>
    private int Quiesce(int alpha, int beta, int ply, int qply)
    {
        if (OutOfTime())
        {
            return 0;
        }

        Nodes++;
        int standing = ExpertEvaluation.ForSideToMove(mGame);
        if (standing >= beta || qply >= QUIESCENCE_PLIES)
        {
            return standing;
        }

        if (standing > alpha)
        {
            alpha = standing;
        }

        int slot = Math.Min(ply, MAX_PLY) + qply;
        int count = GenerateCaptures(slot);
        int[] moves = mMoves[slot];
        int[] order = mOrder[slot];
        for (int i = 0; i < count; i++)
        {
            order[i] = OrderScore(moves[i], 0, MAX_PLY + 1);
        }

        GameState saved = mStates[slot];
        mGame.SaveState(saved);
        PieceColor mover = mGame.CurrentPlayer;
        for (int i = 0; i < count; i++)
        {
            int move = PickNext(moves, order, i, count);
            if (standing + (CapturedValue(move) * ExpertEvaluation.SCALE) + DELTA_MARGIN < alpha && !IsPromotion(move))
            {
                continue;
            }

            if (!TryMove(move, mover))
            {
                mGame.RestoreState(saved);
                continue;
            }

            int score = OnlyKingsLeft() ? 0 : -Quiesce(-beta, -alpha, ply, qply + 1);
            mGame.RestoreState(saved);
            if (mAborted)
            {
                return 0;
            }

            if (score >= beta)
            {
                return score;
            }

            if (score > alpha)
            {
                alpha = score;
            }
        }

        return alpha;
    }

    /// <summary>
    /// The moves of the side to move into the ply's list, straight from the pieces' raw grids (the
    /// legality is tested when a move is tried); <paramref name="noisyOnly"/> keeps only captures and
    /// promotions. A castling is kept only when the rules' legality filter allows it, which also
    /// tests the square the king crosses.
    /// </summary>
    private int Generate(int ply, bool noisyOnly)
    {
        // A copy of the side's pieces: a castling's legality test may look at the rules' own list.
        mGame.FindAllPieces(mGame.CurrentPlayer, mMovers);
        int count = 0;
        foreach (Piece piece in mMovers)
        {
            count = AddMoves(ply, count, piece, ExpertZobrist.Square(piece.Column, piece.Row, piece.Level), noisyOnly);
        }

        return count;
    }

    /// <summary>
    /// The captures of the side to move into the ply's list, found by asking each of its pieces
    /// whether its raw grid would take each enemy piece (as the check test asks), without computing
    /// whole grids; a knight, whose answer needs its whole grid, computes it. En-passant captures and
    /// quiet promotions are left to the full search.
    /// </summary>
    private int GenerateCaptures(int ply)
    {
        PieceColor side = mGame.CurrentPlayer;
        mGame.FindAllPieces(side, mMovers);
        mGame.FindAllPieces(mGame.GetOpponentColor(side), mTargets);
        int count = 0;
        foreach (Piece piece in mMovers)
        {
            int from = ExpertZobrist.Square(piece.Column, piece.Row, piece.Level);
            if (mGame.NeedsWholeGrid(piece))
            {
                count = AddMoves(ply, count, piece, from, true);
                continue;
            }

            foreach (Piece target in mTargets)
            {
                if (target.Type != PieceType.King && ChessGame.MightTake(piece, target.Column, target.Row, target.Level)
                    && mGame.GivesTake(piece, target.Column, target.Row, target.Level))
                {
                    count = Add(ply, count, Encode(from, ExpertZobrist.Square(target.Column, target.Row, target.Level), MoveType.Take));
                }
            }
        }

        return count;
    }

    private int Add(int ply, int count, int move)
    {
        if (count == mMoves[ply].Length)
        {
            Array.Resize(ref mMoves[ply], count * 2);
            Array.Resize(ref mOrder[ply], count * 2);
        }

        mMoves[ply][count] = move;
        return count + 1;
    }

    private int AddMoves(int ply, int count, Piece piece, int from, bool noisyOnly)
    {
        MoveType[,,] grid = mGrid;
        piece.WhereCanMove(mGame, grid);
        Span<byte> cells = MoveGrid.Cells(grid);
        bool castlingChecked = false;
        for (int i = MoveGrid.NextReached(cells, 0); i >= 0; i = MoveGrid.NextReached(cells, i + 1))
        {
            var verdict = (MoveType)cells[i];
            if (!GameMoves.IsPlayable(verdict))
            {
                continue;
            }

            if (noisyOnly && verdict is MoveType.Can or MoveType.Castling && !PromotionRow.Promotes(piece, (i >> 3) & 7))
            {
                continue;
            }

            if (verdict == MoveType.Castling)
            {
                if (!castlingChecked)
                {
                    mGame.MarkIllegalMoves(piece, grid);
                    castlingChecked = true;
                }

                if ((MoveType)cells[i] != MoveType.Castling)
                {
                    continue;
                }
            }

            count = Add(ply, count, Encode(from, i, verdict));
        }

        return count;
    }

    /// <summary>
    /// Commits the move as the game does, but leaves the judging to the search (a mate or a
    /// stalemate is a node without a legal move); false when it leaves the mover's own king attacked.
    /// </summary>
    private bool TryMove(int move, PieceColor mover)
    {
        Piece piece = PieceOn(From(move))!;
        int to = To(move);
        mGame.CommitMoveUnjudged(piece, to & 7, (to >> 3) & 7, to >> 6, Verdict(move));
        return !mGame.IsKingAttacked(mover);
    }

    /// <summary>Whether the side has a piece other than pawns and its king, without which passing could be its best.</summary>
    private bool HasPieceBesidesPawns(PieceColor side)
    {
        foreach (Piece piece in mGame.Pieces(side))
        {
            if (piece.Type is not (PieceType.Pawn or PieceType.King))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsCapture(int move) => Verdict(move) is MoveType.Take or MoveType.EnPassant;

    /// <summary>Two bare kings: the rules call it a draw at once.</summary>
    private bool OnlyKingsLeft()
    {
        return mGame.Pieces().Length == mGame.Kings(PieceColor.White).Length + mGame.Kings(PieceColor.Black).Length;
    }

    private int OrderScore(int move, int tableMove, int ply)
    {
        if (move == tableMove)
        {
            return TABLE_MOVE_ORDER;
        }

        Piece piece = PieceOn(From(move))!;
        int victim = CapturedValue(move);
        if (victim > 0 || IsPromotion(move))
        {
            int promotion = IsPromotion(move) ? ORDER_VALUE[(int)PieceType.Queen] : 0;
            return CAPTURE_ORDER + ((victim + promotion) * 128) - ORDER_VALUE[(int)piece.Type];
        }

        if (ply <= MAX_PLY && (mKillers[ply, 0] == move || mKillers[ply, 1] == move))
        {
            return KILLER_ORDER;
        }

        return Math.Min(mHistory[HistoryIndex(piece, To(move))], KILLER_ORDER - 1);
    }

    /// <summary>Brings the best-ordered of the remaining moves to place <paramref name="index"/> and gives it.</summary>
    private static int PickNext(int[] moves, int[] order, int index, int count)
    {
        int best = index;
        for (int i = index + 1; i < count; i++)
        {
            if (order[i] > order[best])
            {
                best = i;
            }
        }

        (moves[index], moves[best]) = (moves[best], moves[index]);
        (order[index], order[best]) = (order[best], order[index]);
        return moves[index];
    }

    private void RememberQuietCutoff(int move, int ply, int depth)
    {
        if (mKillers[ply, 0] != move)
        {
            mKillers[ply, 1] = mKillers[ply, 0];
            mKillers[ply, 0] = move;
        }

        Piece piece = PieceOn(From(move))!;
        ref int history = ref mHistory[HistoryIndex(piece, To(move))];
        history = Math.Min(history + (depth * depth), KILLER_ORDER - 1);
    }

    private static int HistoryIndex(Piece piece, int to) =>
        (((piece.Color == PieceColor.White ? 0 : 7) + (int)piece.Type) * ChessGame.MAX_LEVELS * 64) + to;

    /// <summary>The value of what the move takes, by kind: a pawn for en passant, nothing for a quiet move.</summary>
    private int CapturedValue(int move)
    {
        switch (Verdict(move))
        {
            case MoveType.EnPassant:
                return ORDER_VALUE[(int)PieceType.Pawn];
            case MoveType.Take:
                Piece? victim = PieceOn(To(move));
                return victim == null ? 0 : ORDER_VALUE[(int)victim.Type];
            default:
                return 0;
        }
    }

    private bool IsPromotion(int move) => PieceOn(From(move)) is Piece piece && PromotionRow.Promotes(piece, (To(move) >> 3) & 7);

    private Piece? PieceOn(int square) => mGame.PieceAt(square & 7, (square >> 3) & 7, square >> 6);

    private bool OutOfTime()
    {
        if (!mAborted && (mStop.IsCancellationRequested || mClock.ElapsedTicks >= mDeadlineTicks || Nodes >= NodeLimit))
        {
            mAborted = true;
        }

        return mAborted;
    }

    /// <summary>Mate scores are stored as seen from the position itself, so a transposition at another ply reads them right.</summary>
    private static int ToTable(int score, int ply) =>
        score >= MATE_BOUND ? score + ply : score <= -MATE_BOUND ? score - ply : score;

    private static int FromTable(int score, int ply) =>
        score >= MATE_BOUND ? score - ply : score <= -MATE_BOUND ? score + ply : score;

    private PossibleMove ToPossibleMove(int move)
    {
        int from = From(move);
        int to = To(move);
        return new PossibleMove(PieceOn(from), new Position(from & 7, (from >> 3) & 7, from >> 6),
            new Position(to & 7, (to >> 3) & 7, to >> 6), Verdict(move));
    }
}
