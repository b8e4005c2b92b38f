using Quelm;

namespace Chess;

/// <summary>The label with the selected piece's name, shown on screens wider than tall.</summary>
public sealed class PieceNameShower : HudLabel
{
    public string strSelectedPieceText = "";

    public void SetText(string pieceName) => Show(strSelectedPieceText + pieceName);

    /// <summary>The prefix is looked up when the label is made: the label starts hidden, so a first-frame lookup would never run.</summary>
    protected override void Awake()
    {
        base.Awake();
        strSelectedPieceText = new Q_Dizgi("selectedPiece").s;
    }
}
