using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Chess;

/// <summary>
/// A game in progress as it is written to disk: the set-up, the settings it is played with, the
/// moves committed so far in the game's notation ("1e2-1e4", "2b7-2b8n"; in a knight's tour the first
/// entry is the square the knight was placed on) and the undo state (how many of those moves stood
/// when the undo snapshot was taken, the side and level it returns to, the controller's move
/// counters and its history of started moves). The board is never written: it is rebuilt by playing
/// the moves, so a save can never hold a position the rules would not reach.
/// </summary>
public sealed class SavedGame
{
    /// <summary>The format written; a file of any other version is not read.</summary>
    public const int VERSION = 1;

    /// <summary>The largest save read: far above the longest real game (a game of 10,000 moves takes about 2 MB).</summary>
    public const long MAX_FILE_BYTES = 32 * 1024 * 1024;

    public int Levels = 1;
    public int WhiteLevel;
    public int BlackLevel;
    public GameMode Mode = GameMode.CHESS_CLASSICAL;

    public bool WhiteIsAi;
    public bool BlackIsAi;
    public string Difficulty = nameof(AiDifficulty.NORMAL);

    /// <summary>The EXPERT computer's depth limit, for a lower rung of the ladder; 0 (and missing in older saves) for none.</summary>
    public int ExpertDepth;
    public PieceVisualizationType Look = PieceVisualizationType.CHARACTER;
    public int Ambient;

    /// <summary>The draw rules; a save written before they existed is read as the basic rules.</summary>
    public DrawRules Draws;

    /// <summary>How many hints the player asked for; 0 in a save written before hints existed.</summary>
    public int Hints;

    /// <summary>The time control; a save written before clocks existed has none.</summary>
    public TimeControl Clock = TimeControl.None;

    /// <summary>The time left on White's and Black's clocks; null without a clock.</summary>
    public long? WhiteMilliseconds;
    public long? BlackMilliseconds;

    /// <summary>How the game ended when no move ended it; <see cref="SavedEnding.None"/> in play.</summary>
    public SavedEnding Ending;

    /// <summary>The side that resigned or whose flag fell.</summary>
    public PieceColor EndingSide;

    /// <summary>The committed moves, oldest first.</summary>
    public List<string> Moves = [];

    /// <summary>How many of <see cref="Moves"/> had been committed when the undo snapshot was taken.</summary>
    public int SnapshotMoves;
    public PieceColor SnapshotColor;
    public int SnapshotLevel;

    public int MoveAmount;
    public int MoveAmountBeforeUndo;
    public int HumanMoveAmount;

    /// <summary>The controller's history of started moves, entries of moves an undo took back included, as it keeps them.</summary>
    public List<HistoryEntry> History = [];

    /// <summary>The source square of the latest started move, where the last-move marker goes after an undo; null before any.</summary>
    public string? MarkSquare;

    /// <summary>The square of the piece the last-move marker sits on; null while it is hidden.</summary>
    public string? MarkOn;

    /// <summary>Whether <see cref="Moves"/> starts with the tour's placed knight rather than a move.</summary>
    public bool StartsWithPlacement =>
        Mode is GameMode.KNIGHTS_TOUR_VORN_RULES or GameMode.KNIGHTS_TOUR_CLASSICAL_RULES && Moves.Count > 0;

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", VERSION);
            json.WriteStartObject("setup");
            json.WriteNumber("levels", Levels);
            json.WriteNumber("whiteLevel", WhiteLevel);
            json.WriteNumber("blackLevel", BlackLevel);
            json.WriteString("mode", Mode.ToString());
            json.WriteEndObject();
            json.WriteStartObject("settings");
            json.WriteBoolean("whiteIsAi", WhiteIsAi);
            json.WriteBoolean("blackIsAi", BlackIsAi);
            json.WriteString("difficulty", Difficulty);
            json.WriteNumber("expertDepth", ExpertDepth);
            json.WriteString("look", Look.ToString());
            json.WriteNumber("ambient", Ambient);
            json.WriteString("draws", Draws.ToString());
            json.WriteNumber("hints", Hints);
            json.WriteString("clock", Clock.ToTag());
            json.WriteEndObject();
            if (WhiteMilliseconds is long white && BlackMilliseconds is long black)
            {
                json.WriteStartObject("clocks");
                json.WriteNumber("white", white);
                json.WriteNumber("black", black);
                json.WriteEndObject();
            }

            if (Ending != SavedEnding.None)
            {
                json.WriteStartObject("ending");
                json.WriteString("kind", Ending.ToString());
                json.WriteString("side", EndingSide.ToString());
                json.WriteEndObject();
            }

            json.WriteStartArray("moves");
            foreach (string move in Moves)
            {
                json.WriteStringValue(move);
            }

            json.WriteEndArray();
            json.WriteStartObject("undo");
            json.WriteNumber("snapshotMoves", SnapshotMoves);
            json.WriteString("snapshotColor", SnapshotColor.ToString());
            json.WriteNumber("snapshotLevel", SnapshotLevel);
            json.WriteNumber("moveAmount", MoveAmount);
            json.WriteNumber("moveAmountBeforeUndo", MoveAmountBeforeUndo);
            json.WriteNumber("humanMoveAmount", HumanMoveAmount);
            json.WriteStartArray("history");
            foreach (HistoryEntry entry in History)
            {
                json.WriteStartObject();
                json.WriteString("piece", entry.Piece);
                json.WriteNumber("id", entry.PieceId);
                json.WriteString("from", entry.From);
                json.WriteString("to", entry.To);
                json.WriteString("verdict", entry.Verdict.ToString());
                json.WriteNumber("moveAmount", entry.MoveAmount);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            WriteSquare(json, "markSquare", MarkSquare);
            WriteSquare(json, "markOn", MarkOn);

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads a save; a text that is not a save of this version throws <see cref="SavedGameException"/> saying why.</summary>
    public static SavedGame FromJson(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SavedGameException("not JSON: " + e.Message);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new SavedGameException("not a saved game");
            }

            int version = Int(root, "version", 0, int.MaxValue);
            if (version != VERSION)
            {
                throw new SavedGameException("version " + version.ToString(CultureInfo.InvariantCulture)
                    + " is not " + VERSION.ToString(CultureInfo.InvariantCulture));
            }

            var save = new SavedGame();
            JsonElement setup = Child(root, "setup", JsonValueKind.Object);
            save.Levels = Int(setup, "levels", 1, ChessGame.MAX_LEVELS);
            save.WhiteLevel = Int(setup, "whiteLevel", 0, save.Levels - 1);
            save.BlackLevel = Int(setup, "blackLevel", 0, save.Levels - 1);
            save.Mode = Name<GameMode>(setup, "mode");
            JsonElement settings = Child(root, "settings", JsonValueKind.Object);
            save.WhiteIsAi = Bool(settings, "whiteIsAi");
            save.BlackIsAi = Bool(settings, "blackIsAi");
            save.Difficulty = Name<AiDifficulty>(settings, "difficulty").ToString();
            save.ExpertDepth = settings.TryGetProperty("expertDepth", out _) ? Int(settings, "expertDepth", 0, ExpertSearch.MAX_DEPTH) : 0;
            save.Look = Name<PieceVisualizationType>(settings, "look");
            save.Ambient = Int(settings, "ambient", 0, 2);
            save.Draws = settings.TryGetProperty("draws", out _) ? Name<DrawRules>(settings, "draws") : DrawRules.BASIC;
            save.Hints = settings.TryGetProperty("hints", out _) ? Int(settings, "hints", 0, int.MaxValue) : 0;
            if (settings.TryGetProperty("clock", out _))
            {
                string tag = Text(settings, "clock");
                save.Clock = TimeControl.FromTag(tag) ?? throw new SavedGameException("unknown clock: " + tag);
            }

            if (root.TryGetProperty("clocks", out _) && save.Clock.IsOn)
            {
                JsonElement clocks = Child(root, "clocks", JsonValueKind.Object);
                save.WhiteMilliseconds = Int(clocks, "white", 0, int.MaxValue);
                save.BlackMilliseconds = Int(clocks, "black", 0, int.MaxValue);
            }

            if (root.TryGetProperty("ending", out _))
            {
                JsonElement ending = Child(root, "ending", JsonValueKind.Object);
                save.Ending = Name<SavedEnding>(ending, "kind");
                save.EndingSide = Name<PieceColor>(ending, "side");
            }

            foreach (JsonElement move in Child(root, "moves", JsonValueKind.Array).EnumerateArray())
            {
                save.Moves.Add(move.ValueKind == JsonValueKind.String ? StringOf(move) : throw new SavedGameException("a move is not a string"));
            }

            JsonElement undo = Child(root, "undo", JsonValueKind.Object);
            save.SnapshotMoves = Int(undo, "snapshotMoves", 0, save.Moves.Count);
            save.SnapshotColor = Name<PieceColor>(undo, "snapshotColor");
            save.SnapshotLevel = Int(undo, "snapshotLevel", 0, save.Levels - 1);
            save.MoveAmount = Int(undo, "moveAmount", 0, int.MaxValue);
            save.MoveAmountBeforeUndo = Int(undo, "moveAmountBeforeUndo", 0, save.MoveAmount);
            save.HumanMoveAmount = Int(undo, "humanMoveAmount", 0, int.MaxValue);
            foreach (JsonElement entry in Child(undo, "history", JsonValueKind.Array).EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object)
                {
                    throw new SavedGameException("a history entry is not an object");
                }

                string piece = Text(entry, "piece");
                if (piece.Length != 2 || (piece[0] != 'w' && piece[0] != 'b') || Notation.PieceTypeOfLetter(piece[1]) == 0)
                {
                    throw new SavedGameException("unknown piece: " + piece);
                }

                save.History.Add(new HistoryEntry(piece, Int(entry, "id", 0, int.MaxValue), Square(entry, "from", save.Levels)!,
                    Square(entry, "to", save.Levels)!, Name<MoveType>(entry, "verdict"), Int(entry, "moveAmount", 0, int.MaxValue)));
            }

            save.MarkSquare = Square(undo, "markSquare", save.Levels, true);
            save.MarkOn = Square(undo, "markOn", save.Levels, true);
            return save;
        }
    }

    private static void WriteSquare(Utf8JsonWriter json, string name, string? square)
    {
        if (square != null)
        {
            json.WriteString(name, square);
        }
        else
        {
            json.WriteNull(name);
        }
    }

    /// <summary>A square of the game's notation on the save's stack (null only where <paramref name="nullable"/>).</summary>
    private static string? Square(JsonElement parent, string name, int levels, bool nullable = false)
    {
        if (nullable && parent.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        string text = Text(parent, name);
        try
        {
            Notation.ParseSquare(text, levels);
        }
        catch (ToolInputException e)
        {
            throw new SavedGameException(e.Message);
        }

        return text;
    }

    private static JsonElement Child(JsonElement parent, string name, JsonValueKind kind)
    {
        if (!parent.TryGetProperty(name, out JsonElement child) || child.ValueKind != kind)
        {
            throw new SavedGameException(name + " missing or not " + (kind == JsonValueKind.Array ? "a list" : "an object"));
        }

        return child;
    }

    private static int Int(JsonElement parent, string name, int min, int max)
    {
        if (!parent.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number
            || !value.TryGetInt32(out int n))
        {
            throw new SavedGameException(name + " missing or not a whole number");
        }

        if (n < min || n > max)
        {
            throw new SavedGameException(name + " out of range: " + n.ToString(CultureInfo.InvariantCulture));
        }

        return n;
    }

    private static bool Bool(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out JsonElement value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new SavedGameException(name + " missing or not true/false");

    private static string Text(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? StringOf(value)
            : throw new SavedGameException(name + " missing or not a string");

    /// <summary>A string of the file; one that no text can hold (a lone surrogate) makes the file no save.</summary>
    private static string StringOf(JsonElement value)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new SavedGameException("a text holds a lone surrogate");
        }
    }

    private static T Name<T>(JsonElement parent, string name)
        where T : struct, Enum
    {
        string text = Text(parent, name);

        // Only a member's own name: numbers and lists of flags are not names.
        if (!Enum.TryParse(text, false, out T value) || !Enum.IsDefined(value) || value.ToString() != text)
        {
            throw new SavedGameException("unknown " + name + ": " + text);
        }

        return value;
    }
}
