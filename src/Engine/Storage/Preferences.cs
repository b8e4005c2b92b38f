using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// A persistent key-value store of strings and integers. Values live in memory until
/// <see cref="Save"/> writes them out as one JSON object. A missing file is a fresh install; a file
/// that cannot be read or parsed gives the defaults, with one warning. Only a regular file of at
/// most <see cref="MAX_FILE_BYTES"/> is read, and opening it never waits (a pipe in its place would
/// block the start); anything else in its place gives the defaults with one warning and is left
/// as it is, also by a later save.
/// </summary>
public sealed class Preferences
{
    public const string FILE_NAME = "preferences.json";
    public const string FOLDER_NAME = "stackchess";
    public const int MAX_FILE_BYTES = 1024 * 1024;

    private static readonly Lazy<Preferences> mDefault = new(() => new Preferences(DefaultDirectory()));

    private static Preferences? mStandIn;

    private readonly Dictionary<string, string> mStrings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mIntegers = new(StringComparer.Ordinal);

    /// <summary>Something other than a store file stands in the store's place; saving leaves it alone.</summary>
    private bool mForeignFile;

    /// <summary>Opens the store kept in <paramref name="directory"/>, reading what was saved there.</summary>
    public Preferences(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FILE_NAME);
        Load();
    }

    /// <summary>The game's own store in the user's config directory, opened on first use, unless another stands in for it.</summary>
    public static Preferences Default => mStandIn ?? mDefault.Value;

    public string Directory { get; }

    /// <summary>
    /// Puts <paramref name="store"/> in the place of the user's own (null gives it back), for runs
    /// that must leave the user's preferences alone. Set it before anything reads the store.
    /// </summary>
    public static void StandIn(Preferences? store) => mStandIn = store;

    /// <summary>The store standing in for the user's own, or null; a run that stands one in gives this back after.</summary>
    public static Preferences? CurrentStandIn => mStandIn;

    public string FilePath { get; }

    /// <summary><c>$XDG_CONFIG_HOME/stackchess</c>, or <c>~/.config/stackchess</c> when that is unset.</summary>
    public static string DefaultDirectory() => DefaultDirectory(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), UserFolders.Home());

    internal static string DefaultDirectory(string? xdgConfigHome, string home) =>
        UserFolders.Resolve(xdgConfigHome, home, ".config", FOLDER_NAME);

    public bool HasKey(string key) => mStrings.ContainsKey(key) || mIntegers.ContainsKey(key);

    /// <summary>The string stored under <paramref name="key"/>, or the default when there is none.</summary>
    public string GetString(string key, string defaultValue) =>
        mStrings.TryGetValue(key, out string? value) ? value : defaultValue;

    /// <summary>The integer stored under <paramref name="key"/>, or the default when there is none.</summary>
    public int GetInt(string key, int defaultValue) =>
        mIntegers.TryGetValue(key, out int value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        mIntegers.Remove(key);
        mStrings[key] = value;
    }

    public void SetInt(string key, int value)
    {
        mStrings.Remove(key);
        mIntegers[key] = value;
    }

    /// <summary>
    /// Writes every value out. The text goes to a temporary file first, which then replaces the old
    /// file in one rename, so a crash mid-write never leaves a half-written store. Gives false (with a
    /// warning) when the file cannot be written.
    /// </summary>
    public bool Save()
    {
        if (mForeignFile)
        {
            Log.Warning("Preferences were not saved: " + FilePath + " is not a preferences file and is left as it is.");
            return false;
        }

        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            SafeFile.WriteText(FilePath, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences could not be saved to " + FilePath + ": " + e.Message);
            return false;
        }
    }

    private string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> pair in mStrings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            foreach (KeyValuePair<string, int> pair in mIntegers.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private void Load()
    {
        string? text;
        try
        {
            text = ReadStoreFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences file " + FilePath + " could not be read, using the defaults: " + e.Message);
            return;
        }

        if (text == null)
        {
            return;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                Checked(() => property.Name);
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        SetString(property.Name, Checked(() => property.Value.GetString()!));
                        break;
                    case JsonValueKind.Number when property.Value.TryGetInt32(out int number):
                        SetInt(property.Name, number);
                        break;
                    default:
                        throw new JsonException("the value of \"" + property.Name + "\" is neither a string nor an integer");
                }
            }
        }
        catch (JsonException e)
        {
            mStrings.Clear();
            mIntegers.Clear();
            Log.Warning("Preferences file " + FilePath + " could not be read, using the defaults: " + e.Message);
        }
    }

    /// <summary>The store file's text; null for a fresh install. What is not a regular file of at most 1 MB is refused with an IOException.</summary>
    private string? ReadStoreFile()
    {
        try
        {
            return SafeFile.ReadText(FilePath, MAX_FILE_BYTES);
        }
        catch (RefusedFileException)
        {
            mForeignFile = true;
            throw;
        }
    }

    /// <summary>A key or value as it is read; one holding a lone surrogate (which no text can hold) spoils the file.</summary>
    private static string Checked(Func<string> read)
    {
        const string LONE_SURROGATE = "a key or value holds a lone surrogate";
        string text;
        try
        {
            text = read();
        }
        catch (InvalidOperationException)
        {
            throw new JsonException(LONE_SURROGATE);
        }

        return LogText.HasLoneSurrogate(text) ? throw new JsonException(LONE_SURROGATE) : text;
    }
}
