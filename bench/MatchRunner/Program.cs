using MatchRunner;

// One UCI engine against another from a book of openings (on a stack, random ones), both colours,
// the moves judged by the rules and draws by repetition, fifty moves and material adjudicated;
// prints a line per game and the first engine's W-D-L, score and Elo difference with its 95 %
// interval. bench/match.sh and bench/ai-strength.sh run it.
MatchSettings settings;
List<string[]> book;
try
{
    settings = MatchSettings.Parse(args);
    book = settings.Levels > 1
        ? [.. Enumerable.Range(0, (settings.Games + 1) / 2).Select(i => MatchBoard.RandomOpening(settings.Levels, settings.OpeningPlies, 1000 + i))]
        : [.. File.ReadAllLines(settings.Book)
            .Select(line => line.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(moves => moves.Length > 0)];
    if (book.Count == 0)
    {
        throw new ArgumentException("the book " + settings.Book + " has no openings");
    }
}
catch (Exception e) when (e is ArgumentException or IOException)
{
    Console.Error.WriteLine("error: " + e.Message);
    Console.Error.Write(MatchSettings.USAGE);
    return 2;
}

new Match(settings, book).Run(Console.Out);
return 0;
