/*
 * Drives the save and open dialog in a running game scene with key taps, typed text and clicks,
 * then checks both what the dialog shows and what stands on disk. The constructor points the
 * static GameStorage.Games at a scratch folder, and Dispose clears it again, so the class joins
 * the static-state collection, whose tests xUnit does not run in parallel. Keys and Click feed
 * input to the host and then run frames, so an assertion placed after them sees the result. Board
 * turns a position into text for comparing two games.
 */
using System.Numerics;
using Chess;
using Engine.Input;
using Engine.Ui;
using StackChess.Tests.Board;
using StackChess.Tests.Menus;

namespace StackChess.Tests.Saves;

/// <summary>
/// Save as... and Open... in the running scene, by keyboard and by clicks, over a games folder of the
/// test's own: a game saved and opened again is the same game; a file that fails to read names its
/// line and leaves the game in play alone; a name only ever reaches a file inside the folder.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class GameFileDialogTests : IDisposable
{
    private readonly string mFolder = SavedGames.ScratchFolder();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before the scene is made. The
    /// games folder lies one level inside the scratch folder, which gives a name such as
    /// "../autosave" somewhere to escape to.
    /// </summary>
    public GameFileDialogTests() => GameStorage.Games = new GameFolder(Path.Combine(mFolder, GameFolder.FOLDER_NAME));

    /// <summary>
    /// The static is cleared so that a later test does not inherit this folder. Directory.Delete
    /// throws on a missing path, hence the check for cases that wrote nothing.
    /// </summary>
    public void Dispose()
    {
        GameStorage.Games = null;
        if (Directory.Exists(mFolder))
        {
            Directory.Delete(mFolder, recursive: true);
        }
    }

    /// <summary>
    /// Saves by keyboard, plays on, then opens the saved game by clicks. The second case moves
    /// between levels (1e2-3e2), so the file must carry level changes too.
    /// </summary>
    [Theory]
    [InlineData(1, "1e2-1e4 1e7-1e5 1g1-1f3 1b8-1c6")]
    [InlineData(3, "1e2-3e2 1e7-1e5 1g1-3c1 1d8-1h4")]
    public void AGameSavedAsANameOpensAgainAsTheSameGame(int levels, string moves)
    {
        var game = new SceneGame(levels);
        game.Play(moves.Split(' '));
        // Taken before the extra move below, as the position the reopened game has to match.
        string board = Board(game.Game);

        // by keyboard: Control+S, a name with a separator typed in it, Enter
        Keys(game, Key.LeftControl, Key.S);
        GameFileDialog dialog = Dialog(game);
        Assert.True(dialog.IsOpen && dialog.IsSaving);
        // The slash does not reach the file name: "my/first game" is stored as "myfirst game.pgn"
        // in the games folder itself, not in a folder "my".
        game.Driver.Host.Input.Type("my/first game");
        game.Driver.Host.RunFrame();
        Keys(game, Key.Enter);
        Assert.False(dialog.IsOpen);
        Assert.True(File.Exists(Path.Combine(GameStorage.Games!.Directory, "myfirst game.pgn")));

        // the game goes on, then the saved one is opened by clicks: the newest first, chosen already
        game.Play(levels == 1 ? "1f1-1c4" : "1d2-1d4");
        Click(game, "openButton");
        Assert.True(dialog.IsOpen && !dialog.IsSaving);
        Assert.Equal(("myfirst game", 0), (dialog.Games[0].Name, dialog.SelectedIndex));
        Assert.Contains("levels", dialog.RowTags[0].Text, StringComparison.Ordinal);
        // Kept to tell the two games apart: the same instance after Escape means the game was left
        // alone, a different one after "Yes" means the saved game took over.
        ChessBoardManager before = game.Controller;
        Click(game, "fileOpenButton");
        // the game in play is not over: leaving it is asked first, and Escape keeps it
        Assert.True(dialog.IsAskingToLeave);
        Keys(game, Key.Escape);
        Assert.True(dialog.IsOpen && !dialog.IsAskingToLeave);
        Assert.Same(before, game.Controller);
        Click(game, "fileOpenButton");
        Click(game, "fileLeaveYes");
        // Opening replaces the ChessBoardManager, so the test waits up to 600 frames for one that
        // is not the old one and accepts moves. Stopping at the first non-null manager could catch
        // the old game.
        Assert.True(game.Driver.Host.RunUntil(() => ChessBoardManager.Find(game.Driver.World) is { } now && now != before && now.CanPlay, 600));
        game.Driver.Settle();

        Assert.Equal(moves.Split(' '), game.Controller.Record.Moves);
        Assert.Equal(board, Board(game.Game));
        game.AssertBoardAndSceneAgree();
    }

    /// <summary>
    /// Going back to ply 0 empties the controller's Record.Moves, so a save built from that record
    /// would hold no moves. The file must still hold the three that were played.
    /// </summary>
    [Fact]
    public void UnderReviewTheWholeGameIsSavedNotThePositionShown()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1e7-1e5", "1g1-1f3");
        game.Controller.Review.GoTo(0);
        // Waits until the review has really reached the start; saving earlier could pass with the
        // full record still in place.
        Assert.True(game.Driver.Host.RunUntil(() => game.Controller.Review.IsActive && game.Controller.Record.Moves.Count == 0, 600));
        Dialog(game).ShowSaveAs();
        game.Driver.Host.Input.Type("reviewed");
        game.Driver.Host.RunFrame();
        Keys(game, Key.Enter);
        Assert.Equal(["1e2-1e4", "1e7-1e5", "1g1-1f3"], GameStorage.Games!.Open("reviewed").Moves);
    }

    [Fact]
    public void SavingUnderATakenNameAsksFirst()
    {
        var game = new SceneGame(1);
        GameFolder folder = GameStorage.Games!;
        // Written through the folder, not the dialog, so the name is taken by a text that no game
        // would produce and any overwrite shows.
        folder.Save("kept", "old text");
        game.Play("1e2-1e4");
        Dialog(game).ShowSaveAs();
        game.Driver.Host.Input.Type("kept");
        game.Driver.Host.RunFrame();
        Keys(game, Key.Enter);
        Assert.True(Dialog(game).IsAskingToReplace);
        // Escape answers only the question: the old file stays as it was and the dialog stays open
        // with the typed name, ready for another Enter.
        Keys(game, Key.Escape);
        Assert.Equal("old text", File.ReadAllText(folder.PathOf("kept")));
        Assert.True(Dialog(game).IsOpen && !Dialog(game).IsAskingToReplace);

        // The first Enter raises the question again, the second confirms it and replaces the file.
        Keys(game, Key.Enter);
        Keys(game, Key.Enter);
        Assert.False(Dialog(game).IsOpen);
        Assert.Equal(["1e2-1e4"], folder.Open("kept").Moves);
    }

    [Theory]
    [InlineData("[Levels \"1\"]\n\n1. e4 e5 2. Ke3 *\n", "line 3")]
    [InlineData("[Levels \"9\"]\n\n1. e4 *\n", "line 1")]
    [InlineData("[Mode \"CHESS_CLASSICAL\"\n\n1. e4 *\n", "line 1")]
    public void AFileThatFailsToReadSaysWhereAndLeavesTheGameAlone(string text, string where)
    {
        var game = new SceneGame(1);
        game.Play("1d2-1d4");
        // CreateDirectory also succeeds when the folder exists, and returns it, so the file can be
        // written before any save has made the folder.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(GameStorage.Games!.Directory).FullName, "broken.pgn"), text);
        ChessBoardManager before = game.Controller;
        Keys(game, Key.LeftControl, Key.O);
        Assert.Equal("broken", Dialog(game).Games[0].Name);
        Keys(game, Key.Enter);
        game.Driver.Host.RunFrames(3);

        Assert.True(Dialog(game).IsOpen);
        Assert.StartsWith("broken, " + where + ":", Dialog(game).MessageText, StringComparison.Ordinal);
        // The same manager and the same single move show that the text was refused before the game
        // in play was touched.
        Assert.Same(before, game.Controller);
        Assert.Equal(["1d2-1d4"], game.Controller.Record.Moves);
        game.AssertBoardAndSceneAgree();
        Keys(game, Key.Escape);
        Assert.False(Dialog(game).IsOpen);
    }

    /// <summary>
    /// IsValidName and PathOf must agree: a name that passes gives a path directly in the folder,
    /// one that fails makes PathOf throw. Spaces inside and letters beyond ASCII pass; an empty
    /// name, separators, a leading dot or space, and two dots in a row do not.
    /// </summary>
    [Theory]
    [InlineData("game 1", true)]
    [InlineData("Partie über Çanakkale", true)]
    [InlineData("", false)]
    [InlineData("../autosave", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData(".hidden", false)]
    [InlineData("a..b", false)]
    [InlineData(" padded", false)]
    public void OnlyPlainNamesReachAFileAndItStaysInTheFolder(string name, bool valid)
    {
        GameFolder folder = GameStorage.Games!;
        Assert.Equal(valid, GameFolder.IsValidName(name));
        if (valid)
        {
            Assert.Equal(folder.Directory, Path.GetDirectoryName(folder.PathOf(name)));
        }
        else
        {
            Assert.Throws<ArgumentException>(() => folder.PathOf(name));
        }
    }

    [Theory]
    [InlineData("ENGLISH", 1280, 720)]
    [InlineData("TURKISH", 1920, 1080)]
    [InlineData("GERMAN", 720, 1280)]
    [InlineData("GERMAN", 1280, 720)]
    [InlineData("TURKISH", 720, 1280)]
    public void TheChooserReadsInEveryLanguageOnEveryScreenShape(string language, int width, int height)
    {
        GameFolder folder = GameStorage.Games!;
        // A run of W, a wide letter in most fonts, at the greatest length allowed puts the most
        // strain on the layout.
        string longest = new('W', GameFolder.MAX_NAME_LENGTH);
        folder.Save(longest, "[Event \"StackChess game\"]\n[Date \"2027.01.04\"]\n[White \"Computer (EXPERT)\"]\n[Black \"Computer (EXPERT)\"]\n"
            + "[Result \"1/2-1/2\"]\n[Levels \"8\"]\n\n1. 1e2-1e4 ?? 1/2-1/2\n");
        using var menus = new MenuWorld(GameScene.NAME, width, height, language);
        GameFileDialog dialog = menus.World.FindBehaviour<GameFileDialog>()!;

        // Open: the listed game does not read, so its reason shows under the list
        dialog.ShowOpen();
        dialog.Submit();
        menus.Host.RunFrame();
        Assert.Contains(", line 8: ", dialog.MessageText, StringComparison.Ordinal);
        AssertDialogFits(menus.World, dialog);

        // Save as: the longest name typed, then the question before it replaces that game
        dialog.ShowSaveAs();
        menus.Host.Input.Type(longest);
        menus.Host.RunFrame();
        dialog.Submit();
        menus.Host.RunFrame();
        Assert.True(dialog.IsAskingToReplace);
        AssertDialogFits(menus.World, dialog);
    }

    /// <summary>
    /// Paints once before measuring, then checks that no visible, non-empty label overflows and
    /// that the dialog's widgets lie within the canvas.
    /// </summary>
    private static void AssertDialogFits(Engine.World world, GameFileDialog dialog)
    {
        world.Ui.Paint(new UiDrawList());
        UiRect screen = world.Ui.Canvases[0].Rect;
        foreach (Label label in dialog.Box!.GetBehavioursInChildren<Label>())
        {
            Assert.False(label.IsActiveAndEnabled && label.Text.Length > 0 && label.Overflows, $"{label.Owner.Name} \"{label.Text}\" runs past its box");
        }

        foreach (Widget widget in dialog.Box.GetBehavioursInChildren<Widget>())
        {
            // Half a unit of slack absorbs rounding: on a canvas starting at 0, a left edge at
            // -0.4 passes and one at -0.6 fails.
            UiRect r = widget.Rect.Rect;
            Assert.True(r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.Right <= screen.Right + 0.5f && r.Bottom <= screen.Bottom + 0.5f,
                $"{widget.Owner.Name} at {r} leaves the screen {screen}");
        }
    }

    private static string Board(ChessGame game)
    {
        var text = new StringWriter();
        BoardPrinter.PrintBoard(text, game);
        return text.ToString();
    }

    private static GameFileDialog Dialog(SceneGame game) => game.Driver.World.FindBehaviour<GameFileDialog>()!;

    private static void Keys(SceneGame game, params Key[] keys)
    {
        // The keys go in as one tap, so Control and S count as a chord, and two frames run before
        // the caller looks.
        game.Driver.Host.Input.TapKeys(keys);
        game.Driver.Host.RunFrames(2);
    }

    /// <summary>Clicks the middle of the named button, as the pointer would.</summary>
    private static void Click(SceneGame game, string name)
    {
        game.Driver.Host.RunFrame();
        Button button = game.Driver.World.Find(name)!.GetBehaviour<Button>()!;
        UiRect r = button.Rect.Rect;
        float scale = game.Driver.World.Ui.Canvases[0].Scale;
        // The rectangle is in canvas units and the pointer in screen units, so the middle is
        // multiplied by the scale: X 100, width 40 and scale 1.5 give 180.
        game.Driver.Host.Input.ClickAt(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)) * scale);
        game.Driver.Host.RunFrames(3);
    }
}
