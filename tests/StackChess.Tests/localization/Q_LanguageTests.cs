/*
 * Covers the dictionary text format, lookup by key and language, and the storing of the chosen
 * language. Format tests call ParseDictionary on a map of their own, while the others swap the
 * static sources with UseSources and then query Q_Language. Swapping does not load the
 * dictionaries; the first lookup or InitIfItWasnt does. Since that state is static, the class sits
 * in the static-state collection and Dispose puts the default text resources back.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Quelm;

namespace StackChess.Tests.Localization;

[Collection(StaticStateCollection.NAME)]
public sealed class Q_LanguageTests : IDisposable
{
    /// <summary>
    /// The order must match the columns of the expected names in the shipped-dictionary test.
    /// </summary>
    private static readonly string[] RULE_KEYS = ["white", "black", "pawn", "knight", "bishop", "rook", "queen", "king"];

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty folder and no
    /// stored language.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("stackchess-lang-").FullName;

    public Q_LanguageTests()
    {
        Directory.CreateDirectory(Path.Combine(mFolder, "prefs"));
    }

    public void Dispose()
    {
        Q_Language.UseSources(new Preferences(Path.Combine(mFolder, "prefs")), TextResources.Default);
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// Lines are taken in pairs, key then value, after blank ones are dropped. In the second case
    /// the text holds a backslash and an n, which become a real line break in the value. In the
    /// last case the whitespace-only line is dropped, yet spaces and tabs around the key and value
    /// survive.
    /// </summary>
    [Theory]
    [InlineData("check\n\nCheck!\nwins", "check", "Check!")]
    [InlineData("philosophy1\nfirst\\nsecond\n", "philosophy1", "first\nsecond")]
    [InlineData("check\r\nCheck!\r\n\r\ndraw\r\nDraw\r\n", "draw", "Draw")]
    [InlineData("  \t \n key with spaces \n\tvalue\t\n", " key with spaces ", "\tvalue\t")]
    public void TheFormatPairsNonBlankLines(string text, string key, string value)
    {
        var map = new Dictionary<string, string>();
        Q_Language.ParseDictionary(text, "Test", map);
        Assert.Equal(value, map[key]);
    }

    [Fact]
    public void BlankLinesAreDroppedAndALoneLastLineIsIgnored()
    {
        var map = new Dictionary<string, string>();
        // Without the blank line, "check" pairs with "Check!", and "wins" is left without a value
        // and adds no entry.
        Q_Language.ParseDictionary("check\n   \nCheck!\nwins", "Test", map);
        Assert.Equal(["check"], map.Keys);
    }

    [Fact]
    public void KeysKeepTheirSpaces()
    {
        var map = new Dictionary<string, string>();
        Q_Language.ParseDictionary("draw \nDraw\n", "Test", map);
        // Keys are not trimmed, so a trailing space in a file makes a different key and a lookup
        // without it misses.
        Assert.False(map.ContainsKey("draw"));
        Assert.Equal("Draw", map["draw "]);
    }

    [Fact]
    public void WindowsLineEndsReadLikeBareLineFeeds()
    {
        const string TEXT = "check\nCheck!\n\nmultiline\nA\\nB\n";
        var bare = new Dictionary<string, string>();
        var windows = new Dictionary<string, string>();
        Q_Language.ParseDictionary(TEXT, "Test", bare);
        Q_Language.ParseDictionary(TEXT.Replace("\n", "\r\n"), "Test", windows);
        Assert.Equal(bare, windows);
    }

    [Fact]
    public void ARepeatedKeyKeepsTheFirstValueWithAWarning()
    {
        using LogCapture log = Log.Capture();
        var map = new Dictionary<string, string>();
        Q_Language.ParseDictionary("a\nfirst\na\nsecond\n", "English", map);
        Assert.Equal("first", map["a"]);
        // Single also proves that the repeat causes exactly one log line.
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void ShippedDictionariesNameEveryRuleKeyInEachLanguage()
    {
        Q_Language.UseSources(NewPreferences(), TextResources.Default);
        using LogCapture log = Log.Capture();
        string[][] expected =
        [
            ["White", "Black", "Pawn", "Knight", "Bishop", "Rook", "Queen", "King"],
            ["Beyaz", "Siyah", "Piyon", "At", "Fil", "Kale", "Vezir", "Şah"],
            ["Weiß", "Schwarz", "Bauer", "Springer", "Läufer", "Turm", "Dame", "König"],
        ];
        Q_Language.Language[] languages = [Q_Language.Language.ENGLISH, Q_Language.Language.TURKISH, Q_Language.Language.GERMAN];
        for (int l = 0; l < languages.Length; l++)
        {
            Assert.Equal(expected[l], RULE_KEYS.Select(k => Q_Language.GetDictionaryDefinition(k, languages[l])));
        }

        // The dictionaries load during the lookups above, inside the capture, so a repeated key or
        // missing file in the shipped set would show up here.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AMissingKeyIsUndefinedWithNoFallback()
    {
        UseDictionaries("only\nEnglish\n", "", "");
        Assert.Equal("English", Q_Language.GetDictionaryDefinition("only", Q_Language.Language.ENGLISH));
        // German has an empty file here, and the English entry is not used in its place.
        Assert.Equal("UNDEFINED", Q_Language.GetDictionaryDefinition("only", Q_Language.Language.GERMAN));
        Assert.Equal("UNDEFINED", Q_Language.GetDictionaryDefinition("nothing", Q_Language.Language.ENGLISH));
    }

    [Fact]
    public void AMissingDictionaryIsLoggedAndLeavesItsLanguageEmpty()
    {
        string resources = Path.Combine(mFolder, "empty");
        Directory.CreateDirectory(resources);
        Q_Language.UseSources(NewPreferences(), new TextResources(resources));
        using LogCapture log = Log.Capture();

        Assert.Equal("UNDEFINED", Q_Language.GetDictionaryDefinition("king"));
        // One error per language file is expected. They land in this capture although UseSources
        // ran before it, because loading waits for the first lookup.
        Assert.Equal(3, log.Texts(LogLevel.Error).Count(t => t.Contains("Dictionaries/")));
        // Initialization counts as done even when no dictionary could be read.
        Assert.True(Q_Language.bIsInitialized);
    }

    [Fact]
    public void AFreshInstallStartsInEnglishAndAChoiceSurvivesARestart()
    {
        Q_Language.UseSources(NewPreferences(), TextResources.Default);
        Assert.Equal("King", Q_Language.GetDictionaryDefinition("king"));
        Assert.True(Q_Language.IsEnglish());

        using (LogCapture log = Log.Capture())
        {
            Q_Language.SetLanguage(Q_Language.Language.GERMAN);
            Assert.True(log.Contains(LogLevel.Info, "New language is GERMAN"));
        }

        Assert.Equal("König", Q_Language.GetDictionaryDefinition("king"));
        Assert.Equal("German", Q_Language.GetLanguageName());

        // A restart: a new store read from the same folder, the dictionaries loaded afresh.
        Q_Language.UseSources(NewPreferences(), TextResources.Default);
        // The only link to the earlier choice is the preferences folder, so German here proves
        // that SetLanguage wrote it to disk.
        Assert.Equal("König", Q_Language.GetDictionaryDefinition("king"));
        Assert.True(Q_Language.IsGerman());
    }

    /// <summary>
    /// The match is case-sensitive, so "german" is ignored just like an unknown name. An ignored
    /// name ends in Turkish, unlike an empty store, which starts in English.
    /// </summary>
    [Theory]
    [InlineData("TURKISH", Q_Language.Language.TURKISH)]
    [InlineData("GERMAN", Q_Language.Language.GERMAN)]
    [InlineData("german", Q_Language.Language.TURKISH)]
    [InlineData("KLINGON", Q_Language.Language.TURKISH)]
    public void TheStoredNameMustMatchExactlyOrIsIgnored(string stored, Q_Language.Language expected)
    {
        Preferences preferences = NewPreferences();
        preferences.SetString("Language", stored);
        Q_Language.UseSources(preferences, TextResources.Default);
        // Initialization is requested explicitly because the test reads the language without a
        // dictionary lookup that would trigger it.
        Q_Language.InitIfItWasnt();
        Assert.Equal(expected, Q_Language.language);
    }

    [Fact]
    public void ADizgiFollowsALanguageChangeWithoutANewLookup()
    {
        UseDictionaries("king\nKing\n", "king\nŞah\n", "king\nKönig\n");
        Q_Language.SetLanguage(Q_Language.Language.ENGLISH);
        // One instance is kept through all the changes: s follows the current language, while eng,
        // tr and ger give fixed languages.
        var king = new Q_Dizgi("king");
        Assert.Equal("King", king.s);

        Q_Language.SetLanguage(Q_Language.Language.TURKISH);
        Assert.Equal("Şah", king.s);
        Q_Language.SetLanguage(Q_Language.Language.GERMAN);
        Assert.Equal("König", king.s);
        Assert.Equal(("King", "Şah", "König"), (king.eng, king.tr, king.ger));
    }

    /// <summary>
    /// Returns a new store over the same folder on each call, so values pass between two stores
    /// only through the disk.
    /// </summary>
    private Preferences NewPreferences() => new(Path.Combine(mFolder, "prefs"));

    /// <summary>
    /// Writes a private set of dictionaries and makes it the source. The files have no extension
    /// and sit under "Dictionaries", as the shipped ones do, and they exist before UseSources is
    /// called.
    /// </summary>
    private void UseDictionaries(string english, string turkish, string german)
    {
        string root = Path.Combine(mFolder, "resources");
        Directory.CreateDirectory(Path.Combine(root, "Dictionaries"));
        File.WriteAllText(Path.Combine(root, "Dictionaries", "English"), english);
        File.WriteAllText(Path.Combine(root, "Dictionaries", "Turkish"), turkish);
        File.WriteAllText(Path.Combine(root, "Dictionaries", "German"), german);
        Q_Language.UseSources(NewPreferences(), new TextResources(root));
    }
}
