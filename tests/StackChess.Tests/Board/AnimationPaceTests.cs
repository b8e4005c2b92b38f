using Chess;
using Engine.Diagnostics;

namespace StackChess.Tests.Board;

/// <summary>
/// The rules never wait for an animation: every kind of move, undo and promotion gives the same
/// game whether the sequences run at their own pace, five times faster, or with no wait at all.
/// After every move the rules board and the shown pieces agree.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class AnimationPaceTests
{
    public static TheoryData<float> Paces =>
    [
        AnimationPaceSetting.Factor(AnimationPace.NORMAL), AnimationPaceSetting.Factor(AnimationPace.FAST), 5f,
        AnimationPaceSetting.Factor(AnimationPace.INSTANT),
    ];

    [Theory]
    [MemberData(nameof(Paces))]
    public void EveryCaptureCastlingAndEnPassantOnOneLevel(float pace)
    {
        SceneGame game = Paced(new SceneGame(1), pace);
        using LogCapture log = Log.Capture();
        // Melee (pawn), fireball (queen), arrows (bishops), both castlings, en passant.
        game.Play("1e2-1e4", "1d7-1d5", "1e4-1d5", "1d8-1d5", "1b1-1c3", "1d5-1a5", "1g1-1f3", "1c8-1g4", "1f1-1e2", "1b8-1c6",
            "1e1-1g1", "1g4-1f3", "1e2-1f3", "1e8-1c8", "1d2-1d4", "1h7-1h6", "1d4-1d5", "1e7-1e5", "1d5-1e6");
        Assert.Null(game.Game.GetPiece(4, 4, 0));
        Assert.Equal((PieceType.Rook, PieceType.Rook), (game.Game.GetPiece(5, 0, 0)!.Type, game.Game.GetPiece(3, 7, 0)!.Type));
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);
        Assert.Equal(17, game.Controller.MovesList.Count);
        Assert.Equal(19, game.Controller.HumanMoveAmount);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void MovesAndEnPassantBetweenLevels(float pace)
    {
        SceneGame game = Paced(new SceneGame(2, 0, 1), pace);
        game.Play("1e2-1e4", "2a7-2a6", "1e4-1e5", "2e7-2e5", "1e5-2e6", "2b8-2c6", "1g1-2g3");
        Assert.Null(game.Game.GetPiece(4, 4, 1));
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(4, 5, 1)!.Type);
        Assert.Equal(PieceType.Knight, game.Game.GetPiece(6, 2, 1)!.Type);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void UndoAfterACaptureAndInTheMiddleOfOne(float pace)
    {
        SceneGame game = Paced(new SceneGame(1), pace);
        game.Play("1e2-1e4", "1d7-1d5", "1e4-1d5");
        game.Driver.Undo();
        game.AssertBoardAndSceneAgree();
        Assert.Equal((PieceColor.White, PieceColor.Black), (game.Game.CurrentPlayer, game.Game.GetPiece(3, 4, 0)!.Color));

        // The rules hold the capture from the click; an undo before its sequence ends takes it back all the same.
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(4, 3, 0)!.Owner, 0));
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(3, 4, 0)!.Owner, 0));
        Assert.Equal(PieceColor.White, game.Game.GetPiece(3, 4, 0)!.Color);
        game.Driver.Undo();
        game.Driver.Host.RunSeconds(5f);
        game.AssertBoardAndSceneAgree();
        Assert.Equal((PieceColor.White, PieceColor.Black), (game.Game.CurrentPlayer, game.Game.GetPiece(3, 4, 0)!.Color));
        game.Play("1e4-1d5", "1d8-1d5");
        Assert.Equal(PieceType.Queen, game.Game.GetPiece(3, 4, 0)!.Type);
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void HumanAndComputerPromotions(float pace)
    {
        SceneGame game = Paced(new SceneGame(1, mode: GameMode.AI_TEST_PROMOTION), pace);
        string[] white = ["1g2-1g4", "1g4-1g5", "1g5-1g6", "1g6-1g7"];
        string[] black = ["1b7-1b5", "1b5-1b4", "1b4-1b3", "1b3-1b2"];
        for (int i = 0; i < white.Length; i++)
        {
            game.Play(white[i]);
            ComputerMoves.Play(game, black[i]);
        }

        // The pawn waits on its last row, still a pawn and with the turn kept, until the choice.
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(6, 6, 0)!.Owner, 0));
        Assert.True(game.Driver.Click(game.Controller.GetVisualTile(6, 7, 0).Owner, 0));
        Assert.True(game.Driver.RunUntilMoveEnded());
        Assert.True(PromotionSelector.IsOpen());
        Assert.Equal((PieceType.Pawn, PieceColor.White), (game.Game.GetPiece(6, 7, 0)!.Type, game.Game.CurrentPlayer));
        Assert.True(game.Driver.FinishPromotion(PieceType.Knight));
        game.AssertBoardAndSceneAgree();
        Assert.IsType<KnightPiece>(game.Game.GetPiece(6, 7, 0));
        Assert.Equal(PieceColor.Black, game.Game.CurrentPlayer);

        // Black becomes the computer's for its own promotion, which it chooses by itself.
        game.Controller.blackPlayerType = PlayerType.AI;
        ComputerMoves.Play(game, "1b2-1b1");
        Assert.True(game.Driver.FinishPromotion(0));
        game.AssertBoardAndSceneAgree();
        Assert.IsType<QueenPiece>(game.Game.GetPiece(1, 0, 0));
        Assert.Equal(PieceColor.White, game.Game.CurrentPlayer);
        Assert.True(game.Controller.CanPlay);
    }

    private static SceneGame Paced(SceneGame game, float pace)
    {
        game.Controller.AnimationSpeed = pace;
        return game;
    }
}
