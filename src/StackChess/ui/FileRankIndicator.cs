namespace Chess;

/// <summary>The label with the name of the square under the pointer ("2e4"), shown on screens wider than tall.</summary>
public sealed class FileRankIndicator : HudLabel
{
    public void SetText(int level, int column, int row) => Show(ChessBoardManager.GetStringFromPosition(column, row, level));
}
