using System.Diagnostics;
using System.Globalization;
using Chess;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

// Continue on a long saved game, in its two parts: the main menu's check of the save (read from its
// text and played through the rules) and the game scene's resume of it on the headless host, up to
// the first frames drawn. The save is a one-level game of the given number of moves, with its
// history of moves as the game keeps it: an opening, then the rooks going out and back (the basic
// draw rules, so no repetition ends it); each figure is the best of three runs, after one run of a
// short save that compiles the code.
// With "cold" first, each figure is the one run of a process that has run nothing before, as
// when a player starts the game and presses Continue.
// Usage: ResumeBench [cold] [moves...]   (defaults: 3000 30000)
bool cold = args.Length > 0 && args[0] == "cold";
string[] given = cold ? args[1..] : args;
int[] counts = given.Length > 0 ? [.. given.Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [3000, 30000];
Log.EchoLevel = LogLevel.Warning;
if (!cold)
{
    Measure(Save(20));
}

foreach (int count in counts)
{
    SavedGame save = Save(count);
    double parse = double.MaxValue;
    double check = double.MaxValue;
    double resume = double.MaxValue;
    for (int run = 0; run < (cold ? 1 : 3); run++)
    {
        (double p, double c, double r) = Measure(save);
        parse = Math.Min(parse, p);
        check = Math.Min(check, c);
        resume = Math.Min(resume, r);
    }

    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "{0} moves: the menu's check {1:0} ms (reading {2:0} ms, the rules {3:0} ms), the scene's resume {4:0} ms, Continue {5:0} ms",
        count, parse + check, parse, check, resume, parse + check + resume));
}

static (double Parse, double Check, double Resume) Measure(SavedGame save)
{
    string text = save.ToJson();
    long start = Stopwatch.GetTimestamp();
    SavedGame read = SavedGame.FromJson(text);
    double parse = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    start = Stopwatch.GetTimestamp();
    SavedGamePlayer.Play(read);
    double check = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    start = Stopwatch.GetTimestamp();
    var world = new World(1);
    GameScene.Register(world);
    var host = new HeadlessHost(world);
    GameScene.Load(world, new GameSettings { LevelAmount = read.Levels, gameMode = read.Mode }.Resuming(read));
    host.RunFrames(2);
    double resume = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    if (ChessBoardManager.Find(world)?.GetChessGame().IsGameOver != false)
    {
        throw new InvalidOperationException("the resumed game is over or missing");
    }

    return (parse, check, resume);
}

static SavedGame Save(int moves)
{
    string[] opening = ["1e2-1e4", "1e7-1e5", "1g1-1f3", "1b8-1c6", "1f1-1c4", "1f8-1c5", "1d2-1d3", "1d7-1d6", "1b1-1c3", "1g8-1f6"];
    string[] round = ["1a1-1b1", "1a8-1b8", "1b1-1a1", "1b8-1a8"];
    var save = new SavedGame { Draws = DrawRules.BASIC };
    var game = new ChessGame();
    game.InitBoard(1, 0, 0, GameMode.CHESS_CLASSICAL);
    game.StartDraws(DrawRules.BASIC);
    for (int i = 0; i < moves; i++)
    {
        string text = i < opening.Length ? opening[i] : round[(i - opening.Length) % round.Length];
        ParsedMove move = Notation.ParseMove(text, 1);
        Piece piece = game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel)!;
        MoveType verdict = GameMoves.LegalGrid(game, piece)[move.ToLevel, move.ToRow, move.ToColumn];
        string code = (piece.Color == PieceColor.White ? "w" : "b") + "?PNBRQK"[(int)piece.Type];
        save.History.Add(new HistoryEntry(code, piece.id, text[..3], text[4..7], verdict, i));
        save.Moves.Add(text);
        GameMoves.PlayMove(game, move);
    }

    save.SnapshotMoves = moves;
    save.MoveAmount = moves;
    save.MoveAmountBeforeUndo = moves;
    save.HumanMoveAmount = moves;
    return save;
}
