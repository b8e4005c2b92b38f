namespace Chess;

/// <summary>
/// What the rules tell the game controller of the board scene (the HUD's texts), and the two things
/// they read of it (who plays each side). A game without one runs alone: both sides are human and
/// there is no HUD.
/// Move generation and legality never reach it; the game mode, the level count, the side to move
/// and a tour's used squares are always the game's own.
/// </summary>
public interface IChessBoardManager
{
    PlayerType WhitePlayerType { get; }

    PlayerType BlackPlayerType { get; }

    /// <summary>The HUD's check text for the state.</summary>
    void SetCheckText(CheckState checkState);

    /// <summary>Takes the HUD's game-over text back.</summary>
    void UndoGameOverText();
}
