using System.Diagnostics;

namespace Chess;

/// <summary>
/// The EXPERT computer's search: alpha-beta on the rules' fast core (<see cref="FastPosition"/>,
/// taken from the game, changed only by make and unmake), deepened one ply at a time until its time
/// is up. Moves are tried best first (the move the table remembers for the position, captures of the
/// most valuable piece by the least valuable, two killer moves per ply, then by history); a
/// transposition table keyed by the position's key saves searching a position twice; the leaves are
/// settled by a capture-only quiescence search, which leaves out captures that likely lose material.
/// Nodes off the principal line are cut or thinned where a deeper look would not change the result:
/// a static cut far above beta, a passed turn (null move), futility and late move pruning, late
/// move reductions, and a ply less where the table knows nothing. The core offers legal moves only,
/// so only legal moves are ever scored or played. Pawns reaching the last row become queens, as the
/// computer's promotion panel chooses. Everything is allocated once per search object.
/// </summary>
public sealed class ExpertSearch
{
    /// <summary>The score of a mate now; a mate n plies away scores n less.</summary>
    public const int MATE = 1_000_000;

    /// <summary>Scores beyond this are mates.</summary>
    public const int MATE_BOUND = MATE - 1000;

    private const int INFINITY = MATE + 1;
    private const int MAX_PLY = 64;
    /// <summary>The deepest iteration any search goes to.</summary>
    public const int MAX_DEPTH = 32;
    private const int QUIESCENCE_PLIES = 8;

    /// <summary>The table's size unless given: 2^18 slots, about 6 MB.</summary>
    public const int TABLE_BITS = 18;

    /// <summary>The first depth searched in an aspiration window, and the window's half width.</summary>
    private const int ASPIRATION_DEPTH = 5;

    private const int ASPIRATION_WINDOW = 50;

    /// <summary>Iterations past the first that proved a mate, searched for a shorter one before stopping.</summary>
    private const int MATE_CONFIRM_DEPTH = 2;

    /// <summary>Moves of a node beyond which the quiet ones are searched one ply shallower first.</summary>
    private const int REDUCE_AFTER = 3;

    /// <summary>
    /// By remaining depth and the number of moves tried, how much shallower a late quiet move is
    /// searched first: about ln(depth) × ln(moves) / 2, so a tall stack's hundreds of quiet moves
    /// cost little.
    /// </summary>
    private static readonly int[,] REDUCTION = Reductions();

    /// <summary>
    /// By remaining depth, the quiet moves a node beyond the principal line tries before it prunes
    /// the rest that give no check (late move pruning); none at greater depths.
    /// </summary>
    private static readonly int[] LATE_MOVE_LIMIT = [0, 6, 10, 16, 26];

    /// <summary>Root moves searched at full depth before the later quiet ones are reduced too.</summary>
    private const int ROOT_FULL_MOVES = 8;

    /// <summary>How much shallower the answer to a passed turn is searched, plus a ply for every four of depth.</summary>
    private const int NULL_MOVE_REDUCTION = 3;

    /// <summary>Per this much of the standing score above beta, a passed turn's answer is a ply shallower (two at most).</summary>
    private const int NULL_MOVE_MARGIN = 200;

    /// <summary>The least remaining depth at which a passed turn is tried.</summary>
    private const int NULL_MOVE_DEPTH = 3;

    /// <summary>
    /// Up to this remaining depth, a node off the principal line whose standing score beats beta by
    /// the margin for each ply left is cut at once.
    /// </summary>
    private const int STATIC_CUT_DEPTH = 6;

    private const int STATIC_CUT_MARGIN = 90;

    /// <summary>From this remaining depth a node with no move in the table is searched a ply shallower.</summary>
    private const int UNGUIDED_REDUCTION_DEPTH = 4;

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
    private readonly UndoRecord[] mUndos = new UndoRecord[MAX_PLY + QUIESCENCE_PLIES + 2];
    private readonly int[,] mKillers = new int[MAX_PLY + 2, 2];
    private readonly int[] mHistory = new int[2 * 7 * ChessGame.MAX_LEVELS * 64];
    private readonly Stopwatch mClock = new();

    /// <summary>The position keys of the current line, by ply, for telling a repetition.</summary>
    private readonly ulong[] mLineKeys = new ulong[MAX_PLY + 2];

    /// <summary>The keys of the positions the game went through before the root, oldest first.</summary>
    private ulong[] mGameKeys = [];
    private int mHistoryCount;
    private int[] mRootScores = [];

    /// <summary>Slots of the evaluation cache, a power of two.</summary>
    private const int EVALUATION_SLOTS = 1 << 16;

    private readonly ulong[] mEvaluationKeys = new ulong[EVALUATION_SLOTS];
    private readonly int[] mEvaluations = new int[EVALUATION_SLOTS];
    private readonly ExpertPawnCache mPawnCache = new();

    /// <summary>The game asked about, read only to name the piece of the move found.</summary>
    private ChessGame mGame = new();

    /// <summary>The position searched, taken from the game.</summary>
    private FastPosition mPosition = null!;
    private long mDeadlineTicks;
    private bool mAborted;
    private CancellationToken mStop;

    /// <summary>A search with a table of 2^<paramref name="tableBits"/> slots.</summary>
    public ExpertSearch(int tableBits = TABLE_BITS)
    {
        mTable = new ExpertTable(tableBits);
        for (int i = 0; i < mMoves.Length; i++)
        {
            mMoves[i] = new int[FastPerft.MAX_MOVES];
            mOrder[i] = new int[FastPerft.MAX_MOVES];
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

    private static int From(int move) => PackedMove.From(move);

    private static int To(int move) => PackedMove.To(move);

    private static MoveType Verdict(int move) => PackedMove.Verdict(move);

    /// <summary>Forgets what earlier searches learned, as for a new game.</summary>
    public void Reset()
    {
        mTable.Clear();
        Array.Clear(mHistory);
    }

    /// <summary>
    /// The best move of the side to move in <paramref name="game"/>, searched for about
    /// <paramref name="budgetMilliseconds"/> of real time (the first ply is always finished far
    /// enough to give a legal move), or null when that side has none (and in a knight's tour, which
    /// the computer does not play). <paramref name="stop"/>, set from any thread, ends the search at
    /// the next position it visits, with the best move found so far. The game is only read.
    /// <paramref name="history"/> holds the keys (<see cref="ExpertZobrist.Hash"/>) of the positions
    /// the game went through before this one, oldest first: reaching one again scores as a draw.
    /// </summary>
    public PossibleMove? FindMove(ChessGame game, double budgetMilliseconds, CancellationToken stop = default,
        IReadOnlyList<ulong>? history = null)
    {
        if (!FastPosition.CanRepresent(game))
        {
            return null;
        }

        mGame = game;
        mPosition = FastPosition.FromGame(game);
        SetHistory(history);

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
        int legal = Generate(0, false);
        int[] moves = mMoves[0];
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
        mLineKeys[0] = mPosition.Key;
        int maxDepth = Math.Clamp(DepthLimit, 1, MAX_DEPTH);
        bool widen = false;
        for (int depth = 1; depth <= maxDepth; depth++)
        {
            SortRoot(count);
            int iterationBest = 0;
            int iterationScore = -INFINITY;

            // Aspiration window: from the fifth ply the root is searched in a window around the last
            // score; a score outside it is only a bound, and the depth is searched again with no window.
            bool aspire = depth >= ASPIRATION_DEPTH && !widen && Math.Abs(Score) < MATE_BOUND;
            int low = aspire ? Score - ASPIRATION_WINDOW : -INFINITY;
            int high = aspire ? Score + ASPIRATION_WINDOW : INFINITY;
            int alpha = low;
            for (int i = 0; i < count; i++)
            {
                int move = moves[i];
                mPosition.Make(move, ref mUndos[0]);
                int score;
                if (IsCapture(move) && OnlyKingsLeft())
                {
                    score = 0;
                }
                else if (i == 0)
                {
                    score = -Search(depth - 1, -high, -alpha, 1, true);
                }
                else
                {
                    // Late move reductions at the root too, re-searched in full when they rise above alpha.
                    int reduction = 0;
                    if (i >= ROOT_FULL_MOVES && depth >= 3 && Verdict(move) == MoveType.Can && !IsPromotion(move)
                        && !mPosition.IsInCheck(mPosition.SideToMove))
                    {
                        reduction = Math.Min(REDUCTION[Math.Min(depth, 63), Math.Min(i, 255)], depth - 1);
                    }

                    score = -Search(depth - 1 - reduction, -alpha - 1, -alpha, 1, true);
                    if (score > alpha && !mAborted && reduction > 0)
                    {
                        score = -Search(depth - 1, -alpha - 1, -alpha, 1, true);
                    }

                    if (score > alpha && !mAborted)
                    {
                        score = -Search(depth - 1, -high, -alpha, 1, true);
                    }
                }

                mPosition.Unmake(move, mUndos[0]);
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
                if (score >= high && !mAborted)
                {
                    break;
                }
            }

            if (!mAborted && aspire && (iterationScore <= low || iterationScore >= high))
            {
                if (iterationScore >= high)
                {
                    // a move that beats the window is at least as good as the last best
                    best = iterationBest;
                    MoveToFront(iterationBest, count);
                }

                widen = true;
                depth--;
                continue;
            }

            widen = false;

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
            if ((Math.Abs(Score) >= MATE_BOUND && depth >= mateIn + MATE_CONFIRM_DEPTH) || mClock.ElapsedTicks >= mDeadlineTicks || OutOfTime())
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
        int[] played = new int[depth + 1];
        int move = best;
        int ply = 0;
        while (move != 0)
        {
            line.Add(new ExpertLineMove(SquareOf(From(move)), SquareOf(To(move)), IsPromotion(move)));
            played[ply] = move;
            mPosition.Make(move, ref mUndos[ply]);
            ply++;
            ulong key = mPosition.Key;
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
            ply--;
            mPosition.Unmake(played[ply], mUndos[ply]);
        }

        return line;
    }

    /// <summary>Whether a move read from the table is a legal move of the position (a key's collision could give any).</summary>
    private bool IsLegalHere(int move, int ply)
    {
        int count = Generate(ply, false);
        return Array.IndexOf(mMoves[ply], move, 0, count) >= 0;
    }

    private static Position SquareOf(int square) => new(square & 7, (square >> 3) & 7, square >> 6);

    /// <summary>Puts a root move first, for the next iteration to try it first.</summary>
    private void MoveToFront(int move, int count)
    {
        int[] moves = mMoves[0];
        for (int i = 0; i < count; i++)
        {
            if (moves[i] == move)
            {
                mRootScores[i] = INFINITY;
                return;
            }
        }
    }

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
        ulong key = mPosition.Key;
        mLineKeys[Math.Min(ply, MAX_PLY)] = key;
        if (IsRepetition(key, Math.Min(ply, MAX_PLY)))
        {
            return 0;
        }

        PieceColor mover = mPosition.SideToMove;
        bool inCheck = mPosition.IsInCheck(mover);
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
        if (tableMove == 0 && depth >= UNGUIDED_REDUCTION_DEPTH)
        {
            // Nothing known of a deep node: a ply shallower costs little and fills the table for the next visit.
            depth--;
        }

        int standing = inCheck ? -INFINITY : Evaluate();
        if (!principal && !inCheck && depth <= STATIC_CUT_DEPTH && Math.Abs(beta) < MATE_BOUND
            && standing - (STATIC_CUT_MARGIN * depth) >= beta)
        {
            // Static cut: this far above beta a shallow search would not bring the score below it.
            return standing;
        }

        if (mayPass && !principal && !inCheck && depth >= NULL_MOVE_DEPTH && standing >= beta
            && Math.Abs(beta) < MATE_BOUND && HasPieceBesidesPawns(mover))
        {
            // Null move: if even passing keeps the score above beta, a real move will too.
            mPosition.MakeNull(ref mUndos[ply]);
            // the further the standing score is above beta, the shallower the answer need be
            int reduction = NULL_MOVE_REDUCTION + (depth / 4) + Math.Min((standing - beta) / NULL_MOVE_MARGIN, 2);
            int passed = -Search(depth - 1 - reduction, -beta, -beta + 1, ply + 1, false);
            mPosition.UnmakeNull(mUndos[ply]);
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
        // Staged generation: a shallow node off the principal line, whose remembered move is no quiet
        // one, tries its captures and promotions before it generates the rest, which a capture's
        // cut-off saves.
        bool staged = !principal && !inCheck && !futile && depth < LATE_MOVE_LIMIT.Length
            && (tableMove == 0 || IsNoisy(tableMove));
        int[] moves = mMoves[ply];
        int[] order = mOrder[ply];
        int startAlpha = alpha;
        int best = -INFINITY;
        int bestMove = 0;
        int legal = 0;
        int quietTried = 0;
        bool cutOff = false;
        for (int stage = staged ? 0 : 1; stage < 2 && !cutOff; stage++)
        {
            // Futility pruning: with the score this far below alpha, only captures and promotions are generated.
            int count = Generate(ply, futile || stage == 0);
            if (staged && stage == 1)
            {
                count = DropNoisy(moves, count);
            }

            for (int i = 0; i < count; i++)
            {
                order[i] = OrderScore(moves[i], tableMove, ply);
            }

            for (int i = 0; i < count; i++)
            {
                int move = PickNext(moves, order, i, count);
                bool quiet = Verdict(move) == MoveType.Can && !IsPromotion(move);
                // Late move pruning: far down a shallow node's order (captures come first), the quiet moves are not tried.
                if (quiet && !inCheck && !principal && depth < LATE_MOVE_LIMIT.Length && quietTried >= LATE_MOVE_LIMIT[depth]
                    && best > -MATE_BOUND)
                {
                    break;
                }

                mPosition.Make(move, ref mUndos[ply]);
                legal++;
                quietTried += quiet ? 1 : 0;
                bool checks = quiet && !inCheck && mPosition.IsInCheck(mPosition.SideToMove);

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
                    // Late move reductions: quiet moves far down the order are searched shallower first.
                    int reduction = 0;
                    if (quiet && !inCheck && !checks && depth >= 3 && legal > REDUCE_AFTER)
                    {
                        reduction = Math.Min(REDUCTION[Math.Min(depth, 63), Math.Min(legal, 255)], depth - 1);
                    }

                    score = -Search(depth - 1 - reduction, -alpha - 1, -alpha, ply + 1, true);
                    if (score > alpha && !mAborted && (reduction > 0 || score < beta))
                    {
                        score = -Search(depth - 1, -beta, -alpha, ply + 1, true);
                    }
                }

                mPosition.Unmake(move, mUndos[ply]);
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

                    cutOff = true;
                    break;
                }
            }
        }

        if (futile)
        {
            if (legal == 0 && !mPosition.HasLegalMove())
            {
                // stalemate (a futile node is not in check)
                return 0;
            }

            // the quiet moves left out could each have lifted the score by the margin at most
            best = Math.Max(best, standing + FUTILITY_MARGIN[depth]);
        }
        else if (legal == 0)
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
        int standing = Evaluate();
        if (standing >= beta || qply >= QUIESCENCE_PLIES)
        {
            return standing;
        }

        if (standing > alpha)
        {
            alpha = standing;
        }

        int slot = Math.Min(ply, MAX_PLY) + qply;
        int count = Generate(slot, true);
        int[] moves = mMoves[slot];
        int[] order = mOrder[slot];
        for (int i = 0; i < count; i++)
        {
            order[i] = OrderScore(moves[i], 0, MAX_PLY + 1);
        }

        for (int i = 0; i < count; i++)
        {
            int move = PickNext(moves, order, i, count);
            // Delta pruning: a capture that cannot bring the score near alpha is not tried.
            if (standing + (CapturedValue(move) * ExpertEvaluation.SCALE) + DELTA_MARGIN < alpha && !IsPromotion(move))
            {
                continue;
            }

            bool risky = ORDER_VALUE[mPosition.CodeAt(From(move)) & FastPosition.KIND_MASK] > CapturedValue(move);
            mPosition.Make(move, ref mUndos[slot]);
            if (risky && !IsPromotion(move)
                && mPosition.IsAttacked(To(move), (int)mPosition.SideToMove, true))
            {
                // A capture by a piece worth more than its prey, on a guarded square, loses material: not tried.
                mPosition.Unmake(move, mUndos[slot]);
                continue;
            }

            int score = OnlyKingsLeft() ? 0 : -Quiesce(-beta, -alpha, ply, qply + 1);
            mPosition.Unmake(move, mUndos[slot]);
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
    /// The legal moves of the side to move into the ply's list, promotions to a queen only;
    /// <paramref name="noisyOnly"/> keeps only captures and promotions.
    /// </summary>
    private int Generate(int ply, bool noisyOnly) =>
        mPosition.GenerateLegal(mMoves[ply], noisyOnly ? FastPosition.NOISY_ONLY | FastPosition.QUEENS_ONLY : FastPosition.QUEENS_ONLY);

    /// <summary>
    /// The evaluation of the position for the side to move, remembered by its key (an evaluation
    /// cache): the quiescence meets the same positions along different capture orders.
    /// </summary>
    private int Evaluate()
    {
        ulong key = mPosition.Key;
        int slot = (int)(key & (EVALUATION_SLOTS - 1));
        if (mEvaluationKeys[slot] == key)
        {
            return mEvaluations[slot];
        }

        int score = ExpertEvaluation.ForSideToMove(mPosition, mPawnCache);
        mEvaluationKeys[slot] = key;
        mEvaluations[slot] = score;
        return score;
    }

    /// <summary>Whether the side has a piece other than pawns and its king, without which passing could be its best.</summary>
    private bool HasPieceBesidesPawns(PieceColor side)
    {
        for (int i = 0; i < mPosition.PieceCount(side); i++)
        {
            int kind = mPosition.CodeAt(mPosition.PieceSquare(side, i)) & FastPosition.KIND_MASK;
            if (kind != (int)PieceType.Pawn && kind != (int)PieceType.King)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A capture or a promotion: the moves a futile node or a first stage generates.</summary>
    private static bool IsNoisy(int move) => IsCapture(move) || IsPromotion(move);

    /// <summary>Keeps the moves that are neither captures nor promotions, in their order; gives their number.</summary>
    private static int DropNoisy(int[] moves, int count)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (!IsNoisy(moves[i]))
            {
                moves[kept++] = moves[i];
            }
        }

        return kept;
    }

    private static bool IsCapture(int move) => Verdict(move) is MoveType.Take or MoveType.EnPassant;

    /// <summary>Two bare kings: the rules call it a draw at once.</summary>
    private bool OnlyKingsLeft()
    {
        return mPosition.PieceCount(PieceColor.White) + mPosition.PieceCount(PieceColor.Black)
            == (mPosition.KingSquare(PieceColor.White) >= 0 ? 1 : 0) + (mPosition.KingSquare(PieceColor.Black) >= 0 ? 1 : 0);
    }

    private int OrderScore(int move, int tableMove, int ply)
    {
        if (move == tableMove)
        {
            return TABLE_MOVE_ORDER;
        }

        int piece = mPosition.CodeAt(From(move));
        int victim = CapturedValue(move);
        if (victim > 0 || IsPromotion(move))
        {
            int promotion = IsPromotion(move) ? ORDER_VALUE[(int)PieceType.Queen] : 0;
            return CAPTURE_ORDER + ((victim + promotion) * 128) - ORDER_VALUE[piece & FastPosition.KIND_MASK];
        }

        if (ply <= MAX_PLY && (mKillers[ply, 0] == move || mKillers[ply, 1] == move))
        {
            return KILLER_ORDER;
        }

        return Math.Min(mHistory[HistoryIndex(piece, To(move))], KILLER_ORDER - 1);
    }

    /// <summary>Moves picked one by one before the rest of a node's list is sorted at once.</summary>
    private const int PICKED_BEFORE_SORT = 6;

    /// <summary>
    /// Brings the best-ordered of the remaining moves to place <paramref name="index"/> and gives it:
    /// the first few by selection (most cut-offs come early), then the rest at once, as a tall
    /// stack's hundreds of moves would cost a selection each: those with an order score sorted
    /// first, then those without in the order generated.
    /// </summary>
    private static int PickNext(int[] moves, int[] order, int index, int count)
    {
        if (index == PICKED_BEFORE_SORT && count - index > 1)
        {
            int scored = index;
            for (int i = index; i < count; i++)
            {
                if (order[i] > 0)
                {
                    (moves[scored], moves[i]) = (moves[i], moves[scored]);
                    (order[scored], order[i]) = (order[i], order[scored]);
                    order[scored] = -order[scored];
                    scored++;
                }
            }

            Array.Sort(order, moves, index, scored - index);
            for (int i = index; i < scored; i++)
            {
                order[i] = -order[i];
            }
        }

        if (index >= PICKED_BEFORE_SORT)
        {
            return moves[index];
        }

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

        int piece = mPosition.CodeAt(From(move));
        ref int history = ref mHistory[HistoryIndex(piece, To(move))];
        history = Math.Min(history + (depth * depth), KILLER_ORDER - 1);
    }

    /// <summary>By side, kind and destination; the piece's code gives side and kind.</summary>
    private static int HistoryIndex(int code, int to) =>
        ((((code & FastPosition.BLACK) != 0 ? 7 : 0) + (code & FastPosition.KIND_MASK)) * ChessGame.MAX_LEVELS * 64) + to;

    /// <summary>The value of what the move takes, by kind: a pawn for en passant, nothing for a quiet move.</summary>
    private int CapturedValue(int move)
    {
        switch (Verdict(move))
        {
            case MoveType.EnPassant:
                return ORDER_VALUE[(int)PieceType.Pawn];
            case MoveType.Take:
                return ORDER_VALUE[mPosition.CodeAt(To(move)) & FastPosition.KIND_MASK];
            default:
                return 0;
        }
    }

    private static bool IsPromotion(int move) => PackedMove.Promotion(move) != 0;

    private Piece? PieceOn(int square) => mGame.PieceAt(square & 7, (square >> 3) & 7, square >> 6);

    /// <summary>Calls of <see cref="OutOfTime"/> between two readings of the clock, a power of two: a reading costs as much as a node.</summary>
    private const int CLOCK_POLL = 64;

    private int mPolls;

    private bool OutOfTime()
    {
        if (!mAborted && (mStop.IsCancellationRequested || Nodes >= NodeLimit
            || ((++mPolls & (CLOCK_POLL - 1)) == 0 && mClock.ElapsedTicks >= mDeadlineTicks)))
        {
            mAborted = true;
        }

        return mAborted;
    }

    private static int[,] Reductions()
    {
        var table = new int[64, 256];
        for (int depth = 1; depth < 64; depth++)
        {
            for (int moves = 1; moves < 256; moves++)
            {
                table[depth, moves] = Math.Max(1, (int)(0.5 + (Math.Log(depth) * Math.Log(moves) / 2)));
            }
        }

        return table;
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
