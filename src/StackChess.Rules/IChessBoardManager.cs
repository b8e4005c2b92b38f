namespace Chess;

/// <summary>
/// What the rules ask of the game controller of the board scene. A game without one runs alone:
/// nothing is the selected piece, no marker is touched, no square is visited unless the caller marks
/// it through <see cref="ChessGame.SetSquareVisited"/>, both sides are human and there is no HUD.
/// The game mode, the level count and the side to move are always the game's own.
/// </summary>
public interface IChessBoardManager
{
    /// <summary>Whether the piece is the controller's selected piece, the one whose move counts are shown.</summary>
    bool IsItCurrentPiece(Piece piece);

    /// <summary>The scene tile of a square on the board.</summary>
    IVisualTile GetVisualTile(int column, int row, int level);

    PlayerType WhitePlayerType { get; }

    PlayerType BlackPlayerType { get; }

    /// <summary>The controller's count of moves started in this game.</summary>
    int MoveAmount { get; }

    /// <summary>Every scene piece of the scene, in the order the scene lists them.</summary>
    IReadOnlyList<IVisualPiece> GetAllVisualPieces();

    /// <summary>Forgets a scene piece in the controller's list of scene pieces.</summary>
    void RemoveVisualPieceFromList(IVisualPiece visualPiece);

    /// <summary>Destroys the scene object of a scene piece.</summary>
    void DestroyVisualPiece(IVisualPiece visualPiece);

    /// <summary>Hands a marker to the flash sequence of the bishops and knights.</summary>
    void AddToMoveCountFlash(IMoveCountShower marker);

    /// <summary>The HUD's check text for the state.</summary>
    void SetCheckText(CheckState checkState);

    /// <summary>Takes the HUD's game-over text back.</summary>
    void UndoGameOverText();
}
