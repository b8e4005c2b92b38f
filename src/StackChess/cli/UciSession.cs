using System.Globalization;
using System.Text;
using Engine.Core;

namespace Chess;

/// <summary>
/// The computer over the UCI protocol: commands are read a line at a time, a search runs on a
/// thread of its own (so <c>stop</c>, <c>isready</c> and <c>quit</c> are answered while it thinks)
/// and writes its <c>info</c> lines and its <c>bestmove</c>. Moves are in coordinate notation on one
/// level ("e2e4", "e7e8q"); with the option Levels above 1 they are in the game's own notation
/// ("1e2-2e3"), this program's extension. What the session cannot use is answered with an
/// "info string" line and otherwise ignored, as the protocol expects.
/// </summary>
internal sealed class UciSession
{
    public const string ENGINE_NAME = "StackChess";
    public const int DEFAULT_HASH_MEGABYTES = 16;
    public const int MAX_HASH_MEGABYTES = 1024;

    /// <summary>What a search keeps back of its time for writing its move.</summary>
    private const int MOVE_OVERHEAD_MILLISECONDS = 20;

    /// <summary>Moves a clock is shared out over when the GUI does not say how many remain.</summary>
    private const int DEFAULT_MOVES_TO_GO = 30;

    private readonly TextWriter mOutput;
    private readonly object mOutputLock = new();
    private readonly List<ulong> mHistory = [];
    private ExpertSearch mExpert = new(ExpertTable.BitsFor(DEFAULT_HASH_MEGABYTES));
    private int mHashMegabytes = DEFAULT_HASH_MEGABYTES;
    private int mSkill = StrengthLadder.Strongest;
    private int mLevels = 1;
    private int mWhiteLevel;
    private int mBlackLevel;
    private ChessGame mGame = new();
    private Thread? mSearch;
    private CancellationTokenSource? mStop;

    /// <summary>Whether the running search goes on until <c>stop</c>.</summary>
    private bool mUntilStop;

    public UciSession(TextWriter output)
    {
        mOutput = output;
        SetUpStart();
    }

    /// <summary>
    /// Answers the commands of <paramref name="input"/> until <c>quit</c> or its end; at the end a
    /// search with a limit is let finish and answer, one until <c>stop</c> is stopped.
    /// </summary>
    public void Run(TextReader input)
    {
        while (input.ReadLine() is string line)
        {
            if (!Handle(line.Trim()))
            {
                StopSearch();
                return;
            }
        }

        if (!mUntilStop)
        {
            mSearch?.Join();
        }

        StopSearch();
    }

    /// <summary>One command; false for <c>quit</c>.</summary>
    private bool Handle(string line)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return true;
        }

        switch (words[0])
        {
            case "uci":
                Identify();
                break;
            case "isready":
                Write("readyok");
                break;
            case "ucinewgame":
                StopSearch();
                mExpert.Reset();
                SetUpStart();
                break;
            case "setoption":
                StopSearch();
                SetOption(words);
                break;
            case "position":
                StopSearch();
                SetPosition(words);
                break;
            case "go":
                StopSearch();
                Go(words);
                break;
            case "stop":
                StopSearch();
                break;
            case "quit":
                return false;
            case "debug" or "ponderhit" or "register":
                break;
            default:
                Write("info string unknown command: " + words[0]);
                break;
        }

        return true;
    }

    private void Identify()
    {
        Write("id name " + ENGINE_NAME);
        Write("id author the " + ENGINE_NAME + " developers");
        Write("option name Hash type spin default " + Text(DEFAULT_HASH_MEGABYTES) + " min 1 max " + Text(MAX_HASH_MEGABYTES));
        Write("option name Skill type spin default " + Text(StrengthLadder.Strongest) + " min 0 max " + Text(StrengthLadder.Strongest));
        Write("option name Levels type spin default 1 min 1 max " + Text(ChessGame.MAX_LEVELS));
        Write("option name WhiteLevel type spin default 1 min 1 max " + Text(ChessGame.MAX_LEVELS));
        Write("option name BlackLevel type spin default 1 min 1 max " + Text(ChessGame.MAX_LEVELS));
        Write("uciok");
    }

    /// <summary><c>setoption name N value V</c>; the name may have spaces, and is read without regard to case.</summary>
    private void SetOption(string[] words)
    {
        int valueAt = Array.IndexOf(words, "value");
        if (words.Length < 3 || words[1] != "name" || valueAt < 0 || valueAt == words.Length - 1)
        {
            Write("info string setoption needs: setoption name NAME value VALUE");
            return;
        }

        string name = string.Join(' ', words[2..valueAt]).ToLowerInvariant();
        string value = words[valueAt + 1];
        switch (name)
        {
            case "hash" when Spin(value, 1, MAX_HASH_MEGABYTES, out int megabytes):
                if (megabytes != mHashMegabytes)
                {
                    mHashMegabytes = megabytes;
                    mExpert = new ExpertSearch(ExpertTable.BitsFor(megabytes));
                }

                break;
            case "skill" when Spin(value, 0, StrengthLadder.Strongest, out int skill):
                mSkill = skill;
                break;
            case "levels" when Spin(value, 1, ChessGame.MAX_LEVELS, out int levels):
                mLevels = levels;
                mWhiteLevel = Math.Min(mWhiteLevel, levels - 1);
                mBlackLevel = Math.Min(mBlackLevel, levels - 1);
                SetUpStart();
                break;
            case "whitelevel" when Spin(value, 1, mLevels, out int white):
                mWhiteLevel = white - 1;
                SetUpStart();
                break;
            case "blacklevel" when Spin(value, 1, mLevels, out int black):
                mBlackLevel = black - 1;
                SetUpStart();
                break;
            case "hash" or "skill" or "levels" or "whitelevel" or "blacklevel":
                Write("info string value out of range for " + name + ": " + value);
                break;
            default:
                Write("info string unknown option: " + name);
                break;
        }
    }

    private static bool Spin(string value, int min, int max, out int number) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number)
        && number >= min && number <= max;

    /// <summary><c>position startpos|fen F [moves M...]</c>: a bad position or move is reported and the start (or the moves so far) kept.</summary>
    private void SetPosition(string[] words)
    {
        int movesAt = Array.IndexOf(words, "moves");
        int end = movesAt < 0 ? words.Length : movesAt;
        try
        {
            if (words.Length >= 2 && words[1] == "startpos" && end == 2)
            {
                SetUpStart();
            }
            else if (words.Length >= 3 && words[1] == "fen")
            {
                if (mLevels != 1)
                {
                    throw new ToolInputException("a FEN needs Levels 1");
                }

                var game = new ChessGame();
                FenPosition.Parse(string.Join(' ', words[2..end])).SetUp(game, GameMode.CHESS_CLASSICAL);
                if (PositionCheck.FindFault(game) is string fault)
                {
                    throw new ToolInputException("impossible position: " + fault);
                }

                game.JudgeSideToMove();
                mGame = game;
                mHistory.Clear();
            }
            else
            {
                throw new ToolInputException("position needs startpos or fen");
            }
        }
        catch (ToolInputException e)
        {
            Write("info string " + e.Message);
            SetUpStart();
            return;
        }

        for (int i = end + 1; i < words.Length; i++)
        {
            if (!PlayMove(words[i]))
            {
                Write("info string illegal move: " + words[i]);
                return;
            }
        }
    }

    private void SetUpStart()
    {
        mGame = new ChessGame();
        mGame.InitBoard(mLevels, mWhiteLevel, mBlackLevel, GameMode.CHESS_CLASSICAL);
        mGame.JudgeSideToMove();
        mHistory.Clear();
    }

    /// <summary>Plays a move of the side to move, keeping the key of the position it leaves for telling repetitions.</summary>
    private bool PlayMove(string text)
    {
        ParsedMove move;
        try
        {
            move = mLevels == 1 ? ParseCoordinates(text) : Notation.ParseMove(text, mLevels);
        }
        catch (ToolInputException)
        {
            return false;
        }

        Piece? piece = mGame.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        bool irreversible = piece?.Type == PieceType.Pawn || mGame.GetPiece(move.ToColumn, move.ToRow, move.ToLevel) != null;
        ulong key = ExpertZobrist.Hash(mGame);
        try
        {
            GameMoves.PlayMove(mGame, move);
        }
        catch (ToolInputException)
        {
            return false;
        }

        // A pawn move or a capture cannot be undone, so no earlier position can come back.
        if (irreversible)
        {
            mHistory.Clear();
        }
        else
        {
            mHistory.Add(key);
        }

        return true;
    }

    /// <summary>A move in coordinate notation on level 1: "e2e4", "e7e8q".</summary>
    private static ParsedMove ParseCoordinates(string text)
    {
        bool promotes = text.Length == 5;
        if (text.Length != 4 && !promotes)
        {
            throw new ToolInputException("unknown move: " + text);
        }

        return Notation.ParseMove("1" + text[..2] + "-1" + text[2..], 1) with { Text = text };
    }

    /// <summary><c>go</c> with its limits: a time per move, the clocks, a depth, a number of positions, or none (until <c>stop</c>).</summary>
    private void Go(string[] words)
    {
        var limits = new Dictionary<string, long>(StringComparer.Ordinal);
        bool infinite = false;
        for (int i = 1; i < words.Length; i++)
        {
            if (words[i] is "infinite" or "ponder")
            {
                infinite = true;
            }
            else if (i + 1 < words.Length && long.TryParse(words[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
            {
                limits[words[i]] = number;
                i++;
            }
            else
            {
                Write("info string go: unknown or incomplete limit: " + words[i]);
            }
        }

        double budget = infinite ? double.PositiveInfinity : Budget(limits);
        int depth = limits.TryGetValue("depth", out long d) ? (int)Math.Clamp(d, 1, 64) : 0;
        long nodes = limits.TryGetValue("nodes", out long n) ? Math.Max(1, n) : long.MaxValue;
        bool untilStop = infinite || (double.IsPositiveInfinity(budget) && depth == 0 && nodes == long.MaxValue);
        var stop = new CancellationTokenSource();
        ChessGame position = mGame.CopyPosition();
        ulong[] history = [.. mHistory];
        StrengthRung rung = StrengthLadder.RUNGS[mSkill];
        mStop = stop;
        mUntilStop = untilStop;
        mSearch = new Thread(() => Think(position, history, rung, budget, depth, nodes, untilStop, stop.Token))
        {
            IsBackground = true,
            Name = "UCI search",
        };
        mSearch.Start();
    }

    /// <summary>The milliseconds to think: <c>movetime</c>, or a share of the own clock with most of its increment, or no limit.</summary>
    private double Budget(Dictionary<string, long> limits)
    {
        if (limits.TryGetValue("movetime", out long moveTime))
        {
            return Math.Max(1, moveTime - MOVE_OVERHEAD_MILLISECONDS);
        }

        bool white = mGame.CurrentPlayer == PieceColor.White;
        if (!limits.TryGetValue(white ? "wtime" : "btime", out long clock))
        {
            return double.PositiveInfinity;
        }

        long increment = limits.GetValueOrDefault(white ? "winc" : "binc");
        long movesToGo = Math.Clamp(limits.GetValueOrDefault("movestogo", DEFAULT_MOVES_TO_GO), 1, DEFAULT_MOVES_TO_GO);
        double share = (clock / (double)movesToGo) + (increment * 0.75);
        // never more than a third of what is left, so a slow move cannot lose on time
        return Math.Max(1, Math.Min(share, (clock / 3.0) - MOVE_OVERHEAD_MILLISECONDS));
    }

    private void Think(ChessGame position, ulong[] history, StrengthRung rung, double budget, int depth, long nodes,
        bool untilStop, CancellationToken stop)
    {
        string best;
        try
        {
            best = Search(position, history, rung, budget, depth, nodes, stop);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or OutputFailedException))
        {
            // A fault of our own: the GUI is told, and still gets an answer.
            Engine.Diagnostics.Log.Error("UCI search failed: " + e.Message);
            Write("info string internal fault: " + e.GetType().Name + ": " + e.Message);
            best = "0000";
        }

        // "go infinite" answers only when stopped, even when the search has nothing left to do.
        if (untilStop)
        {
            stop.WaitHandle.WaitOne();
        }

        Write("bestmove " + best);
    }

    private string Search(ChessGame position, ulong[] history, StrengthRung rung, double budget, int depth, long nodes,
        CancellationToken stop)
    {
        if (rung.Difficulty == AiDifficulty.EXPERT)
        {
            mExpert.DepthLimit = depth > 0 ? depth : rung.DepthLimit > 0 ? rung.DepthLimit : 64;
            mExpert.NodeLimit = nodes;
            mExpert.IterationDone = iteration => Write(Info(iteration));
            PossibleMove? move = mExpert.FindMove(position, budget, stop, history);
            return move == null ? "0000" : MoveText(move.src, move.dst, IsPromotion(move));
        }

        // The one-move difficulties think no longer than it takes them.
        var random = new RandomSource(Environment.TickCount);
        var search = new AiSearch(position, rung.Difficulty, mWhiteLevel, mBlackLevel, random.Range, _ => { });
        search.BeginTurn(position.CurrentPlayer);
        PossibleMove? chosen = search.FindBestMove();
        return chosen == null ? "0000" : MoveText(chosen.src, chosen.dst, IsPromotion(chosen));
    }

    private static bool IsPromotion(PossibleMove move) =>
        move.piece is Piece piece && GameMoves.IsPromotion(piece, move.dst.row);

    private string Info(ExpertIteration iteration)
    {
        var text = new StringBuilder("info depth ").Append(Text(iteration.Depth));
        int distance = ExpertSearch.MATE - Math.Abs(iteration.Score);
        if (Math.Abs(iteration.Score) >= ExpertSearch.MATE_BOUND)
        {
            int moves = (distance + 1) / 2;
            text.Append(" score mate ").Append(Text(iteration.Score > 0 ? moves : -moves));
        }
        else
        {
            text.Append(" score cp ").Append(Text(iteration.Score));
        }

        long milliseconds = (long)iteration.Milliseconds;
        text.Append(" nodes ").Append(Text(iteration.Nodes))
            .Append(" nps ").Append(Text(iteration.Nodes * 1000 / Math.Max(1, milliseconds)))
            .Append(" time ").Append(Text(milliseconds))
            .Append(" pv");
        foreach (ExpertLineMove move in iteration.Line)
        {
            text.Append(' ').Append(MoveText(move.From, move.To, move.Promotes));
        }

        return text.ToString();
    }

    /// <summary>A move as the session writes it: coordinates on one level, the game's notation on a stack.</summary>
    private string MoveText(Position from, Position to, bool promotes)
    {
        if (mLevels != 1)
        {
            return Notation.Move(from.column, from.row, from.level, to.column, to.row, to.level,
                promotes ? PieceType.Queen : 0);
        }

        string text = Notation.Square(from.column, from.row, 0)[1..] + Notation.Square(to.column, to.row, 0)[1..];
        return promotes ? text + "q" : text;
    }

    /// <summary>Ends the running search, if any, and waits for its <c>bestmove</c>.</summary>
    private void StopSearch()
    {
        if (mSearch == null)
        {
            return;
        }

        mStop!.Cancel();
        mSearch.Join();
        mStop.Dispose();
        mSearch = null;
        mStop = null;
    }

    private void Write(string line)
    {
        lock (mOutputLock)
        {
            mOutput.WriteLine(line);
            mOutput.Flush();
        }
    }

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);
}
