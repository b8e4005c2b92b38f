using System.Numerics;
using Chess;

namespace StackChess.Tests.Board;

/// <summary>The game scene on the headless host, driven by a player's clicks, with the checks every move needs.</summary>
internal sealed class SceneGame
{
    public SceneGame(int levels, int whiteLevel = 0, int blackLevel = 0,
        GameMode mode = GameMode.CHESS_CLASSICAL, bool whiteAi = false, bool blackAi = false,
        AiDifficulty difficulty = AiDifficulty.NORMAL,
        PieceVisualizationType look = PieceVisualizationType.CHARACTER, DrawRules draws = DrawRules.BASIC)
    {
        Driver = new GameDriver(levels, whiteLevel, blackLevel, mode, look, whiteAi: whiteAi, blackAi: blackAi, difficulty: difficulty, draws: draws);
    }

    /// <summary>The game scene handed the set-up, as the menus hand one.</summary>
    public SceneGame(GameSettings setup)
    {
        Driver = new GameDriver(setup);
    }

    public GameDriver Driver { get; }

    public ChessBoardManager Controller => Driver.Controller;

    public ChessGame Game => Driver.Game;

    /// <summary>Plays the moves one by one; after each, the rules board and the shown pieces agree.</summary>
    public void Play(params string[] moves)
    {
        foreach (string move in moves)
        {
            Assert.True(Driver.PlayMove(move), "the scene refused " + move);
            AssertBoardAndSceneAgree();
        }
    }

    /// <summary>Every square: the rules piece and the shown visual piece are of the same kind and side, standing on its tile.</summary>
    public void AssertBoardAndSceneAgree()
    {
        int shown = 0;
        for (int level = 0; level < Game.LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    Piece? piece = Game.GetPiece(column, row, level);
                    VisualPiece? visual = Controller.GetActiveVisualPiece(column, row, level);
                    string square = ChessBoardManager.GetStringFromPosition(column, row, level);
                    if (piece == null)
                    {
                        Assert.True(visual == null, "a piece is shown on the empty square " + square);
                        continue;
                    }

                    Assert.True(visual != null, "nothing is shown on " + square);
                    Assert.Equal((piece.Type, piece.Color), (visual!.PType, visual.PColor));
                    Vector3 tile = Controller.GetVisualTile(column, row, level).Owner.Position;
                    Assert.True(Vector3.Distance(tile, visual.Owner.Position) < 1e-3f, "the piece on " + square + " stands off its tile");
                    shown++;
                }
            }
        }

        int active = 0;
        foreach (VisualPiece visual in Controller.VisualPieces)
        {
            if (!visual.IsDestroyed && visual.Owner.ActiveInHierarchy)
            {
                active++;
            }
        }

        Assert.Equal(shown, active);
    }
}
