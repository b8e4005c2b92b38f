using Chess;
using Engine.Input;

namespace StackChess.Tests.Board;

/// <summary>Playing with the keys alone: the cursor, the level keys, Enter, Space and Escape on the real scene.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class KeyboardPlayTests
{
    private static readonly Key[] ARROWS = [Key.Up, Key.Down, Key.Left, Key.Right];

    [Fact]
    public void AShortGameIsPlayedByKeysAlone()
    {
        var game = new SceneGame(1);
        KeyboardCursor cursor = Cursor(game);
        Assert.False(cursor.IsShown);

        // The first key shows the cursor on e2; from White's side up is toward rank 8, right toward the h-file.
        Press(game, Key.Up);
        Assert.True(cursor.IsShown);
        Assert.Equal((4, 1), (cursor.Column, cursor.Row));
        Press(game, Key.Up);
        Press(game, Key.Right);
        Assert.Equal((5, 2), (cursor.Column, cursor.Row));

        // Escape drops a selection.
        GoTo(game, 4, 1);
        Press(game, Key.Enter);
        Assert.Equal(game.Controller.GetActiveVisualPiece(4, 1, 0), game.Controller.CurrentVisualPiece);
        Press(game, Key.Escape);
        Assert.Null(game.Controller.CurrentVisualPiece);

        // Fool's mate with the colours turned: Black mates on its second move.
        Play(game, "1f2-1f3", Key.Enter);
        Play(game, "1e7-1e5", Key.Space);
        Play(game, "1g2-1g4", Key.Enter);
        Play(game, "1d8-1h4", Key.Space);
        Assert.True(game.Game.IsGameOver);
        Assert.Equal(PieceColor.Black, game.Game.WinnerPlayer);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void PageKeysChangeTheLevelInFocusWithinTheStack()
    {
        var game = new SceneGame(3);
        Press(game, Key.PageUp);
        Assert.Equal(1, CameraManager.GetCurrentLevel(game.Driver.World));
        Press(game, Key.PageUp);
        Press(game, Key.PageUp);
        Assert.Equal(2, CameraManager.GetCurrentLevel(game.Driver.World));
        Press(game, Key.PageDown);
        Assert.Equal(1, CameraManager.GetCurrentLevel(game.Driver.World));

        // A square on the level in focus is pressed: the pawn's step onto the level above.
        GoTo(game, 4, 1);
        Press(game, Key.PageDown);
        Press(game, Key.Enter);
        Assert.Equal(game.Controller.GetActiveVisualPiece(4, 1, 0), game.Controller.CurrentVisualPiece);
        Press(game, Key.PageUp);
        Press(game, Key.PageUp);
        Press(game, Key.Enter);
        Assert.True(game.Driver.RunUntilMoveEnded());
        Assert.Equal(PieceType.Pawn, game.Game.GetPiece(4, 1, 2)?.Type);
    }

    private static KeyboardCursor Cursor(SceneGame game) => game.Driver.World.FindBehaviour<KeyboardCursor>()!;

    /// <summary>Walks the cursor to the move's squares and presses the key at each, then lets the move play out.</summary>
    private static void Play(SceneGame game, string move, Key press)
    {
        (int fromColumn, int fromRow, _) = (move[1] - 'a', move[2] - '1', 0);
        (int toColumn, int toRow) = (move[5] - 'a', move[6] - '1');
        game.Driver.Settle();
        GoTo(game, fromColumn, fromRow);
        Press(game, press);
        GoTo(game, toColumn, toRow);
        Press(game, press);
        Assert.True(game.Driver.RunUntilMoveEnded(), move + " did not end");
        game.AssertBoardAndSceneAgree();
    }

    /// <summary>Presses arrow keys, each kept only when it brings the cursor nearer, until it stands on the square.</summary>
    private static void GoTo(SceneGame game, int column, int row)
    {
        KeyboardCursor cursor = Cursor(game);
        if (!cursor.IsShown)
        {
            Press(game, Key.Up);
        }

        for (int steps = 0; steps < 32 && (cursor.Column, cursor.Row) != (column, row); steps++)
        {
            foreach (Key key in ARROWS)
            {
                int before = Distance(cursor, column, row);
                Press(game, key);
                int after = Distance(cursor, column, row);
                if (after < before)
                {
                    break;
                }

                if (after > before)
                {
                    Press(game, Opposite(key));
                }
            }
        }

        Assert.Equal((column, row), (cursor.Column, cursor.Row));
    }

    private static int Distance(KeyboardCursor cursor, int column, int row) =>
        Math.Abs(cursor.Column - column) + Math.Abs(cursor.Row - row);

    private static Key Opposite(Key key) => key switch
    {
        Key.Up => Key.Down,
        Key.Down => Key.Up,
        Key.Left => Key.Right,
        _ => Key.Left,
    };

    private static void Press(SceneGame game, Key key)
    {
        game.Driver.Host.Input.PressKey(key);
        game.Driver.Host.RunFrames(2);
    }
}
