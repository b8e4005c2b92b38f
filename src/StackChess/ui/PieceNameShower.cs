namespace Chess;

/// <summary>The label with the selected piece's name, shown on screens wider than tall.</summary>
public sealed class PieceNameShower : HudLabel
{
    public string strSelectedPieceText = "";

    public void SetText(string pieceName) => Show(strSelectedPieceText + pieceName);
}
