using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// A persistent key-value store of strings and integers. Values live in memory until
/// <see cref="Save"/> writes them out as one JSON object. A missing file is a fresh install; a file
/// that cannot be read or parsed gives the defaults, with one warning.
/// </summary>
public sealed class Preferences
{
    public const string FILE_NAME = "preferences.json";
    public const string FOLDER_NAME = "stackchess";

    private static readonly Lazy<Preferences> mDefault = new(() => new Preferences(DefaultDirectory()));

    private readonly Dictionary<string, string> mStrings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mIntegers = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="directory"/>, reading what was saved there.</summary>
    public Preferences(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FILE_NAME);
        Load();
    }

    /// <summary>The game's own store in the user's config directory, opened on first use.</summary>
    public static Preferences Default => mDefault.Value;

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary><c>$XDG_CONFIG_HOME/stackchess</c>, or <c>~/.config/stackchess</c> when that is unset.</summary>
    public static string DefaultDirectory() => DefaultDirectory(
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDirectory(string? xdgConfigHome, string home)
    {
        // A relative XDG_CONFIG_HOME is invalid by the base directory rules and must be ignored.
        if (!string.IsNullOrEmpty(xdgConfigHome) && Path.IsPathRooted(xdgConfigHome))
        {
            return Path.Combine(xdgConfigHome, FOLDER_NAME);
        }

        return Path.Combine(home, ".config", FOLDER_NAME);
    }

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
        string temporary = FilePath + "." + Environment.ProcessId + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.WriteAllText(temporary, ToJson(), new UTF8Encoding(false));
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences could not be saved to " + FilePath + ": " + e.Message);
            TryDelete(temporary);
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
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        SetString(property.Name, property.Value.GetString()!);
                        break;
                    case JsonValueKind.Number when property.Value.TryGetInt32(out int number):
                        SetInt(property.Name, number);
                        break;
                    default:
                        throw new JsonException("the value of \"" + property.Name + "\" is neither a string nor an integer");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            mStrings.Clear();
            mIntegers.Clear();
            Log.Warning("Preferences file " + FilePath + " could not be read, using the defaults: " + e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Temporary preferences file " + path + " could not be removed: " + e.Message);
        }
    }
}
