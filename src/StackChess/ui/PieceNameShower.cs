using Quelm;

namespace Chess;

/// <summary>
/// The label with the selected piece's name, shown on screens wider than tall, and above it the
/// reason line of a selection that cannot move (every square red: the king would be in check).
/// </summary>
public sealed class PieceNameShower : HudLabel
{
    public const string REASON_KEY = "kingWouldBeInCheck";

    public string strSelectedPieceText = "";

    /// <summary>The reason line's own label, on a panel of its own.</summary>
    public ReasonLabel? Reason;

    public void SetText(string pieceName)
    {
        Show(strSelectedPieceText + pieceName);
        Reason?.Hide();
    }

    /// <summary>Says why the selected piece has no square to go to.</summary>
    public void ShowKingWouldBeInCheck() => Reason?.Show(Q_Language.GetDictionaryDefinition(REASON_KEY));

    public override void Hide()
    {
        base.Hide();
        Reason?.Hide();
    }

    /// <summary>The prefix is looked up when the label is made: the label starts hidden, so a first-frame lookup would never run.</summary>
    protected override void Awake()
    {
        base.Awake();
        strSelectedPieceText = new Q_Dizgi("selectedPiece").s;
    }
}
