/*
 * Walks a pawn onto the last row and checks the time between its arrival and the choice of a
 * piece, when the pawn still stands there and the turn has not passed. PawnOnG7 stops one move
 * short; PlayToTheLastRow then makes that move by bare clicks, which leaves the panel open, while
 * Play with a piece letter carries the choice through. ComputerPromotes reaches the same state for
 * Black, where the panel answers itself after AI_CHOICE_DELAY. Undo is tried before and after the
 * choice. The panel is reached through static members, so these tests share the static state
 * collection.
 */
using Chess;
using Engine.Ui;

namespace StackChess.Tests.Board;

/// <summary>
/// The promotion panel in the running scene, on the promotion test set-up (White: king e1, pawn g2;
/// Black: king e8, pawn b7). The pawn walks to g7; the white king comes to e6 for the mate.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class PromotionSceneTests
{
    /// <summary>
    /// Four moves for each side, so White is to move again, with Black's pawn on b3.
    /// </summary>
    private static readonly string[] TO_G7 = ["1g2-1g4", "1b7-1b6", "1g4-1g5", "1b6-1b5", "1g5-1g6", "1b5-1b4", "1g6-1g7", "1b4-1b3"];

    /// <summary>
    /// Continues from TO_G7. Black's king steps between e8 and d8 and is back on e8 when the pawn
    /// move ends the line, so a rook on g8 then mates along the eighth rank while the king on e6
    /// covers d7, e7 and f7.
    /// </summary>
    private static readonly string[] KING_TO_E6 = ["1e1-1e2", "1e8-1d8", "1e2-1e3", "1d8-1e8", "1e3-1e4", "1e8-1d8", "1e4-1e5", "1d8-1e8", "1e5-1e6", "1b3-1b2"];

    [Fact]
    public void AHumanChoosesOnThePanelAndTheTurnPassesOnlyThen()
    {
        SceneGame game = PawnOnG7();
        PlayToTheLastRow(game);
        PromotionSelector panel = PromotionSelector.Instance!;
        Assert.True(PromotionSelector.IsOpen());
        Assert.All(panel.Owner.GetBehavioursInChildren<Button>(true), b => Assert.True(b.Interactable));
        Assert.Equal(Quelm.Q_Language.GetDictionaryDefinition("knight"), Caption(panel.SelectKnight!));
        Assert.All(panel.Icons, icon => Assert.NotNull(icon.Sprite));

        // Nothing moves while the choice is open: the turn is still White's and pieces refuse clicks.
        game.Driver.Host.RunSeconds(3f);
        Assert.True(PromotionSelector.IsOpen());
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(6, 7, 0)!.Type);
        // The click itself lands, so the true result only shows that the king on e1 was hit; the
        // refusal is seen in the next check.
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(4, 0, 0)!.Owner, 0));
        Assert.False(game.Controller.IsPieceClicked);

        Assert.True(game.Driver.FinishPromotion(PieceType.Knight));
        Assert.IsType<KnightPiece>(game.Game.GetPiece(6, 7, 0));
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        Assert.Equal(game.Controller.UICont!.BlackPlayer, game.Controller.UICont.TurnNotifText!.Text);
        game.AssertBoardAndSceneAgree();
        Assert.Same(game.Controller.GetActiveVisualPiece(6, 7, 0)!.Owner, game.Controller.LastPlayedPieceMark!.Owner.Parent);
        // The move from g8 to f6 is one only a knight can make, so the new piece also moves by its
        // new rules.
        game.Play("1e8-1d7", "1g8-1f6");
    }

    [Fact]
    public void TheComputerTakesTheQueenAfterASecondAndOnlyThenHandsTheTurnOver()
    {
        SceneGame game = ComputerPromotes();
        PromotionSelector panel = PromotionSelector.Instance!;
        Assert.True(PromotionSelector.IsOpen());
        // The buttons are locked against the human while the computer's choice is shown as
        // selected.
        Assert.All(panel.Owner.GetBehavioursInChildren<Engine.Ui.Button>(true), b => Assert.False(b.Interactable));
        Assert.True(panel.SelectQueen!.Selected);
        Assert.False(game.Controller.CanPlay);

        // The two waits lie on either side of the delay: 0.2 s before it the pawn is still there,
        // and 0.4 s later, 0.2 s past it, the queen is.
        game.Driver.Host.RunSeconds(PromotionSelector.AI_CHOICE_DELAY - 0.2f);
        Assert.True(PromotionSelector.IsOpen());
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(1, 0, 0)!.Type);
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);

        game.Driver.Host.RunSeconds(0.4f);
        Assert.False(PromotionSelector.IsOpen());
        Assert.IsType<QueenPiece>(game.Game.GetPiece(1, 0, 0));
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        Assert.True(game.Controller.CanPlay);
        game.AssertBoardAndSceneAgree();

        // The human's undo takes the computer's promotion back with the human move before it.
        game.Driver.Undo();
        // Two half-moves are taken back: the pawn returns to b2 and White's king from f2 to e1.
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(1, 1, 0)!.Type);
        Assert.Equal(PieceType.King, game.Game.GetPiece(4, 0, 0)!.Type);
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void TheComputerPlayerPromotesItsPawnToAQueen()
    {
        var game = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        AI ai = game.Driver.World.FindBehaviour<AI>()!;
        // The scene was made without a computer player, so the AI is given its game and level
        // here.
        ai.Init(game.Game, AiDifficulty.HARD);
        string[] white = ["1g2-1g3", "1g3-1g4", "1g4-1g5", "1e1-1f2"];
        string[] black = ["1b7-1b5", "1b5-1b4", "1b4-1b3", "1b3-1b2"];
        for (int i = 0; i < black.Length; i++)
        {
            game.Play(white[i]);
            ComputerMoves.Play(game, black[i]);
        }

        game.Play("1g5-1g6");

        // Black's moves so far were scripted; from here the computer plays Black.
        game.Controller.blackPlayerType = PlayerType.AI;
        // White's last move was played while Black still counted as human, so the computer is
        // started by hand.
        ai.StartAi(PieceColor.Black);
        Assert.True(game.Driver.Host.RunUntil(() => PromotionSelector.IsOpen(), 60 * 10));
        float opened = game.Driver.World.Time.TimeSinceStart;
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(1, 0, 0)!.Type);
        Assert.True(game.Driver.Host.RunUntil(() => !PromotionSelector.IsOpen(), 60 * 3));
        // Measured in the scene's time from the first frame that showed the panel, hence the small
        // tolerance.
        Assert.Equal(PromotionSelector.AI_CHOICE_DELAY, game.Driver.World.Time.TimeSinceStart - opened, 0.05f);
        Assert.IsType<QueenPiece>(game.Game.GetPiece(1, 0, 0));
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void AfterAHumanPromotionTheComputerTakesItsTurn()
    {
        SceneGame game = PawnOnG7();
        // Set only after the scripted moves, so that the computer does not answer during the walk
        // to g7.
        game.Controller.blackPlayerType = PlayerType.AI;
        game.Play("1g7-1g8q");
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        Assert.True(game.Driver.Host.RunUntil(() => game.Controller.DidMoveStart, 60 * 5));
        Assert.True(game.Driver.RunUntilMoveEnded());
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void APromotionThatChecksShowsTheCheckAndHandsTheTurnOver()
    {
        SceneGame game = PawnOnG7();
        game.Play("1g7-1g8q");
        // The queen on g8 checks e8 along the empty f8. It is no mate, since d7 and e7 are free.
        Assert.Equal(CheckState.Check, game.Game.CheckState);
        Assert.False(game.Game.IsGameOver);
        Assert.Equal(game.Controller.UICont!.CheckStr, game.Controller.UICont.CheckMateText!.Text);
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);

        // Black steps out; taking that back returns to the check, which is shown again.
        game.Play("1e8-1d7");
        // Emptied so that the check after the undo passes only if the text is written again.
        game.Controller.UICont.CheckMateText.Text = "";
        game.Driver.Undo();
        Assert.Equal(CheckState.Check, game.Game.CheckState);
        Assert.Equal(game.Controller.UICont.CheckStr, game.Controller.UICont.CheckMateText.Text);
        Assert.IsType<QueenPiece>(game.Game.GetPiece(6, 7, 0));
        game.Play("1e8-1e7");
    }

    [Fact]
    public void APromotionThatMatesEndsTheGameAndAnUndoTakesItBack()
    {
        SceneGame game = PawnOnG7();
        game.Play(KING_TO_E6);
        // The same move as in the other tests, but with White's king on e6 it is mate.
        game.Play("1g7-1g8r");
        Assert.True(game.Game.IsGameOver);
        Assert.Equal(CheckState.CheckMate, game.Game.CheckState);
        Assert.Equal(PieceColor.White, game.Game.WinnerPlayer);
        UIController hud = game.Controller.UICont!;
        Assert.Equal(hud.WhitePlayer + " " + hud.WinsStr + " · mate on level 1", hud.GameOverNotifText!.Text);
        Assert.True(hud.GameOverNotifText.Owner.ActiveInHierarchy);
        Assert.False(game.Controller.CanPlay);

        game.Driver.Undo();
        Assert.False(game.Game.IsGameOver);
        Assert.False(hud.GameOverNotifText.Owner.ActiveInHierarchy);
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(6, 6, 0)!.Type);
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        game.AssertBoardAndSceneAgree();
        // The knight on g8 does not attack e8, so the same position goes on with Black to move,
        // which shows that the finished game was really reopened.
        game.Play("1g7-1g8n");
        Assert.False(game.Game.IsGameOver);
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
    }

    [Fact]
    public void UndoWhileThePanelIsOpenClosesItWithoutChangingTheTurn()
    {
        SceneGame game = PawnOnG7();
        PlayToTheLastRow(game);
        Assert.True(PromotionSelector.IsOpen());

        // The pawn is already on g8 but the turn was never passed, so the undo takes back this one
        // half-move and White stays to move.
        game.Driver.Undo();
        Assert.False(PromotionSelector.IsOpen());
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(6, 6, 0)!.Type);
        Assert.Null(game.Game.GetPiece(6, 7, 0));
        Assert.Null(game.Controller.CurrentPiece);
        game.AssertBoardAndSceneAgree();

        // The withdrawn choice does not come back later; the move can be made again.
        game.Driver.Host.RunSeconds(2f);
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        game.Play("1g7-1g8b");
        Assert.IsType<BishopPiece>(game.Game.GetPiece(6, 7, 0));
    }

    [Fact]
    public void AChoiceWithoutAPieceIsLoggedAndStillPassesTheTurn()
    {
        var game = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        Assert.Null(game.Controller.CurrentPiece);
        using Engine.Diagnostics.LogCapture log = Engine.Diagnostics.Log.Capture();
        // Opens the panel without a pawn move before it, so the controller's callback runs with
        // CurrentPiece null: it logs an error and still hands the turn to Black.
        PromotionSelector.Find(game.Driver.World)!.Open(game.Controller.OnPromotion);
        Assert.True(game.Driver.FinishPromotion(PieceType.Rook));
        Assert.Contains(new Engine.Diagnostics.LogLine(Engine.Diagnostics.LogLevel.Error, "Piece doesn't exist for promotion"), log.Lines);
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void TheReplayVerbPressesTheButtonOfTheLetterAndUndoes()
    {
        // The first undo removes the knight promotion so that the rook can be chosen instead; the
        // second removes only Black's king move. The rook on g8 and the king on e8 remain.
        string[] moves = [.. TO_G7, "1g7-1g8n", "undo", "1g7-1g8r", "1e8-1d7", "undo"];
        string[] lines = Cli.ToolRun.Lines(["replay", "--mode", "AI_TEST_PROMOTION", "--moves", .. moves]);
        Assert.Equal("....k.R.", Cli.ToolRun.Rank(lines, 1, 8));
        Assert.Equal(".p......", Cli.ToolRun.Rank(lines, 1, 3));

        // A letter on a move that does not promote is refused, as the rules tool refuses it.
        Cli.ToolResult refused = Cli.ToolRun.Run("replay", "--moves", "1e2-1e4q");
        Assert.Equal(2, refused.Code);
        Assert.Equal("error: illegal move: 1e2-1e4q\n", refused.Error);
    }

    [Fact]
    public void UndoBeforeTheComputersChoiceWithdrawsIt()
    {
        SceneGame game = ComputerPromotes();
        game.Driver.Host.RunSeconds(0.5f);
        game.Driver.Undo();
        Assert.False(PromotionSelector.IsOpen());
        // Long enough for a choice that was still pending to show itself as a queen on b1.
        game.Driver.Host.RunSeconds(2f);
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(1, 1, 0)!.Type);
        Assert.Null(game.Game.GetPiece(1, 0, 0));
        // The set-up has only kings and pawns, so a queen anywhere could come only from the
        // withdrawn promotion.
        Assert.DoesNotContain(game.Game.FindAllPieces(), p => p.Type == PieceType.Queen);
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        game.AssertBoardAndSceneAgree();
    }

    /// <summary>Black, played through the computer's clicks, has just moved its pawn onto b1; the panel is open.</summary>
    private static SceneGame ComputerPromotes()
    {
        // Black is made a computer player before the first move, and its moves are then fed in one
        // by one, each after White's. White's king leaves e1 for f2 just before the pawn reaches
        // b1, so the new queen gives no check along the first rank.
        var game = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        game.Controller.blackPlayerType = PlayerType.AI;
        string[] white = ["1g2-1g3", "1g3-1g4", "1g4-1g5", "1g5-1g6", "1e1-1f2"];
        string[] black = ["1b7-1b5", "1b5-1b4", "1b4-1b3", "1b3-1b2", "1b2-1b1"];
        for (int i = 0; i < black.Length; i++)
        {
            game.Play(white[i]);
            ComputerMoves.Play(game, black[i]);
        }

        return game;
    }

    private static SceneGame PawnOnG7()
    {
        var game = new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION);
        game.Play(TO_G7);
        return game;
    }

    /// <summary>Clicks the pawn and the promotion square and lets the move be shown, leaving the panel open.</summary>
    private static void PlayToTheLastRow(SceneGame game)
    {
        // Column 6 with rows 6 and 7 is g7 and g8, so the caller must have the pawn on g7 and
        // White to move.
        GameDriver driver = game.Driver;
        Assert.True(driver.Click(game.Controller.GetActiveVisualPiece(6, 6, 0)!.Owner, 0));
        Assert.True(driver.Click(game.Controller.GetVisualTile(6, 7, 0).Owner, 0));
        Assert.True(driver.RunUntilMoveEnded());
    }

    /// <summary>
    /// The text sits in a child of the button, found by the name the UI factory gives it.
    /// </summary>
    private static string Caption(Button button) => button.Owner.FindChild(UiFactory.CAPTION_NAME)!.GetBehaviour<Label>()!.Text;
}
