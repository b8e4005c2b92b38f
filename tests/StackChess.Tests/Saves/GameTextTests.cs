/*
 * Checks the text form of a game in both directions: GameText.Write makes tags and moves from a
 * SavedGame, GameText.Read turns them back, and SavedGamePlayer replays the result so that boards
 * can be compared, not just fields. Further tests cover text from other programs, refusals with
 * their line number, the command-line export and import, and a reading by a separate chess
 * library. The tests keep no shared mutable state; the one that needs files makes and deletes its
 * own folder.
 */
using Chess;
using StackChess.Tests.Cli;

namespace StackChess.Tests.Saves;

/// <summary>Games as text: export, import, the tags, algebraic moves on one level, and refusals that name the line.</summary>
public class GameTextTests
{
    /// <summary>
    /// A fixed day, since the date is written into a tag and the exported texts are compared
    /// character by character.
    /// </summary>
    private static readonly DateTime DAY = new(2027, 1, 4);

    /// <summary>Every kind of move on one level, with a knight told apart by its file ("Nbd7") and a promotion.</summary>
    private static readonly string[] TOLD_APART =
        ["1e2-1e4", "1d7-1d5", "1e4-1d5", "1c7-1c6", "1d5-1c6", "1g8-1f6", "1c6-1b7", "1b8-1d7", "1b7-1a8r"];

    /// <summary>
    /// Besides one-level games, the rows cover a rook climbing from level 1 to 3, promotions to
    /// different pieces (the last letter, as in "1g7-1g8n"), and a knight's tour, whose first entry
    /// "1a1" is only the square where the knight is placed.
    /// </summary>
    public static TheoryData<int, GameMode, string> Games => new()
    {
        { 1, GameMode.CHESS_CLASSICAL, string.Join(' ', SavedGames.EVERY_KIND) },
        { 1, GameMode.CHESS_CLASSICAL, string.Join(' ', TOLD_APART) },
        { 3, GameMode.CHESS_CLASSICAL, "1a2-1a4 1a7-1a5 1a1-2a1 1h7-1h6 2a1-2a3 1b8-1c6 2a3-3a3" },
        { 1, GameMode.AI_TEST_PROMOTION, "1g2-1g4 1b7-1b5 1g4-1g5 1b5-1b4 1g5-1g6 1b4-1b3 1g6-1g7 1b3-1b2 1g7-1g8n 1b2-1b1q" },
        { 2, GameMode.KNIGHTS_TOUR_VORN_RULES, "1a1 1a1-1b3 1b3-1c5" },
    };

    /// <summary>
    /// Compares the fields, then the boards after a replay, and last the text written from the game
    /// that was read. That final step catches anything lost on the way that the fields listed here
    /// miss.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void AnExportedGameImportsAsTheSameGame(int levels, GameMode mode, string moves)
    {
        // Only Black is a computer, so a reader that mixed up the two player tags would fail.
        var save = new SavedGame { Levels = levels, Mode = mode, Moves = [.. moves.Split(' ')], BlackIsAi = true, Difficulty = "HARD" };
        string text = GameText.Write(save, DAY);
        SavedGame read = GameText.Read(text);

        Assert.Equal(save.Moves, read.Moves);
        Assert.Equal((save.Levels, save.Mode, save.WhiteLevel, save.BlackLevel), (read.Levels, read.Mode, read.WhiteLevel, read.BlackLevel));
        Assert.Equal((false, true, "HARD"), (read.WhiteIsAi, read.BlackIsAi, read.Difficulty));
        string board = Board(SavedGamePlayer.Play(save));
        Assert.Equal(board, Board(SavedGamePlayer.Play(read)));
        Assert.Equal(text, GameText.Write(read, DAY));
    }

    [Fact]
    public void TheTextHasTheTagsAndNumberedAlgebraicMovesOnOneLevel()
    {
        // Black's last move can be made by the knights on b8 and f6 alike, which is why it has to
        // be written Nbd7.
        SavedGame save = SavedGames.Of(1, GameMode.CHESS_CLASSICAL, TOLD_APART);
        string[] lines = GameText.Write(save, DAY).Split('\n');
        Assert.Equal(
            [
                "[Event \"StackChess game\"]", "[Site \"StackChess\"]", "[Date \"2027.01.04\"]", "[Round \"-\"]",
                "[White \"Human\"]", "[Black \"Human\"]", "[Result \"*\"]", "[Levels \"1\"]", "[WhiteLevel \"1\"]",
                "[BlackLevel \"1\"]", "[Mode \"CHESS_CLASSICAL\"]", "[Draws \"basic\"]", "[TimeControl \"-\"]", "",
            ],
            lines[..14]);
        // Thirteen tags and the blank line fill indexes 0 to 13, so the moves begin at 14. That
        // line has 77 characters and " Nf6" would make it 81, so the text wraps there, between
        // White's and Black's third moves and without repeating the number.
        Assert.Equal("1. e4 {1e2-1e4} d5 {1d7-1d5} 2. exd5 {1e4-1d5} c6 {1c7-1c6} 3. dxc6 {1d5-1c6}", lines[14]);
        Assert.Equal("Nf6 {1g8-1f6} 4. cxb7 {1c6-1b7} Nbd7 {1b8-1d7} 5. bxa8=R {1b7-1a8r} *", lines[15]);
    }

    [Theory]
    [InlineData(1, "1. f3 {1f2-1f3} e5 {1e7-1e5} 2. g4 {1g2-1g4} Qh4# {1d8-1h4} 0-1", "0-1")]
    // On three levels the king escapes to another level, and the moves are written the game's way.
    [InlineData(3, "1. 1f2-1f3 1e7-1e5 2. 1g2-1g4 1d8-1h4+ *", "*")]
    public void TheMovesEndWithTheResultTheyReach(int levels, string moves, string result)
    {
        // The same four moves are mate on one level but only check on three, so the result must
        // come from the position reached, and the tag and the closing token must agree on it.
        SavedGame save = SavedGames.Of(levels, GameMode.CHESS_CLASSICAL, "1f2-1f3", "1e7-1e5", "1g2-1g4", "1d8-1h4");
        string text = GameText.Write(save, DAY);
        Assert.Contains("[Result \"" + result + "\"]\n", text);
        Assert.EndsWith("\n\n" + moves + "\n", text);
    }

    /// <summary>
    /// The side is the one that resigned: "0-1" after moves that decide nothing means White gave
    /// up, "1-0" means Black did. A draw or an unfinished game has no such side, and White is then
    /// the value expected.
    /// </summary>
    [Theory]
    [InlineData("1. e4 e5 0-1", SavedEnding.Resignation, PieceColor.White)]
    [InlineData("1. e4 e5 2. Nf3 1-0", SavedEnding.Resignation, PieceColor.Black)]
    [InlineData("1. e4 e5 1/2-1/2", SavedEnding.Agreement, PieceColor.White)]
    [InlineData("1. e4 e5 *", SavedEnding.None, PieceColor.White)]
    // a result the moves reach is theirs, not an ending of its own
    [InlineData("1. f3 e5 2. g4 Qh4# 0-1", SavedEnding.None, PieceColor.White)]
    public void AResultTheMovesDoNotReachIsReadAsAResignationOrAnAgreedDraw(string moves, SavedEnding ending, PieceColor side)
    {
        SavedGame save = GameText.Read("[Event \"x\"]\n\n" + moves + "\n");
        Assert.Equal((ending, side), (save.Ending, save.EndingSide));
        ChessGame game = SavedGamePlayer.Play(save);
        // The game counts as over either through the ending that was read or through a mate in the
        // moves, marked here by '#'.
        Assert.Equal(ending != SavedEnding.None || moves.Contains('#', StringComparison.Ordinal), game.IsGameOver);
        // The last token of the text is the result, so writing the game again must end as the
        // input did.
        Assert.Equal(moves.Split(' ')[^1], GameText.Write(save, DAY).TrimEnd().Split(' ')[^1]);
    }

    /// <summary>
    /// The sample mixes what other programs write: "1.e4" without a space, a comment running from
    /// ';' to the end of its line, one in braces, castling with letters O, and the "$1" mark. None
    /// of these may add or drop a move.
    /// </summary>
    [Fact]
    public void AlgebraicMovesOfAnotherProgramAreRead()
    {
        string text = """
            [Event "Casual"]
            [White "Someone"]
            [Black "Computer"]

            1.e4 e5 2. Nf3 Nc6 3. Bb5 a6 ; the Spanish
            4. Ba4 {a comment} Nf6 5. O-O Be7 6. Re1 b5 7. Bb3 d6 8. c3 O-O 9. h3 Nb8 10. d4 Nbd7 $1 *
            """;
        SavedGame save = GameText.Read(text);
        Assert.Equal(20, save.Moves.Count);
        Assert.Equal(["1e2-1e4", "1e7-1e5", "1g1-1f3"], save.Moves[..3]);
        // Index 8 is the ninth ply, White's fifth move, so O-O becomes the king's own step from e1
        // to g1.
        Assert.Equal("1e1-1g1", save.Moves[8]);
        Assert.Equal("1b8-1d7", save.Moves[^1]);
        Assert.Equal((false, true), (save.WhiteIsAi, save.BlackIsAi));
        // Ten full moves make 20 plies, and the counters the text does not carry are filled in
        // from that number.
        Assert.Equal((20, 20, 20), (save.SnapshotMoves, save.MoveAmount, save.MoveAmountBeforeUndo));
    }

    [Theory]
    [InlineData("[Levels \"9\"]\n\n1. e4 *", 1, "Levels must be a number from 1 to 8")]
    [InlineData("[Event \"x\"]\n[Mode \"CHESS\"]\n\n*", 2, "unknown mode \"CHESS\"")]
    [InlineData("[Event x]\n\n*", 1, "a tag pair is written")]
    [InlineData("[Black \"Computer (GODLIKE)\"]\n\n*", 1, "unknown difficulty \"GODLIKE\"")]
    [InlineData("[Event \"x\"]\n\n1. e4 e5\n2. Ke3 *", 4, "no legal move Ke3 for White")]
    [InlineData("[Levels \"2\"]\n\n1. 1e2-1e4 1e7-1e5 2. 1e4-1e5 *", 3, "illegal move: 1e4-1e5")]
    [InlineData("[Levels \"2\"]\n\n1. e4 *", 3, "unknown move: e4")]
    [InlineData("[Event \"x\"]\n\n1. f3 e5 2. g4 Qh4# 3. a3 *", 3, "a move after the end of the game: a3")]
    [InlineData("[Event \"x\"]\n\n1. e4 {never closed\n*", 3, "a comment opened with { is never closed")]
    [InlineData("[Event \"x\"]\n\n1. e4 (1. d4) *", 3, "variations are not read")]
    [InlineData("[Draws \"fide\"]\n\n*", 1, "the draws are \"basic\" or \"standard\", not \"fide\"")]
    public void ATextThatFailsToReadNamesTheLineAndWhy(string text, int line, string reason)
    {
        GameTextException e = Assert.Throws<GameTextException>(() => GameText.Read(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void TheVerbsConvertTheAutosaveAndARefusedImportChangesNothing()
    {
        string folder = SavedGames.ScratchFolder();
        try
        {
            var file = new SavedGameFile(folder);
            file.Write(SavedGames.Of(1, GameMode.CHESS_CLASSICAL, SavedGames.EVERY_KIND));
            string pgn = Path.Combine(folder, "game.pgn");
            string copy = Path.Combine(folder, "copy.json");
            Assert.Equal("", ToolRun.Run("export", "--game", file.FilePath, "--to", pgn).Error);
            ToolResult imported = ToolRun.Run("import", "--from", pgn, "--game", copy);
            Assert.Equal((0, ""), (imported.Code, imported.Error));
            Assert.Equal(SavedGames.EVERY_KIND, SavedGame.FromJson(File.ReadAllText(copy)).Moves);
            // Without --to the text goes to the output, so the two saves are compared by their
            // exports, which covers tags as well as moves.
            Assert.Equal(ToolRun.Run("export", "--game", file.FilePath).Output, ToolRun.Run("export", "--game", copy).Output);

            File.WriteAllText(pgn, "[Event \"x\"]\n\n1. e4 e5 2. Ke3 *\n");
            // The earlier import's result is kept to prove that a refused one leaves the existing
            // target file untouched, not emptied or half written.
            string before = File.ReadAllText(copy);
            ToolResult refused = ToolRun.Run("import", "--from", pgn, "--game", copy);
            Assert.Equal(2, refused.Code);
            Assert.Equal("error: " + pgn + ": line 3: no legal move Ke3 for White\n", refused.Error);
            Assert.Equal(before, File.ReadAllText(copy));
            Assert.Contains("no saved game at", ToolRun.Run("export", "--game", Path.Combine(folder, "none.json")).Error);
        }
        finally
        {
            // This class has no Dispose, so the folder is removed here, also when an assertion
            // fails.
            Directory.Delete(folder, true);
        }
    }

    [ChessJsFact]
    public void AStandardChessLibraryReadsAOneLevelExport()
    {
        foreach (string[] moves in new[] { SavedGames.EVERY_KIND, TOLD_APART })
        {
            SavedGame save = SavedGames.Of(1, GameMode.CHESS_CLASSICAL, moves);
            (string[] read, Dictionary<string, string> tags) = ChessJs.ReadPgn(GameText.Write(save, DAY));
            // Drops the level digits and the dash to get the library's notation: "1e2-1e4" gives
            // "e2" + "e4", and "1b7-1a8r" gives "b7a8r", promotion letter included.
            Assert.Equal(moves.Select(m => m[1..3] + m[5..]).ToArray(), read);
            Assert.Equal(("1", "CHESS_CLASSICAL", "*"), (tags["Levels"], tags["Mode"], tags["Result"]));
        }
    }

    private static string Board(ChessGame game)
    {
        var text = new StringWriter();
        BoardPrinter.PrintBoard(text, game);
        return text.ToString();
    }
}
