using Quelm;

namespace Chess;

/// <summary>
/// The label with the selected piece's name (its side named as the look names it), shown on screens wider than tall, and above it the
/// reason line of a selection that cannot move (every square red: the king would be in check).
/// </summary>
public sealed class PieceNameShower : HudLabel
{
    public const string REASON_KEY = "kingWouldBeInCheck";

    public string strSelectedPieceText = "";

    /// <summary>The reason line's own label, on a panel of its own.</summary>
    public ReasonLabel? Reason;

    /// <summary>Names the selected piece by its side as the look names the sides (White and Black, or Blue and Red), in the words' own grammar.</summary>
    public void SetPiece(PieceColor side, PieceType kind, PieceVisualizationType look)
    {
        Show(strSelectedPieceText + Name(side, kind, look));
        Reason?.Hide();
    }

    /// <summary>"White King", "weiße Dame", "Mavi Şah": the side's adjective (German's agreeing with the queen) and the kind.</summary>
    public static string Name(PieceColor side, PieceType kind, PieceVisualizationType look)
    {
        bool classical = look == PieceVisualizationType.CLASSICAL;
        string sideKey = side == PieceColor.White ? (classical ? "sideWhite" : "sideBlue") : (classical ? "sideBlack" : "sideRed");
        string kindKey = kind.ToString().ToLowerInvariant();
        return Q_Language.GetDictionaryDefinition(sideKey + (kind == PieceType.Queen ? "Queen" : "")) + " " + Q_Language.GetDictionaryDefinition(kindKey);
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
