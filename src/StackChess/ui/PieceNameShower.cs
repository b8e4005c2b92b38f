using Quelm;

namespace Chess;

/// <summary>The label with the selected piece's name, shown on screens wider than tall.</summary>
public sealed class PieceNameShower : HudLabel
{
    public string strSelectedPieceText = "";

    public void SetText(string pieceName) => Show(strSelectedPieceText + pieceName);

    protected override void Start() => strSelectedPieceText = new Q_Dizgi("selectedPiece").s;
}
