namespace Chess;

/// <summary>What the hints tell the move-count marker of a square (I or II) as they paint a selected piece's strokes.</summary>
public interface IMoveCountShower
{
    /// <summary>The count shown: 0 for I, 1 for II, -1 for none.</summary>
    int moveCount { get; set; }

    void Reset();

    void ShowI();

    void ShowMoveCount(int moveCount);

    void SetColor(MoveCountColor color);

    void SetAsAlwaysShown();
}
