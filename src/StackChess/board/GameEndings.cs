namespace Chess;

/// <summary>
/// The ends a player asks for: resigning, and offering a draw. A person resigns for the side a person
/// plays (the side to move when both are people); the computer answers a draw offer by the material
/// on the stack, taking the draw when it is not ahead. Neither is open while a move is being made.
/// </summary>
internal sealed class GameEndings
{
    private readonly ChessBoardManager mBoard;

    public GameEndings(ChessBoardManager board)
    {
        mBoard = board;
    }

    /// <summary>Whether a person could resign or offer a draw now.</summary>
    public bool IsOpen => !Game.IsGameOver && !mBoard.IsGameModeKnightsTour() && !mBoard.DidMoveStart && PersonsSide() != null
        && !mBoard.Review.IsActive
        && !PromotionSelector.IsOpen(mBoard.World);

    /// <summary>Whether the other side is the computer, which answers an offer itself.</summary>
    public bool ComputerAnswers => mBoard.Remote == null && PersonsSide() is PieceColor side && !IsHuman(Game.GetOpponentColor(side));

    private ChessGame Game => mBoard.GetChessGame();

    /// <summary>The person's side gives the game up; false when that cannot be now.</summary>
    public bool Resign()
    {
        if (!IsOpen || PersonsSide() is not PieceColor side)
        {
            return false;
        }

        if (mBoard.Remote != null)
        {
            // the server ends the game; its word comes back as the view
            mBoard.Remote.Resign();
            return true;
        }

        Game.Resign(side);
        End();
        return true;
    }

    /// <summary>
    /// Whether the computer takes the person's draw offer: only when it is not ahead on material. An
    /// accepted offer ends the game.
    /// </summary>
    public bool OfferDrawToComputer()
    {
        if (!IsOpen || !ComputerAnswers || PersonsSide() is not PieceColor side)
        {
            return false;
        }

        ChessGame game = Game;
        bool accepted = game.Material(game.GetOpponentColor(side)) <= game.Material(side);
        if (accepted)
        {
            AgreeDraw();
        }

        return accepted;
    }

    /// <summary>The draw a person to move may claim now (repetition, fifty moves), or none.</summary>
    public DrawReason Claimable => IsOpen && mBoard.Remote == null && IsHuman(Game.CurrentPlayer) ? Game.ClaimableDraw : DrawReason.None;

    /// <summary>The person to move claims the draw the standard rules allow; false when there is none.</summary>
    public bool ClaimDraw()
    {
        if (Claimable == DrawReason.None || !Game.ClaimDraw())
        {
            return false;
        }

        End();
        return true;
    }

    /// <summary>
    /// Before the computer's move: it claims a draw that may be claimed when it is not ahead on
    /// material; true when it did and the game is over.
    /// </summary>
    public bool ComputerClaims()
    {
        ChessGame game = Game;
        PieceColor side = game.CurrentPlayer;
        if (game.ClaimableDraw == DrawReason.None || IsHuman(side)
            || game.Material(side) > game.Material(game.GetOpponentColor(side)) || !game.ClaimDraw())
        {
            return false;
        }

        End();
        return true;
    }

    /// <summary>The side's clock ran out: it loses, or draws when the other side cannot mate.</summary>
    public void TimeOut(PieceColor side)
    {
        Game.FlagFall(side);
        End();
    }

    /// <summary>Both players at the screen have agreed to a draw.</summary>
    public void AgreeDraw()
    {
        if (IsOpen)
        {
            Game.AgreeDraw();
            End();
        }
    }

    /// <summary>The side a person plays; when both do, the side to move.</summary>
    private PieceColor? PersonsSide()
    {
        PieceColor toMove = Game.CurrentPlayer;
        return IsHuman(toMove) ? toMove : IsHuman(Game.GetOpponentColor(toMove)) ? Game.GetOpponentColor(toMove) : null;
    }

    private bool IsHuman(PieceColor side) =>
        (side == PieceColor.White ? mBoard.whitePlayerType : mBoard.blackPlayerType) == PlayerType.HUMAN;

    /// <summary>The game was ended by the rules' own call (the other end's word): it ends here as after a final move.</summary>
    public void EndHere() => End();

    /// <summary>The computer stops thinking, the selection goes, and the game ends as after a final move.</summary>
    private void End()
    {
        mBoard.Computer?.StopAI();
        mBoard.Turn.DeselectPiece();
        mBoard.Turn.HandOverTurn();
        mBoard.Record.Ended();
    }
}
