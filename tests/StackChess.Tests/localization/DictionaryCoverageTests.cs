/*
 * Holds the three dictionary files against each other, against the strength ladder, against the
 * running scenes and against the font. Read parses a file afresh for the tests that look at the
 * text itself, while the scene test starts the menus in one language, walks through them into each
 * game mode and looks for the marker of an undefined key. The font test compares each character
 * with what the window loads and with what fc-query says the font file covers. Game language is
 * static state, hence the shared collection.
 */
using System.Diagnostics;
using System.Globalization;
using Chess;
using Engine.Diagnostics;
using Engine.Ui;
using Quelm;
using StackChess.Tests.Menus;

namespace StackChess.Tests.Localization;

/// <summary>The shipped dictionaries against the game: the same keys in every file, every key the scenes ask for present, every letter in the font.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class DictionaryCoverageTests
{
    /// <summary>
    /// These are the file names in the Dictionaries folder, so the spelling and case matter.
    /// </summary>
    private static readonly string[] LANGUAGES = ["English", "Turkish", "German"];

    [Fact]
    public void EveryFileHoldsTheSameKeys()
    {
        Dictionary<string, string>[] maps = [.. LANGUAGES.Select(Read)];
        // The union of the keys is the yardstick, so no language is the reference: a key that only
        // one file has is reported as lacking in the other two.
        var all = new SortedSet<string>(maps.SelectMany(m => m.Keys), StringComparer.Ordinal);
        for (int i = 0; i < maps.Length; i++)
        {
            Assert.True(all.SetEquals(maps[i].Keys), LANGUAGES[i] + " lacks: " + string.Join(", ", all.Except(maps[i].Keys)));
            Assert.DoesNotContain(maps[i], pair => string.IsNullOrWhiteSpace(pair.Value));
        }
    }

    [Fact]
    public void EveryStrengthOnOfferShowsItsMeasuredElo()
    {
        // Checked first because the loop below uses one index for both the rungs and the keys.
        Assert.Equal(StrengthLadder.RUNGS.Count, SettingsMenuScene.STRENGTH_KEYS.Length);
        foreach (string language in LANGUAGES)
        {
            Dictionary<string, string> map = Read(language);
            for (int i = 0; i < StrengthLadder.RUNGS.Count; i++)
            {
                string elo = StrengthLadder.RUNGS[i].Elo.ToString(CultureInfo.InvariantCulture);
                // The space before and the bracket after pin the whole number: a label ending in
                // "1800)" does not pass for 800.
                Assert.True(map[SettingsMenuScene.STRENGTH_KEYS[i]].Contains(" " + elo + ")", StringComparison.Ordinal),
                    language + ": " + map[SettingsMenuScene.STRENGTH_KEYS[i]] + " does not show " + elo);
            }
        }
    }

    [Theory]
    [InlineData("ENGLISH")]
    [InlineData("TURKISH")]
    [InlineData("GERMAN")]
    public void EveryKeyTheScenesAskForIsThere(string language)
    {
        using LogCapture log = Log.Capture();
        using var menus = new MenuWorld(LanguageMenuScene.NAME, language: language);
        AssertNoUndefinedLabel(menus);
        foreach (string scene in new[] { MainMenuScene.NAME, RulesScene.NAME, SettingsMenuScene.NAME })
        {
            menus.World.LoadScene(scene);
            menus.Host.RunFrames(2);
            AssertNoUndefinedLabel(menus);
        }

        menus.World.FindBehaviour<GameTypeSelection>()!.OnBoardAmountChanged(ChessGame.MAX_LEVELS - 1);
        // Chess comes last on purpose: the checks after the loop use the board and pieces of the
        // game that the final pass leaves running.
        foreach (GameMode mode in new[] { GameMode.KNIGHTS_TOUR_VORN_RULES, GameMode.KNIGHTS_TOUR_CLASSICAL_RULES, GameMode.CHESS_CLASSICAL })
        {
            InfoBoxChoice.Of(menus.World).willWeShowInfoBox = true;
            menus.World.LoadScene(SettingsMenuScene.NAME);
            menus.Host.RunFrames(2);
            // The tours are started with the second entry of the dropdown, chess with the first.
            menus.Choose(menus.Get<Dropdown>("PieceVisualizationTypeDropdown"), mode == GameMode.CHESS_CLASSICAL ? 0 : 1);
            menus.World.FindBehaviour<GameTypeSelection>()!.StartGame((int)mode);
            menus.Host.RunFrames(3);
            AssertNoUndefinedLabel(menus);
        }

        // the words of a game: a piece's name, check and the result
        ChessBoardManager controller = ChessBoardManager.Find(menus.World)!;
        UIController hud = menus.World.FindBehaviour<UIController>()!;
        // No label is read after these calls; they are judged by the log check at the end.
        hud.SetCheckText(CheckState.Check);
        hud.SetGameOver(PieceColor.Black, false);
        hud.SetGameOver(PieceColor.White, true);
        foreach (Piece piece in controller.GetChessGame().FindAllPieces())
        {
            Assert.DoesNotContain(Q_Language.UNDEFINED, piece.ToString());
        }

        // The capture was opened before the first scene, so a warning or error from any step above
        // fails the test.
        Assert.DoesNotContain(log.Lines, line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void EveryLetterOfTheDictionariesIsInTheWindowsFont()
    {
        FontLookup font = FontLocator.Find();
        Assert.True(font.Path != null, font.Message);
        // Two separate conditions: the window must ask for the character, and the font file must
        // have a glyph for it. Either one alone would leave a letter undrawn.
        HashSet<int> loaded = [.. FontLocator.Codepoints()];
        HashSet<int> inFont = FontCharset(font.Path!);
        foreach (string language in LANGUAGES)
        {
            foreach (string text in Read(language).Values)
            {
                foreach (char c in text)
                {
                    // A line break is layout and needs no glyph.
                    if (c == '\n')
                    {
                        continue;
                    }

                    Assert.True(loaded.Contains(c), $"{language}: the window does not load U+{(int)c:X4} '{c}'");
                    Assert.True(inFont.Contains(c), $"{language}: {font.Path} has no U+{(int)c:X4} '{c}'");
                }
            }
        }
    }

    private static Dictionary<string, string> Read(string language)
    {
        var map = new Dictionary<string, string>();
        // The parser fills the map it is handed, so a new one for each call keeps the languages
        // apart.
        Q_Language.ParseDictionary(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Dictionaries", language)), language, map);
        return map;
    }

    private static void AssertNoUndefinedLabel(MenuWorld menus)
    {
        // Inactive labels count too, so texts on panels that are not open are covered.
        foreach (Label label in menus.World.FindBehaviours<Label>(includeInactive: true))
        {
            Assert.False(label.Text.Contains(Q_Language.UNDEFINED, StringComparison.Ordinal), menus.Scene + ": " + label.Owner.Name);
        }

        foreach (Dropdown dropdown in menus.World.FindBehaviours<Dropdown>(includeInactive: true))
        {
            Assert.DoesNotContain(Q_Language.UNDEFINED, dropdown.Options);
        }
    }

    /// <summary>The code points a font file covers, as fontconfig reads them ("20-7e a0-17f ...").</summary>
    private static HashSet<int> FontCharset(string path)
    {
        // Needs the fontconfig tool fc-query on the path; without it Process.Start throws and the
        // font test fails.
        var start = new ProcessStartInfo("fc-query") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--format=%{charset}");
        start.ArgumentList.Add(path);
        using Process process = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var set = new HashSet<int>();
        foreach (string range in output.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Both ends are hexadecimal and inclusive. "20-7e" gives 32 to 126, which is 95 code
            // points; a lone "a0" has no second end and gives just 160.
            string[] ends = range.Split('-');
            int from = int.Parse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            int to = ends.Length > 1 ? int.Parse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : from;
            for (int c = from; c <= to; c++)
            {
                set.Add(c);
            }
        }

        return set;
    }
}
