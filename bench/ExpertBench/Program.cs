using System.Globalization;
using Chess;

// EXPERT's depth and speed from the classical start: for each stack height, armies on the bottom and
// the top level, one search of the given time after a first one of the same length (so the code
// has been compiled fully, as in a game after its first moves). Prints the depth completed, the
// positions visited and the positions per second.
// Usage: ExpertBench [milliseconds] [levels...]   (defaults: 1000 1 3 8)
double milliseconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
int[] levelCounts = args.Length > 1 ? args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 3, 8];
foreach (int levels in levelCounts)
{
    ExpertSearch search = new();
    Search(search, levels);
    search = new ExpertSearch();
    Search(search, levels);
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "{0} levels: depth {1}, {2} positions in {3:0} ms, {4:0} positions/s",
        levels, search.Depth, search.Nodes, search.Milliseconds, search.Nodes * 1000.0 / search.Milliseconds));
}

void Search(ExpertSearch search, int levels)
{
    var game = new ChessGame();
    game.InitBoard(levels, 0, levels - 1, GameMode.CHESS_CLASSICAL);
    if (search.FindMove(game, milliseconds) == null)
    {
        throw new InvalidOperationException("no move from the start");
    }
}
