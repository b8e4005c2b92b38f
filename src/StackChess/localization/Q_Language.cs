using Engine.Diagnostics;
using Engine.Storage;

namespace Quelm;

/// <summary>
/// The three dictionaries of the game's texts and the language in force. The state is shared by the
/// whole program: the dictionaries are loaded once per run, on the first lookup, and the chosen
/// language is kept in the stored preference "Language".
/// </summary>
public class Q_Language
{
    public enum Language
    {
        TURKISH = 0,
        ENGLISH = 1,
        GERMAN = 2,
    }

    public const string LANGUAGE_PREFERENCE = "Language";
    public const string DEFAULT_LANGUAGE_NAME = "ENGLISH";
    public const string UNDEFINED = "UNDEFINED";
    public const string DICTIONARY_FOLDER = "Dictionaries/";

    private static Dictionary<string, string> englishDictionary = [];
    private static Dictionary<string, string> turkishDictionary = [];
    private static Dictionary<string, string> germanDictionary = [];
    private static Preferences? mPreferences;
    private static TextResources? mResources;

    /// <summary>True once the three dictionaries have been loaded.</summary>
    public static bool bIsInitialized { get; private set; }

    /// <summary>The language in force; Turkish until the stored preference is read.</summary>
    public static Language language { get; private set; } = Language.TURKISH;

    /// <summary>
    /// Chooses where the stored language and the dictionaries come from, and forgets anything loaded
    /// from the previous sources, so the next lookup loads afresh. Without it the game's own
    /// preferences and the resources beside the executable are used.
    /// </summary>
    public static void UseSources(Preferences preferences, TextResources resources)
    {
        mPreferences = preferences;
        mResources = resources;
        bIsInitialized = false;
        language = Language.TURKISH;
        englishDictionary = [];
        turkishDictionary = [];
        germanDictionary = [];
    }

    /// <summary>Text of <paramref name="key"/> in the language in force (read after loading, which may set it).</summary>
    public static string GetDictionaryDefinition(string key)
    {
        InitIfItWasnt();
        return GetDictionaryDefinition(key, language);
    }

    /// <summary>Text of <paramref name="key"/> in <paramref name="lang"/>; "UNDEFINED" when that dictionary lacks it.</summary>
    public static string GetDictionaryDefinition(string key, Language lang)
    {
        InitIfItWasnt();
        Dictionary<string, string> dictionary = lang switch
        {
            Language.TURKISH => turkishDictionary,
            Language.GERMAN => germanDictionary,
            _ => englishDictionary,
        };
        if (dictionary.TryGetValue(key, out string? text))
        {
            return text;
        }

        // The shipped dictionaries hold every key; a miss is a fault of ours that the tests look for.
        Log.Warning("No text for the key \"" + key + "\" in " + LanguageStringName(lang));
        return UNDEFINED;
    }

    /// <summary>Loads the stored language and the three dictionaries, once per run.</summary>
    public static void InitIfItWasnt()
    {
        if (bIsInitialized)
        {
            return;
        }

        switch (Preferences.GetString(LANGUAGE_PREFERENCE, DEFAULT_LANGUAGE_NAME))
        {
            case "ENGLISH":
                language = Language.ENGLISH;
                break;
            case "TURKISH":
                language = Language.TURKISH;
                break;
            case "GERMAN":
                language = Language.GERMAN;
                break;
        }

        englishDictionary = [];
        turkishDictionary = [];
        germanDictionary = [];
        ReadDictionaryTexts("English", englishDictionary);
        ReadDictionaryTexts("Turkish", turkishDictionary);
        ReadDictionaryTexts("German", germanDictionary);
        bIsInitialized = true;
    }

    /// <summary>Puts <paramref name="newLanguage"/> in force and stores the choice at once.</summary>
    public static void SetLanguage(Language newLanguage)
    {
        language = newLanguage;
        string name = LanguageStringName(newLanguage);
        Log.Info("New language is " + name);
        Preferences.SetString(LANGUAGE_PREFERENCE, name);
        Preferences.Save();
    }

    public static string GetLanguageName() => language switch
    {
        Language.TURKISH => "Turkish",
        Language.ENGLISH => "English",
        Language.GERMAN => "German",
        _ => "Undefined",
    };

    public static bool IsEnglish() => language == Language.ENGLISH;

    public static bool IsTurkish() => language == Language.TURKISH;

    public static bool IsGerman() => language == Language.GERMAN;

    /// <summary>
    /// Fills <paramref name="dictionary"/> from the text of one dictionary: blank lines are dropped,
    /// the rest taken in pairs of key and value (an odd last line is ignored). A key keeps its spaces;
    /// a value turns the two characters backslash and n into a line break.
    /// </summary>
    internal static void ParseDictionary(string text, string resourceName, Dictionary<string, string> dictionary)
    {
        string? key = null;
        foreach (string line in text.Split('\n'))
        {
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            if (key == null)
            {
                key = line.Replace("\r", "");
                continue;
            }

            string value = line.Replace("\\n", "\n").Replace("\r", "");
            if (!dictionary.TryAdd(key, value))
            {
                Log.Warning("Repeated key \"" + key + "\" in " + DICTIONARY_FOLDER + resourceName + ", keeping the first");
            }

            key = null;
        }
    }

    private static Preferences Preferences => mPreferences ??= Engine.Storage.Preferences.Default;

    private static TextResources Resources => mResources ??= TextResources.Default;

    private static string LanguageStringName(Language l) => l switch
    {
        Language.TURKISH => "TURKISH",
        Language.ENGLISH => "ENGLISH",
        Language.GERMAN => "GERMAN",
        _ => "NULL",
    };

    private static void ReadDictionaryTexts(string languageName, Dictionary<string, string> dictionary)
    {
        TextResourceResult resource = Resources.Load(DICTIONARY_FOLDER + languageName);
        if (!resource.Succeeded)
        {
            Log.Error(resource.Failure);
            return;
        }

        ParseDictionary(resource.Text, languageName, dictionary);
    }
}
