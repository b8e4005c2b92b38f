using Engine.Storage;

namespace Chess;

/// <summary>
/// The games a player saved under a name, as game texts in <c>$XDG_DATA_HOME/stackchess/games/</c>,
/// one "NAME.pgn" each. Only plain names inside that folder are taken: letters, digits, spaces and
/// a few marks, no path separators, no "..", no leading dot, so no typed name reaches another folder
/// or a hidden file. Writes go through <see cref="SafeFile"/> (a whole new file renamed over the old).
/// </summary>
public sealed class GameFolder
{
    public const string FOLDER_NAME = "games";
    public const string EXTENSION = ".pgn";
    public const int MAX_NAME_LENGTH = 60;

    /// <summary>The marks a name may hold besides letters, digits and spaces.</summary>
    private const string NAME_MARKS = "-_.,()+'";

    public GameFolder(string directory)
    {
        Directory = Path.GetFullPath(directory);
    }

    /// <summary>The user's own games folder, beside the autosave.</summary>
    public static GameFolder Default => new(Path.Combine(SavedGameFile.DefaultDirectory(), FOLDER_NAME));

    public string Directory { get; }

    /// <summary>Whether a name may hold the character: a letter or digit of any script, a space or one of a few marks.</summary>
    public static bool IsNameCharacter(char character) =>
        char.IsLetterOrDigit(character) || character == ' ' || NAME_MARKS.Contains(character);

    /// <summary>Whether the name is one a game may be saved under.</summary>
    public static bool IsValidName(string name)
    {
        if (name.Length == 0 || name.Length > MAX_NAME_LENGTH || name.Trim() != name || name.StartsWith('.')
            || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char character in name)
        {
            if (!IsNameCharacter(character))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The file of the name, inside the folder; a name that is not valid is refused.</summary>
    public string PathOf(string name)
    {
        if (!IsValidName(name))
        {
            throw new ArgumentException("not a game's name: " + name, nameof(name));
        }

        string path = Path.GetFullPath(Path.Combine(Directory, name + EXTENSION));
        return Path.GetDirectoryName(path) == Directory ? path : throw new ArgumentException("not a game's name: " + name, nameof(name));
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The games in the folder, newest first; none when the folder is missing or cannot be read.</summary>
    public List<GameFileEntry> List()
    {
        var games = new List<GameFileEntry>();
        try
        {
            if (!System.IO.Directory.Exists(Directory))
            {
                return games;
            }

            foreach (string file in System.IO.Directory.EnumerateFiles(Directory, "*" + EXTENSION))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                if (!IsValidName(name))
                {
                    continue;
                }

                games.Add(new GameFileEntry(name, File.GetLastWriteTimeUtc(file), TagsOf(file)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Diagnostics.Log.Warning("The games folder " + Directory + " cannot be read: " + e.Message);
        }

        games.Sort((a, b) => b.Written != a.Written ? b.Written.CompareTo(a.Written) : string.CompareOrdinal(a.Name, b.Name));
        return games;
    }

    /// <summary>Writes the game text under the name, replacing a game of that name. Throws IOException or UnauthorizedAccessException when the disk refuses.</summary>
    public void Save(string name, string text)
    {
        string path = PathOf(name);
        System.IO.Directory.CreateDirectory(Directory);
        SafeFile.WriteText(path, text);
    }

    /// <summary>
    /// Reads the game of the name into a save that resumes it. A file that cannot be read or does not
    /// read as a game throws <see cref="GameTextException"/> (naming the line) or <see cref="IOException"/>
    /// saying why; nothing is changed.
    /// </summary>
    public SavedGame Open(string name)
    {
        string text;
        try
        {
            text = SafeFile.ReadText(PathOf(name), GameText.MAX_BYTES) ?? throw new FileNotFoundException("there is no such game");
        }
        catch (Exception e) when (e is RefusedFileException or UnauthorizedAccessException)
        {
            throw new IOException(e.Message, e);
        }

        return GameText.Read(text);
    }

    private static IReadOnlyDictionary<string, string> TagsOf(string file)
    {
        try
        {
            return GameText.TagsOf(SafeFile.ReadText(file, GameText.MAX_BYTES) ?? "");
        }
        catch (Exception e) when (e is RefusedFileException or IOException or UnauthorizedAccessException)
        {
            return new Dictionary<string, string>();
        }
    }
}
