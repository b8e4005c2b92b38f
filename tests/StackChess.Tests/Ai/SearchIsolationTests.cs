using System.Text;
using Chess;
using StackChess.Tests.Board;

namespace StackChess.Tests.Ai;

/// <summary>The computer searches a copy of the position: the live game, its selection and every marker stay as they were.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class SearchIsolationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASearchChangesNothingOfTheLiveGameOrTheScene(bool onTheWorker)
    {
        var game = new SceneGame(3, 0, 2);
        game.Play("1e2-1e4", "3e7-3e5");
        // A move ends its selection: nothing of the mover is left for anyone's trials to mark.
        Assert.Null(game.Controller.CurrentPiece);

        // A selected knight shows its move counts; a search on the live board would mark them anew.
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(6, 0, 0)!.Owner, 0));
        Assert.True(game.Controller.IsPieceClicked);
        AI ai = game.Driver.World.FindBehaviour<AI>()!;
        ai.Init(game.Game, AiDifficulty.HARD);
        ai.bSearchInBackground = onTheWorker;
        ai.bIsPaused = true;
        string before = Picture(game);

        ai.StartAi(PieceColor.White);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (ai.BestMove == null && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            game.Driver.Host.RunFrame();
        }

        Assert.NotNull(ai.BestMove);
        Assert.Equal(before, Picture(game));
        ChessGame searched = ai.SearchGame!;
        Assert.NotSame(game.Game, searched);
        Assert.Null(searched.BoardManager);
        List<Piece> live = game.Game.FindAllPieces();
        Assert.All(searched.FindAllPieces(), p => Assert.DoesNotContain(p, live));
        // The move handed back names the live piece on its square.
        Assert.Same(game.Game.GetPiece(ai.BestMove!.src), ai.BestMove.piece);
    }

    /// <summary>The live game's whole state and every tile's verdict and marker, as text.</summary>
    private static string Picture(SceneGame game)
    {
        ChessGame rules = game.Game;
        var text = new StringBuilder();
        text.Append(rules.CurrentPlayer).Append(rules.CheckState).Append(rules.IsGameOver).Append(rules.EnPassantPawn?.id).Append('|');
        for (int level = 0; level < rules.LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    Piece? piece = rules.GetPiece(column, row, level);
                    if (piece != null)
                    {
                        text.Append(piece.id).Append(piece.Color).Append(piece.Type).Append(piece.Column).Append(piece.Row)
                            .Append(piece.Level).Append(piece.FirstMove).Append(piece.TwoSquareMoved);
                    }

                    VisualTile tile = game.Controller.GetVisualTile(column, row, level);
                    MoveCountShower marker = tile.moveCountShower!;
                    text.Append(tile.CurrentMoveType).Append(tile.isClickable).Append(marker.moveCount).Append(marker.color).Append(';');
                }
            }
        }

        text.Append(game.Controller.Flashes!.MoveCountShowers.Count).Append('|').Append(game.Controller.Arrows!.TileArrowsLists.Count)
            .Append('|').Append(game.Controller.CurrentPiece?.id);
        return text.ToString();
    }
}
