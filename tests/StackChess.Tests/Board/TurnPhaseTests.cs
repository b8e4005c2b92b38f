/*
 * Records each change of the controller's phase while one move is clicked and shown, then compares
 * the whole list with the expected order. Every case supplies a mode, the moves that set up the
 * position, the move under test and its phases. The list opens with the phase before the first
 * click, so a phase that is skipped, repeated or out of order fails.
 */
using Chess;

namespace StackChess.Tests.Board;

/// <summary>The turn's one phase through a click on a piece, a click on its tile and the move shown, for each kind of move's end.</summary>
[Collection(StaticStateCollection.NAME)]
public sealed class TurnPhaseTests
{
    private const TurnPhase CHOOSING = TurnPhase.Choosing;
    private const TurnPhase SELECTED = TurnPhase.Selected;
    private const TurnPhase SHOWING = TurnPhase.ShowingMove;

    /// <summary>
    /// The cases are a plain move, a capture, castling, a promotion and a mate; the last two must
    /// end Held.
    /// </summary>
    public static TheoryData<GameMode, string[], string, TurnPhase[]> Moves => new()
    {
        { GameMode.CHESS_CLASSICAL, [], "1e2-1e4", [CHOOSING, SELECTED, SHOWING, CHOOSING] },
        { GameMode.CHESS_CLASSICAL, ["1e2-1e4", "1d7-1d5"], "1e4-1d5", [CHOOSING, SELECTED, SHOWING, CHOOSING] },
        { GameMode.CHESS_CLASSICAL, ["1g2-1g3", "1a7-1a6", "1f1-1g2", "1a6-1a5", "1g1-1f3", "1a5-1a4"], "1e1-1g1", [CHOOSING, SELECTED, TurnPhase.ShowingCastling, CHOOSING] },
        // the panel waits for its choice, and a mate ends the game: held either way
        { GameMode.AI_TEST_PROMOTION, ["1g2-1g4", "1b7-1b6", "1g4-1g5", "1b6-1b5", "1g5-1g6", "1b5-1b4", "1g6-1g7", "1b4-1b3"], "1g7-1g8", [CHOOSING, SELECTED, SHOWING, TurnPhase.Held] },
        { GameMode.CHESS_CLASSICAL, ["1f2-1f3", "1e7-1e5", "1g2-1g4"], "1d8-1h4", [CHOOSING, SELECTED, SHOWING, TurnPhase.Held] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMoveGoesThroughItsPhasesInOrder(GameMode mode, string[] before, string move, TurnPhase[] expected)
    {
        var game = new SceneGame(1, mode: mode);
        game.Play(before);
        ParsedMove parsed = Notation.ParseMove(move, 1);
        var seen = new List<TurnPhase> { game.Controller.Phase };
        Assert.True(game.Driver.Click(game.Controller.GetActiveVisualPiece(parsed.FromColumn, parsed.FromRow, 0)!.Owner, 0));
        Note(seen, game.Controller.Phase);
        Assert.True(game.Driver.Click(game.Controller.GetVisualTile(parsed.ToColumn, parsed.ToRow, 0).Owner, 0));
        // At least one frame runs even if the phase still reads Choosing after the click; the
        // frame limit ends a move that hangs.
        for (int frame = 0; frame < GameDriver.MAX_MOVE_FRAMES && (frame == 0 || game.Controller.Phase is not (CHOOSING or TurnPhase.Held)); frame++)
        {
            Note(seen, game.Controller.Phase);
            game.Driver.Host.RunFrame();
        }

        Note(seen, game.Controller.Phase);
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Equal neighbours collapse into one entry, so a phase lasting many frames counts once. The
    /// list must not be empty.
    /// </summary>
    private static void Note(List<TurnPhase> seen, TurnPhase phase)
    {
        if (seen[^1] != phase)
        {
            seen.Add(phase);
        }
    }
}
