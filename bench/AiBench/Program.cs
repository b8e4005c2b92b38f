using System.Globalization;
using Chess;
using Engine.Core;
using Engine.Diagnostics;

// The computer's search time per turn, computer against computer on the rules alone (no scene):
// for each level count, GAMES games of at most MOVES moves at the difficulty, armies on the bottom
// and the top level. Prints the median and the worst search per turn and the longest stretch
// between two pauses of the search (what one frame would carry).
// Usage: AiBench [difficulty] [games] [moves] [levels...]
AiDifficulty difficulty = args.Length > 0 ? Enum.Parse<AiDifficulty>(args[0]) : AiDifficulty.HARD;
int games = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
int maxMoves = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;
int[] levelCounts = args.Length > 3 ? args[3..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 3, 8];
Log.EchoLevel = LogLevel.Warning;

foreach (int levels in levelCounts)
{
    var turns = new List<double>();
    double longestStep = 0;
    double longestCollect = 0;
    int gcBefore = GC.CollectionCount(1);
    int maxMovesSeen = 0;
    for (int g = 0; g < games; g++)
    {
        var random = new RandomSource(1000 + g);
        var game = new ChessGame();
        game.InitBoard(levels, 0, levels - 1, GameMode.CHESS_CLASSICAL);
        var ai = new AiSearch(game, difficulty, 0, levels - 1, random.Range, Log.Info);
        for (int move = 0; move < maxMoves && !game.IsGameOver; move++)
        {
            ai.BeginTurn(game.CurrentPlayer);
            PossibleMove best = ai.FindBestMove() ?? throw new InvalidOperationException("no move");
            turns.Add(ai.SearchMilliseconds);
            longestStep = Math.Max(longestStep, ai.LongestSearchStepMilliseconds);
            longestCollect = Math.Max(longestCollect, ai.CollectMilliseconds);
            maxMovesSeen = Math.Max(maxMovesSeen, ai.possibleMoves!.Count);
            Piece piece = best.piece!;
            // The controller selects the piece before the click, which finds the pawn an en-passant capture takes.
            game.MarkIllegalMoves(piece, piece.WhereCanMove(game));
            game.CommitMove(piece, best.dst.column, best.dst.row, best.dst.level, best.moveType);
        }
    }

    turns.Sort();
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "{0} levels, {1}: {2} turns, median {3:0.0} ms, worst {4:0.0} ms per turn, longest stretch between two pauses {5:0.00} ms, longest collection of the moves {6:0.00} ms, most legal moves {7}, gen1 collections {8}",
        levels, difficulty, turns.Count, turns[turns.Count / 2], turns[^1], longestStep, longestCollect, maxMovesSeen,
        GC.CollectionCount(1) - gcBefore));
}
