using System.Globalization;
using System.Text;

namespace Chess;

/// <summary>
/// A game as text to read and share, in the manner of PGN: tag pairs (the seven of every chess program
/// and the stack's own: Levels, WhiteLevel, BlackLevel, Mode, Draws, TimeControl), an empty line, then
/// the moves with their numbers and the result. On one level with the classical set-up the moves are in
/// standard algebraic notation, each followed by a comment with the game's own notation, so any chess
/// program opens the game; on more levels (and in the tests and tours) they are in the game's notation.
/// Reading takes either, and on one level plain algebraic moves from other programs as well.
/// </summary>
public static class GameText
{
    /// <summary>The largest save or game text read: far beyond any game, small enough to refuse a wrong file at once.</summary>
    public const long MAX_BYTES = 4 << 20;

    public const string HUMAN = "Human";
    public const string COMPUTER = "Computer";
    public const string BASIC_DRAWS = "basic";
    public const string STANDARD_DRAWS = "standard";

    /// <summary>Moves per line of the move text, so a person can read it and mail keeps it whole.</summary>
    private const int LINE_LENGTH = 80;

    /// <summary>The game's text: the set-up and sides of <paramref name="save"/>, its moves, and the result they reach.</summary>
    public static string Write(SavedGame save, DateTime date)
    {
        var game = new ChessGame();
        game.InitBoard(save.Levels, save.WhiteLevel, save.BlackLevel, save.Mode);
        game.StartDraws(save.Draws);
        bool algebraic = UsesAlgebraic(save.Levels, save.Mode);
        var moves = new List<string>();
        int first = 0;
        if (save.StartsWithPlacement)
        {
            (int column, int row, int level) = Notation.ParseSquare(save.Moves[0], save.Levels);
            game.PlacePiece(PieceType.Knight, PieceColor.White, column, row, level);
            game.SetSquareVisited(column, row, level, true);
            moves.Add(save.Moves[0]);
            first = 1;
        }

        for (int i = first; i < save.Moves.Count; i++)
        {
            ParsedMove move = Notation.ParseMove(save.Moves[i], save.Levels);
            string? san = algebraic ? AlgebraicOf(game, move) : null;
            string own = MoveListText.Play(game, move);
            moves.Add(san == null ? own : Algebraic.Marked(san, game.CheckState) + " {" + save.Moves[i] + "}");
        }

        SavedGamePlayer.ApplyEnding(game, save);
        string result = Result(game);
        var text = new StringBuilder();
        Tag(text, "Event", "StackChess game");
        Tag(text, "Site", "StackChess");
        Tag(text, "Date", date.ToString("yyyy.MM.dd", CultureInfo.InvariantCulture));
        Tag(text, "Round", "-");
        Tag(text, "White", Side(save.WhiteIsAi, save.Difficulty));
        Tag(text, "Black", Side(save.BlackIsAi, save.Difficulty));
        Tag(text, "Result", result);
        Tag(text, "Levels", save.Levels.ToString(CultureInfo.InvariantCulture));
        Tag(text, "WhiteLevel", (save.WhiteLevel + 1).ToString(CultureInfo.InvariantCulture));
        Tag(text, "BlackLevel", (save.BlackLevel + 1).ToString(CultureInfo.InvariantCulture));
        Tag(text, "Mode", save.Mode.ToString());
        Tag(text, "Draws", save.Draws == DrawRules.STANDARD ? STANDARD_DRAWS : BASIC_DRAWS);
        Tag(text, "TimeControl", save.Clock.ToTag());
        text.Append('\n');
        WriteMoves(text, moves, first, result);
        return text.ToString();
    }

    /// <summary>
    /// Reads a game text into a save that resumes it: its set-up and sides, its moves checked by the
    /// rules, the undo snapshot at its last move, and a decided result the moves do not reach as the
    /// ending no move makes (1-0 or 0-1: the loser resigned; 1/2-1/2: a draw agreed). Throws
    /// <see cref="GameTextException"/> naming the line.
    /// </summary>
    public static SavedGame Read(string text)
    {
        string[] lines = Lines(text);
        int index = 0;
        Dictionary<string, (string Value, int Line)> tags = ReadTags(lines, ref index);
        var save = new SavedGame
        {
            Levels = Number(tags, "Levels", 1, ChessGame.MAX_LEVELS, 1),
            Mode = ModeOf(tags),
        };
        save.WhiteLevel = Number(tags, "WhiteLevel", 1, save.Levels, 1) - 1;
        save.BlackLevel = Number(tags, "BlackLevel", 1, save.Levels, 1) - 1;
        (save.WhiteIsAi, string? whiteDifficulty) = SideOf(tags, "White");
        (save.BlackIsAi, string? blackDifficulty) = SideOf(tags, "Black");
        save.Difficulty = whiteDifficulty ?? blackDifficulty ?? save.Difficulty;
        if (tags.TryGetValue("Draws", out var draws))
        {
            save.Draws = draws.Value switch
            {
                BASIC_DRAWS => DrawRules.BASIC,
                STANDARD_DRAWS => DrawRules.STANDARD,
                _ => throw new GameTextException(draws.Line, "the draws are \"basic\" or \"standard\", not \"" + draws.Value + "\""),
            };
        }

        if (tags.TryGetValue("TimeControl", out var clock))
        {
            save.Clock = TimeControl.FromTag(clock.Value)
                ?? throw new GameTextException(clock.Line, "the time control is \"-\" or seconds plus seconds of increment (\"600+5\"), whole minutes up to "
                    + TimeControl.MAX_MINUTES.ToString(CultureInfo.InvariantCulture) + ", not \"" + clock.Value + "\"");
        }

        ReadMoves(lines, index, save, tags.TryGetValue("Result", out var result) ? result.Value : "*");
        save.SnapshotMoves = save.Moves.Count;
        return save;
    }

    /// <summary>
    /// The tag pairs at the head of a game text, as far as they can be read (a file chooser shows
    /// them for every file, one that fails to open too).
    /// </summary>
    public static Dictionary<string, string> TagsOf(string text)
    {
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] lines = Lines(text);
        for (int index = 0; index < lines.Length; index++)
        {
            string line = lines[index].Trim();
            if (line.Length > 0 && !line.StartsWith('['))
            {
                break;
            }

            try
            {
                if (line.Length > 0)
                {
                    (string name, string value) = ReadTag(line, index + 1);
                    tags[name] = value;
                }
            }
            catch (GameTextException)
            {
                // a bad tag is left out; the others still say what the file holds
            }
        }

        return tags;
    }

    private static string[] Lines(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');

    /// <summary>The tag pairs from line <paramref name="index"/> on, up to the empty line or move text after them.</summary>
    private static Dictionary<string, (string Value, int Line)> ReadTags(string[] lines, ref int index)
    {
        var tags = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        for (; index < lines.Length; index++)
        {
            string line = lines[index].Trim();
            if (line.Length == 0 && tags.Count > 0)
            {
                break;
            }

            if (line.Length == 0)
            {
                continue;
            }

            if (!line.StartsWith('['))
            {
                break;
            }

            (string name, string value) = ReadTag(line, index + 1);
            tags[name] = (value, index + 1);
        }

        return tags;
    }

    private static bool UsesAlgebraic(int levels, GameMode mode) => levels == 1 && mode == GameMode.CHESS_CLASSICAL;

    private static string? AlgebraicOf(ChessGame game, ParsedMove move)
    {
        Piece? piece = game.GetPiece(move.FromColumn, move.FromRow, move.FromLevel);
        if (piece == null)
        {
            return null;
        }

        MoveType verdict = GameMoves.LegalGrid(game, piece)[move.ToLevel, move.ToRow, move.ToColumn];
        PieceType promotion = GameMoves.IsPromotion(piece, move.ToRow) ? (move.Promotion == 0 ? PieceType.Queen : move.Promotion) : 0;
        return Algebraic.Of(game, piece, verdict, move.ToColumn, move.ToRow, promotion);
    }

    private static string Result(ChessGame game) =>
        !game.IsGameOver ? "*"
        : game.IsDraw ? "1/2-1/2"
        : game.WinnerPlayer == PieceColor.White ? "1-0" : "0-1";

    private static string Side(bool isAi, string difficulty) => isAi ? COMPUTER + " (" + difficulty + ")" : HUMAN;

    private static void Tag(StringBuilder text, string name, string value) =>
        text.Append('[').Append(name).Append(" \"").Append(value.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("\"", "\\\"", StringComparison.Ordinal)).Append("\"]\n");

    /// <summary>"1. e4 {1e2-1e4} e5 {1e7-1e5} 2. ..." wrapped at whole moves, then the result.</summary>
    private static void WriteMoves(StringBuilder text, List<string> moves, int first, string result)
    {
        var line = new StringBuilder();
        void Add(string token)
        {
            if (line.Length > 0 && line.Length + 1 + token.Length > LINE_LENGTH)
            {
                text.Append(line).Append('\n');
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(token);
        }

        if (first == 1)
        {
            // A tour's first entry places the knight: it is no move and has no number.
            Add("{" + moves[0] + "}");
        }

        for (int i = first; i < moves.Count; i++)
        {
            int ply = i - first;
            Add(ply % 2 == 0 ? ((ply / 2) + 1).ToString(CultureInfo.InvariantCulture) + ". " + moves[i] : moves[i]);
        }

        Add(result);
        text.Append(line).Append('\n');
    }

    private static (string Name, string Value) ReadTag(string line, int number)
    {
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        if (!line.EndsWith("\"]", StringComparison.Ordinal) || space < 2 || line.Length < space + 4 || line[space + 1] != '"')
        {
            throw new GameTextException(number, "a tag pair is written [Name \"value\"]");
        }

        string value = line[(space + 2)..^2];
        var unescaped = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
            }
            else if (value[i] == '"')
            {
                throw new GameTextException(number, "a quote inside a tag's value must be written \\\"");
            }

            unescaped.Append(value[i]);
        }

        return (line[1..space], unescaped.ToString());
    }

    private static int Number(Dictionary<string, (string Value, int Line)> tags, string name, int min, int max, int absent)
    {
        if (!tags.TryGetValue(name, out var tag))
        {
            return absent;
        }

        return int.TryParse(tag.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max
            ? value
            : throw new GameTextException(tag.Line, name + " must be a number from " + min.ToString(CultureInfo.InvariantCulture)
                + " to " + max.ToString(CultureInfo.InvariantCulture) + ", not \"" + tag.Value + "\"");
    }

    private static GameMode ModeOf(Dictionary<string, (string Value, int Line)> tags)
    {
        if (!tags.TryGetValue("Mode", out var tag))
        {
            return GameMode.CHESS_CLASSICAL;
        }

        return Enum.TryParse(tag.Value, false, out GameMode mode) && Enum.IsDefined(mode) && !char.IsDigit(tag.Value[0])
            ? mode
            : throw new GameTextException(tag.Line, "unknown mode \"" + tag.Value + "\"");
    }

    /// <summary>Whether the side is the computer ("Computer (HARD)"); any other name is a person, as other programs write them.</summary>
    private static (bool IsAi, string? Difficulty) SideOf(Dictionary<string, (string Value, int Line)> tags, string name)
    {
        if (!tags.TryGetValue(name, out var tag) || !tag.Value.StartsWith(COMPUTER, StringComparison.Ordinal))
        {
            return (false, null);
        }

        string rest = tag.Value[COMPUTER.Length..].Trim();
        if (rest.Length == 0)
        {
            return (true, null);
        }

        string difficulty = rest.TrimStart('(').TrimEnd(')');
        return Enum.TryParse(difficulty, false, out AiDifficulty level) && Enum.IsDefined(level) && !char.IsDigit(difficulty[0])
            ? (true, level.ToString())
            : throw new GameTextException(tag.Line, "unknown difficulty \"" + difficulty + "\"");
    }

    /// <summary>Reads the move text from line <paramref name="start"/> on and plays each move on the rules as it goes.</summary>
    private static void ReadMoves(string[] lines, int start, SavedGame save, string result)
    {
        var game = new ChessGame();
        game.InitBoard(save.Levels, save.WhiteLevel, save.BlackLevel, save.Mode);
        game.StartDraws(save.Draws);
        bool tour = save.Mode is GameMode.KNIGHTS_TOUR_VORN_RULES or GameMode.KNIGHTS_TOUR_CLASSICAL_RULES;
        bool ended = false;
        var tokens = Tokens(lines, start);
        for (int i = 0; i < tokens.Count; i++)
        {
            (string token, int line, bool comment) = tokens[i];
            if (ended)
            {
                throw new GameTextException(line, "nothing may follow the result: " + token);
            }

            if (comment)
            {
                if (tour && save.Moves.Count == 0)
                {
                    Place(game, save, token, line);
                }

                continue;
            }

            if (token is "1-0" or "0-1" or "1/2-1/2" or "*")
            {
                ended = true;
                result = token;
                continue;
            }

            if (IsMoveNumber(token) || token.StartsWith('$'))
            {
                continue;
            }

            if (token.StartsWith('(') || token.StartsWith(')'))
            {
                throw new GameTextException(line, "variations are not read");
            }

            // Our own export follows an algebraic move with its move in the game's notation.
            string own = i + 1 < tokens.Count && tokens[i + 1].Comment && LooksLikeOwn(tokens[i + 1].Token) ? tokens[i + 1].Token : token;
            if (game.IsGameOver)
            {
                throw new GameTextException(line, "a move after the end of the game: " + token);
            }

            ParsedMove move = LooksLikeOwn(own) ? Own(own, save.Levels, line)
                : UsesAlgebraic(save.Levels, save.Mode) ? FromAlgebraic(game, token, line)
                : throw new GameTextException(line, "unknown move: " + token);
            try
            {
                MoveListText.Play(game, move);
            }
            catch (ToolInputException e)
            {
                throw new GameTextException(line, e.Message);
            }

            save.Moves.Add(move.Text);
            save.MoveAmount++;
            if (game.CurrentPlayer == PieceColor.White ? !save.BlackIsAi : !save.WhiteIsAi)
            {
                save.HumanMoveAmount++;
            }
        }

        save.MoveAmountBeforeUndo = save.MoveAmount;
        save.SnapshotColor = game.CurrentPlayer;
        if (!game.IsGameOver && !tour)
        {
            (save.Ending, save.EndingSide) = result switch
            {
                "1-0" => (SavedEnding.Resignation, PieceColor.Black),
                "0-1" => (SavedEnding.Resignation, PieceColor.White),
                "1/2-1/2" => (SavedEnding.Agreement, PieceColor.White),
                _ => (SavedEnding.None, PieceColor.White),
            };
        }
    }

    private static void Place(ChessGame game, SavedGame save, string square, int line)
    {
        try
        {
            (int column, int row, int level) = Notation.ParseSquare(square, save.Levels);
            game.PlacePiece(PieceType.Knight, PieceColor.White, column, row, level);
            game.SetSquareVisited(column, row, level, true);
            save.Moves.Add(square);
        }
        catch (ToolInputException e)
        {
            throw new GameTextException(line, e.Message);
        }
    }

    /// <summary>The move text's words and comments with their lines; a ';' comments out the rest of its line.</summary>
    private static List<(string Token, int Line, bool Comment)> Tokens(string[] lines, int start)
    {
        var tokens = new List<(string, int, bool)>();
        var comment = new StringBuilder();
        int commentLine = -1;
        for (int n = start; n < lines.Length; n++)
        {
            string line = lines[n];
            int i = 0;
            while (i < line.Length)
            {
                char c = line[i];
                if (commentLine >= 0)
                {
                    if (c == '}')
                    {
                        tokens.Add((comment.ToString().Trim(), commentLine, true));
                        comment.Clear();
                        commentLine = -1;
                    }
                    else
                    {
                        comment.Append(c);
                    }

                    i++;
                }
                else if (c == '{')
                {
                    commentLine = n + 1;
                    i++;
                }
                else if (c == ';')
                {
                    break;
                }
                else if (char.IsWhiteSpace(c))
                {
                    i++;
                }
                else
                {
                    int end = i;
                    while (end < line.Length && !char.IsWhiteSpace(line[end]) && line[end] != '{' && line[end] != ';')
                    {
                        end++;
                    }

                    string word = line[i..end];
                    // "12.e4" is a number and a move.
                    int dot = word.LastIndexOf('.');
                    if (dot >= 0 && dot < word.Length - 1 && IsMoveNumber(word[..(dot + 1)]))
                    {
                        word = word[(dot + 1)..];
                    }

                    tokens.Add((word, n + 1, false));
                    i = end;
                }
            }
        }

        if (commentLine >= 0)
        {
            throw new GameTextException(commentLine, "a comment opened with { is never closed");
        }

        return tokens;
    }

    private static bool IsMoveNumber(string token)
    {
        int digits = 0;
        while (digits < token.Length && char.IsAsciiDigit(token[digits]))
        {
            digits++;
        }

        return digits > 0 && digits < token.Length && token[digits..].Trim('.').Length == 0;
    }

    /// <summary>Whether a word is written in the game's notation: a level digit, a file and a rank, then the rest.</summary>
    private static bool LooksLikeOwn(string token) =>
        token.Length >= 7 && char.IsAsciiDigit(token[0]) && token[1] is >= 'a' and <= 'h' && char.IsAsciiDigit(token[2]);

    private static ParsedMove Own(string token, int levels, int line)
    {
        string bare = Algebraic.Bare(token);
        if (bare.Length > 3 && bare[3] == 'x')
        {
            bare = bare[..3] + "-" + bare[4..];
        }

        try
        {
            return Notation.ParseMove(bare, levels);
        }
        catch (ToolInputException e)
        {
            throw new GameTextException(line, e.Message);
        }
    }

    /// <summary>The legal move whose algebraic text is the word, checks and marks aside.</summary>
    private static ParsedMove FromAlgebraic(ChessGame game, string token, int line)
    {
        string wanted = Algebraic.Bare(token).Replace("0-0-0", "O-O-O", StringComparison.Ordinal).Replace("0-0", "O-O", StringComparison.Ordinal);
        foreach (Piece piece in game.FindAllPieces(game.CurrentPlayer))
        {
            MoveType[,,] grid = GameMoves.LegalGrid(game, piece);
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    MoveType verdict = grid[0, row, column];
                    if (!GameMoves.IsPlayable(verdict))
                    {
                        continue;
                    }

                    bool promotes = GameMoves.IsPromotion(piece, row);
                    foreach (PieceType promotion in promotes ? PROMOTIONS : NO_PROMOTION)
                    {
                        if (Algebraic.Of(game, piece, verdict, column, row, promotion) == wanted)
                        {
                            return Notation.ParseMove(Notation.Move(piece.Column, piece.Row, 0, column, row, 0, promotion), 1);
                        }
                    }
                }
            }
        }

        throw new GameTextException(line, "no legal move " + token + " for " + (game.CurrentPlayer == PieceColor.White ? "White" : "Black"));
    }

    private static readonly PieceType[] PROMOTIONS = [PieceType.Queen, PieceType.Rook, PieceType.Bishop, PieceType.Knight];
    private static readonly PieceType[] NO_PROMOTION = [0];
}
